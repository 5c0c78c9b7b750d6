/*
 * Checks the physics queries, above all CircleCast, against the fixed layout of CastScene. The
 * table in Cases gives the expected hits for single casts, and one theory runs them and checks
 * order, distance, normal, centroid and contact point. The other tests cover what changes the set
 * of hits (disabled colliders, inactive nodes, triggers), a path that bounces by casting again
 * from each hit, and odd arguments. Each test builds its own scene, so changes to colliders do not
 * reach the others. The expected numbers follow from the positions and sizes in CastScene and must
 * change with them.
 */
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class CircleCastTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// One hit that must be reported; the place in the Hits array is the place in the results.
    /// </summary>
    public sealed record Expected(string Name, float Distance, float NormalX, float NormalY);

    /// <summary>
    /// Capacity is the length of the result array, so a small one tests which hits are kept when
    /// not all fit.
    /// </summary>
    public sealed record Case(string Title, Vector2 Origin, float Radius, Vector2 Direction, string[] Layers,
        int Capacity, Expected[] Hits)
    {
        public override string ToString() => Title;
    }

    /// <summary>
    /// Half the diagonal of a unit square, about 0.7071: the distance from the centre of the turned
    /// box to its corner.
    /// </summary>
    private static readonly float S45 = MathF.Sqrt(0.5f);

    /// <summary>
    /// Distance is how far the circle's centre travels until the surfaces touch. Straight up to
    /// Ball that is 4 - 0.5 - 0.1 = 3.4. Off-centre by 0.3, the centres are 0.6 apart at contact,
    /// so the height left is sqrt(0.36 - 0.09) = sqrt(0.27) and the normal's x is 0.3 / 0.6 = 0.5.
    /// On the 45 degree face of the turned box the circle stops its radius times sqrt(2) early. Big
    /// has radius 0.5 on a node scaled by 2, so 3 - 1 = 2.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("straight up: bubbles nearest first, then the top line; default layer unseen",
            Vector2.Zero, 0.1f, Vector2.UnitY, ["Wall", "Bubble", "TopLine"], 8,
            [new("Ball", 3.4f, 0f, -1f), new("Ball2", 5.4f, 0f, -1f), new("TopLine", 7.9f, 0f, -1f)]),
        new Case("only the default layer", Vector2.Zero, 0.1f, Vector2.UnitY, ["Default"], 8,
            [new("Hidden", 1.4f, 0f, -1f)]),
        new Case("sideways into a box wall: normal faces back out of the wall",
            Vector2.Zero, 0.1f, Vector2.UnitX, ["Wall"], 8, [new("RightWall", 2.4f, -1f, 0f)]),
        new Case("diagonal into a box wall: the normal is the wall's face, not the way in",
            Vector2.Zero, 0.1f, new Vector2(1f, 1f), ["Wall"], 8,
            [new("RightWall", 2.4f * MathF.Sqrt(2f), -1f, 0f)]),
        new Case("off-centre on a circle: normal from the circle's centre to the cast centre",
            new Vector2(0.3f, 0f), 0.1f, Vector2.UnitY, ["Bubble"], 8,
            [new("Ball", 4f - MathF.Sqrt(0.27f), 0.5f, -MathF.Sqrt(0.75f)), new("Ball2", 6f - MathF.Sqrt(0.27f), 0.5f, -MathF.Sqrt(0.75f))]),
        new Case("starting inside a bubble: distance 0 and normal against the direction",
            new Vector2(0f, 4f), 0.1f, Vector2.UnitY, ["Bubble"], 8,
            [new("Ball", 0f, 0f, -1f), new("Ball2", 1.4f, 0f, -1f)]),
        new Case("two of three hits fit: the nearest two are kept",
            Vector2.Zero, 0.1f, Vector2.UnitY, ["Bubble", "TopLine"], 2,
            [new("Ball", 3.4f, 0f, -1f), new("Ball2", 5.4f, 0f, -1f)]),
        new Case("one slot, found far hit first in enable order: still the nearest",
            new Vector2(0f, 7.5f), 0.1f, -Vector2.UnitY, ["Wall", "Bubble"], 1, [new("Ball2", 0.9f, 0f, 1f)]),
        new Case("downward ends on the floor tagged Bottom", Vector2.Zero, 0.1f, -Vector2.UnitY, ["Wall"], 8,
            [new("Floor", 4.4f, 0f, 1f)]),
        new Case("a turned box met on its corner", new Vector2(-10f, -3f), 0.1f, Vector2.UnitY, ["Side"], 8,
            [new("Diamond", 3f - S45 - 0.1f, 0f, -1f)]),
        new Case("a turned box met on its face", new Vector2(-9.8f, -3f), 0.1f, Vector2.UnitY, ["Side"], 8,
            [new("Diamond", 3f - (S45 - 0.2f) - 0.1f * MathF.Sqrt(2f), S45, -S45)]),
        new Case("a circle on a scaled node is scaled", new Vector2(10f, -3f), 0f, Vector2.UnitY, ["Side"], 8,
            [new("Big", 2f, 0f, -1f)]),
        new Case("a mask of unused layers sees nothing", Vector2.Zero, 0.1f, Vector2.UnitY, ["Nothing"], 8, []),
        new Case("too short to reach", Vector2.Zero, 0.1f, Vector2.UnitY, ["Bubble"], 8, []),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Cast_reports_hits_nearest_first_with_distance_and_normal(Case c)
    {
        var scene = new CastScene();
        var results = new RaycastHit2D[c.Capacity];
        // The cast length hangs on this exact title, so renaming that case would give it the long
        // cast. A length of 3 ends short of Ball at 3.4.
        var length = c.Title == "too short to reach" ? 3f : 100f;
        var n = scene.Engine.Physics.CircleCast(c.Origin, c.Radius, c.Direction, length, scene.Mask(c.Layers), results);

        // Only the first n entries are filled. Comparing the two sequences checks the count as
        // well as the order.
        Assert.Equal(c.Hits.Select(h => h.Name), results.Take(n).Select(h => h.Collider.Node.Name));
        // A case may give a direction that is not of unit length, such as (1, 1), while distances
        // are in world units along it.
        var dir = Vector2.Normalize(c.Direction);
        for (var i = 0; i < n; i++)
        {
            var hit = results[i];
            var want = c.Hits[i];
            Assert.Equal(want.Distance, hit.Distance, Tol);
            Assert.Equal(want.NormalX, hit.Normal.X, Tol);
            Assert.Equal(want.NormalY, hit.Normal.Y, Tol);
            Assert.Equal(1f, hit.Normal.Length(), Tol);
            // The centroid lies on the cast line and the contact point one radius behind it along the normal.
            AssertNear(c.Origin + dir * hit.Distance, hit.Centroid);
            // A cast that starts in touch has a normal set against its direction and not taken
            // from the surface, so the contact point is checked only for hits further on.
            if (hit.Distance > 0f) AssertNear(hit.Centroid - hit.Normal * c.Radius, hit.Point);
            Assert.Equal(hit.Distance / length, hit.Fraction, Tol);
        }
    }

    [Fact]
    public void Contact_point_lies_on_the_collider_surface()
    {
        var scene = new CastScene();
        Assert.True(scene.Engine.Physics.CircleCast(new Vector2(0.3f, 0f), 0.1f, Vector2.UnitY, 100f,
            scene.Mask("Bubble"), out var hit));
        // Ball is centred on (0, 4) with radius 0.5, so the contact point must be that far from
        // its centre.
        Assert.Equal(0.5f, Vector2.Distance(hit.Point, new Vector2(0f, 4f)), Tol);
        Assert.Equal("Bubble", scene.Layers.NameOf(hit.Layer));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_nodes_are_not_hit_until_they_come_back()
    {
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        var ball = scene.Engine.Root.Find("Ball")!.GetComponent<CircleCollider>()!;
        var ball2Node = scene.Engine.Root.Find("Ball2")!;
        var mask = scene.Mask("Bubble");
        // Gives the name of the nearest bubble hit, or null when there is none. It casts anew on
        // each call, so it shows the state of the scene at that moment.
        string? First() => physics.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitY, 100f, mask, out var h) ? h.Collider.Node.Name : null;

        ball.Enabled = false;
        Assert.Equal("Ball2", First());
        ball2Node.SetActive(false);
        // Ball is still disabled and the node of Ball2 is now inactive, so no bubble is left to
        // hit.
        Assert.Null(First());
        ball2Node.SetActive(true);
        ball.Enabled = true;
        Assert.Equal("Ball", First());
        ball.Node.Destroy();
        Assert.Equal("Ball2", First());
    }

    [Fact]
    public void Triggers_are_skipped_when_queries_are_told_to()
    {
        var scene = new CastScene();
        var ball = scene.Engine.Root.Find("Ball")!.GetComponent<CircleCollider>()!;
        ball.IsTrigger = true;
        // Being a trigger does not hide Ball by itself; the cast passes it over because this
        // setting is off.
        scene.Engine.Physics.QueriesHitTriggers = false;
        Assert.True(scene.Engine.Physics.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitY, 100f, scene.Mask("Bubble"), out var hit));
        Assert.Equal("Ball2", hit.Collider.Node.Name);
    }

    [Theory]
    [InlineData(0.35f, -4f)]
    [InlineData(0.877f, -2.9f)]
    [InlineData(1.3542f, -4f)]
    [InlineData(1.4282f, -4.1f)]
    public void A_shot_path_bouncing_between_walls_sees_the_wall_it_left_first_at_distance_zero(float slope, float startY)
    {
        // The launcher's path: after a bounce the first hit is the wall just left, so the path takes the
        // second one. That only works if the cast from a hit centre always reports the wall it touches.
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        var mask = scene.Mask("Wall", "Bubble", "TopLine");
        var hits = new RaycastHit2D[5];
        var origin = new Vector2(0.17f, startY);
        var dir = Vector2.Normalize(new Vector2(1f, slope));
        var walls = new List<string>();
        for (var bounce = 0; bounce < 8; bounce++)
        {
            var n = physics.CircleCast(origin, 0.1f, dir, 100f, mask, hits);
            Assert.True(n > 0);
            // Index of the hit the path follows: the nearest on the first cast, the second after a
            // bounce, when hits[0] is the wall just left.
            var use = 0;
            if (bounce > 0)
            {
                Assert.Equal(walls[^1], hits[0].Collider.Node.Name);
                Assert.Equal(0f, hits[0].Distance);
                // Reflecting on this normal would send the path straight back the way it came,
                // which is why the hit at distance zero is passed over.
                AssertNear(-dir, hits[0].Normal);
                use = 1;
            }
            var hit = hits[use];
            // A bubble, the floor or the top line ends the path.
            if (hit.Collider.Node.Name is not ("LeftWall" or "RightWall")) break;
            walls.Add(hit.Collider.Node.Name);
            dir = Vector2.Reflect(dir, hit.Normal);
            // The next cast starts where the circle's centre was at contact, so it still touches
            // the wall.
            origin = hit.Centroid;
        }
        Assert.True(walls.Count >= 2);
        Assert.Equal(["RightWall", "LeftWall"], walls.Take(2));
    }

    [Fact]
    public void Overlap_circle_and_ray_use_the_same_shapes()
    {
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        var found = new Collider2D[4];
        // The point lies 1 from both bubble centres. Radii 0.6 + 0.5 reach that far, while 0.4 +
        // 0.5 do not.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(0f, 5f), 0.6f, scene.Mask("Bubble"), found));
        Assert.Equal(["Ball", "Ball2"], found.Take(2).Select(c => c!.Node.Name));
        Assert.Null(physics.OverlapCircle(new Vector2(0f, 5f), 0.4f, scene.Mask("Bubble")));

        // The ray starts 0.5 above the top line and runs down at x = -1, clear of the bubbles,
        // which reach only to x = -0.5.
        Assert.True(physics.Raycast(new Vector2(-1f, 8.5f), Vector2.UnitY * -1f, 10f, scene.Mask("TopLine", "Bubble"), out var hit));
        Assert.Equal("TopLine", hit.Collider.Node.Name);
        Assert.Equal(0.5f, hit.Distance, Tol);
        AssertNear(new Vector2(-1f, 8f), hit.Point);
    }

    [Fact]
    public void Bad_cast_arguments_find_only_what_the_origin_touches()
    {
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        var hits = new RaycastHit2D[4];
        var mask = scene.Mask("Bubble");
        // Without a direction the circle stays at the origin, where it touches no bubble.
        Assert.Equal(0, physics.CircleCast(Vector2.Zero, 0.1f, Vector2.Zero, 100f, mask, hits));
        Assert.Equal(0, physics.CircleCast(new Vector2(float.NaN, 0f), 0.1f, Vector2.UnitY, 100f, mask, hits));
        Assert.Equal(0, physics.CircleCast(Vector2.Zero, -1f, Vector2.UnitY, -5f, mask, hits));
        // The centre is 0.55 from that of Ball, less than the 0.6 of both radii, so the overlap
        // counts even with no direction.
        Assert.Equal(1, physics.CircleCast(new Vector2(0f, 4.55f), 0.1f, Vector2.Zero, 100f, mask, hits));
        Assert.Equal("Ball", hits[0].Collider.Node.Name);
    }

    /// <summary>
    /// Compares points by the distance between them, with a wider margin than Tol.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
