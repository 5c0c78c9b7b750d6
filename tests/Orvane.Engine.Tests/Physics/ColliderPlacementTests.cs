using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// Colliders keep their world placement between casts: it must follow every move of the node or of a node above
/// it and every change of the shape's own settings, and a cast must find what the full contact test finds, even
/// for shapes that only graze its line.
/// </summary>
public class ColliderPlacementTests
{
    [Fact]
    public void Casts_follow_moves_of_the_node_and_its_parents_and_changes_of_the_shape_after_an_earlier_cast()
    {
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        var mask = scene.Mask("Side");
        var holder = scene.Engine.CreateNode("Holder");
        var circle = scene.Circle("Held", new Vector2(0f, 20f), 0.5f, "Side");
        circle.Node.SetParent(holder);
        var box = scene.Box("HeldBox", new Vector2(4f, 20f), Vector2.One, "Side");
        box.Node.SetParent(holder);
        var segment = holder.CreateChild("HeldLine").AddComponent<SegmentCollider>();
        segment.PointA = new Vector2(-8f, 30f);
        segment.PointB = new Vector2(-6f, 30f);
        segment.SetLayer("Side");
        float? Distance(float x) => physics.CircleCast(new Vector2(x, 0f), 0.1f, Vector2.UnitY, 100f, mask, out var h) ? h.Distance : null;

        Assert.Equal(19.4f, Distance(0f)!.Value, 1e-4f);
        holder.LocalPosition = new Vector2(0f, -5f);
        Assert.Equal(14.4f, Distance(0f)!.Value, 1e-4f);
        holder.LocalScale = new Vector2(2f, 2f);
        // Centre at 2 * 20 - 5 = 35, radius 1.
        Assert.Equal(33.9f, Distance(0f)!.Value, 1e-4f);
        circle.Radius = 2f;
        Assert.Equal(30.9f, Distance(0f)!.Value, 1e-4f);
        circle.Offset = new Vector2(0f, -1f);
        Assert.Equal(28.9f, Distance(0f)!.Value, 1e-4f);

        // The box at 2 * (4, 20) + (0, -5) = (8, 35), half size 1; turned a quarter it keeps its square.
        Assert.Equal(33.9f, Distance(8f)!.Value, 1e-4f);
        box.Size = new Vector2(1f, 4f);
        Assert.Equal(30.9f, Distance(8f)!.Value, 1e-4f);
        box.Node.LocalRotation = MathF.PI / 2f;
        Assert.Equal(33.9f, Distance(8f)!.Value, 1e-3f);

        // The line from (-16, 55) to (-12, 55).
        Assert.Equal(54.9f, Distance(-14f)!.Value, 1e-4f);
        segment.PointB = new Vector2(-8f, 20f);
        Assert.Null(Distance(-14f));
        Assert.NotNull(Distance(-15.9f));
    }

    [Theory]
    [InlineData(0.6f, true)]      // the cast circle's edge just inside the bubble's edge
    [InlineData(0.59999f, true)]
    [InlineData(0.6002f, false)]  // just clear of it
    public void A_bubble_grazing_the_cast_line_is_hit_exactly_when_the_full_test_says_so(float offset, bool hit)
    {
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        scene.Circle("Graze", new Vector2(10f + offset, 30f), 0.5f, "Graze");
        var mask = scene.Mask("Graze");

        Assert.Equal(hit, physics.CircleCast(new Vector2(10f, 0f), 0.1f, Vector2.UnitY, 100f, mask, out _));
        // A cast starting beside it touches it from the start, within the contact skin.
        Assert.Equal(offset <= 0.6f + PhysicsWorld.ContactSkin, physics.CircleCast(new Vector2(10f, 30f), 0.1f, Vector2.Zero, 0f, mask, out _));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(16)]
    public void Casts_on_a_world_held_still_find_the_same_hits_in_the_same_order_as_the_full_walk(int room)
    {
        var scene = new CastScene();
        var physics = scene.Engine.Physics;
        // A board of touching bubbles, some of them equally far from the launcher, and the scene's walls.
        for (var r = 0; r < 12; r++)
            for (var c = 0; c < 9; c++)
                if ((r * 7 + c * 3) % 5 != 0) scene.Circle($"B{r}.{c}", new Vector2(-2.4f + 0.6f * c + (r % 2) * 0.3f, 9f + 0.52f * r), 0.3f, "Bubble");
        var mask = scene.Mask("Bubble", "Wall", "TopLine");
        var free = new List<string>();
        var held = new List<string>();
        void Casts(List<string> into)
        {
            var hits = new RaycastHit2D[room];
            for (var i = 0; i <= 200; i++)
            {
                var angle = 0.2f + 2.74f * i / 200f;
                var origin = new Vector2(0f, -4f + (i % 3) * 0.7f);
                var n = physics.CircleCast(origin, 0.1f, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 100f, mask, hits);
                into.Add(string.Join(" ", hits.Take(n).Select(h => $"{h.Collider.Node.Name}@{h.Distance:R}")));
            }
            // Straight up between the two bubbles either side of the line in the odd rows: hits at equal distances,
            // which keep the order the bubbles were enabled in.
            for (var x = -0.6f; x <= 0.61f; x += 0.3f)
            {
                var n = physics.CircleCast(new Vector2(x, -4f), 0.1f, Vector2.UnitY, 100f, mask, hits);
                into.Add(string.Join(" ", hits.Take(n).Select(h => $"{h.Collider.Node.Name}@{h.Distance:R}")));
            }
        }

        Casts(free);
        physics.HoldStill(0.1f);
        Casts(held);
        Assert.Equal(free, held);

        // A bubble leaving the world ends the hold: the casts see it gone.
        var first = free.Select(line => line.Split(' ')[0].Split('@')[0]).First(name => name.StartsWith('B'));
        scene.Engine.Root.Find(first)!.SetActive(false);
        var after = new List<string>();
        Casts(after);
        Assert.DoesNotContain(after, line => line.Contains(first + "@", StringComparison.Ordinal));
    }
}
