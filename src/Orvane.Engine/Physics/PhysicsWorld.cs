using System.Numerics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Physics;

/// <summary>
/// The 2-D physics world: colliders by layer, casts and overlap queries against them, trigger contacts of
/// <see cref="TriggerCircle"/> sensors and the motion of <see cref="FallingBody"/> behaviours. Colliders,
/// sensors and bodies join the world while they are enabled on an active node. Queries never allocate.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A cast that starts with its circle this close to a shape (or inside it) counts as starting in contact.
    /// This keeps a cast fired from the centre point of an earlier hit reporting the shape it just touched,
    /// which float rounding would otherwise decide at random.
    /// </summary>
    public const float ContactSkin = 1e-4f;

    private readonly GameClock _clock;
    private readonly List<Collider2D> _colliders = new();
    private int _collidersVersion;
    private readonly List<FallingBody> _bodies = new();
    private readonly List<TriggerCircle> _sensors = new();

    public PhysicsWorld(GameClock clock) => _clock = clock;

    /// <summary>Layer names of this world.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration applied to falling bodies, in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether casts and overlap queries see colliders marked <see cref="Collider2D.IsTrigger"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of colliders currently taking part.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Moves a circle of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> (normalised here) for <paramref name="distance"/> units and writes the
    /// colliders it touches on the layers of <paramref name="layerMask"/> into <paramref name="results"/>,
    /// nearest first (equal distances keep the order the colliders were enabled in). When there are more hits
    /// than room, the nearest ones are kept. Returns the number written.
    /// </summary>
    /// <remarks>
    /// A collider the circle already overlaps (or touches within <see cref="ContactSkin"/>) at the origin is
    /// reported with distance 0, centroid = origin, point = the collider's point nearest the origin and
    /// normal = minus the direction. A zero direction finds only such starting overlaps (their normal is then
    /// zero). A negative or NaN distance or radius counts as 0.
    /// </remarks>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask,
        Span<RaycastHit2D> results) =>
        Cast(origin, radius, direction, distance, layerMask, QueriesHitTriggers, results);

    private int Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask,
        bool includeTriggers, Span<RaycastHit2D> results)
    {
        if (results.Length == 0 || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return 0;
        if (!(radius > 0f)) radius = 0f;
        if (!(distance > 0f)) distance = 0f;
        var dir = CastMath.SafeNormalize(direction, Vector2.Zero);
        var moving = dir != Vector2.Zero;
        var count = 0;
        if (StillCast(origin, radius, dir, distance, layerMask, includeTriggers, results, ref count)) return count;
        for (var i = 0; i < _colliders.Count; i++) Try(_colliders[i], origin, radius, dir, moving, distance, layerMask, includeTriggers, results, ref count);
        return count;
    }

    private static void Try(Collider2D c, Vector2 origin, float radius, Vector2 dir, bool moving, float distance, int layerMask,
        bool includeTriggers, Span<RaycastHit2D> results, ref int count)
    {
        if ((layerMask & c.LayerMask) == 0 || (c.IsTrigger && !includeTriggers) || !c.IsActiveAndEnabled) return;
        if (c.IsOutOfReach(origin, dir, distance, radius)) return;
        var closest = c.ClosestPoint(origin);
        var gap = Vector2.Distance(closest, origin) - radius;
        if (gap <= ContactSkin)
        {
            Insert(results, ref count, new RaycastHit2D(c, closest, origin, -dir, 0f, 0f));
            return;
        }
        if (!moving || !c.Sweep(origin, dir, distance, radius, out var t, out var normal)) return;
        if (count == results.Length && t >= results[count - 1].Distance) return;
        var centroid = origin + dir * t;
        var fraction = float.IsPositiveInfinity(distance) ? 0f : t / distance;
        Insert(results, ref count, new RaycastHit2D(c, centroid - normal * radius, centroid, normal, t, fraction));
    }

    /// <summary>The nearest hit of <see cref="CircleCast(Vector2, float, Vector2, float, int, Span{RaycastHit2D})"/>, if any.</summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask,
        out RaycastHit2D hit)
    {
        hit = default;
        return CircleCast(origin, radius, direction, distance, layerMask, new Span<RaycastHit2D>(ref hit)) > 0;
    }

    /// <summary>A cast of a point (radius 0); same ordering and starting-inside rules as a circle cast.</summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> results) =>
        CircleCast(origin, 0f, direction, distance, layerMask, results);

    /// <summary>The nearest hit of a ray, if any.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit2D hit) =>
        CircleCast(origin, 0f, direction, distance, layerMask, out hit);

    /// <summary>
    /// Writes the colliders on the layers of <paramref name="layerMask"/> that overlap (or touch) the circle
    /// into <paramref name="results"/>, in the order they were enabled, and returns how many were written.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, Span<Collider2D> results)
    {
        if (!(radius > 0f)) radius = 0f;
        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (Visible(c, layerMask) && Overlaps(c, center, radius)) results[count++] = c;
        }
        return count;
    }

    /// <summary>The first collider (in enable order) overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        if (!(radius > 0f)) radius = 0f;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Visible(c, layerMask) && Overlaps(c, center, radius)) return c;
        }
        return null;
    }

    /// <summary>Runs one physics step: falling bodies move, then trigger sensors report their contacts.</summary>
    internal void Step()
    {
        var dt = GameClock.FixedDeltaTime;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(Gravity, dt);
        UpdateTriggers();
    }

    internal void Add(Collider2D c)
    {
        _colliders.Add(c);
        _collidersVersion++;
    }

    internal void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        _collidersVersion++;
    }

    internal void Add(FallingBody b) => _bodies.Add(b);

    internal void Remove(FallingBody b) => _bodies.Remove(b);

    private bool Visible(Collider2D c, int layerMask) =>
        (layerMask & c.LayerMask) != 0 && (QueriesHitTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    internal static bool Overlaps(Collider2D c, Vector2 center, float radius) =>
        Vector2.Distance(c.ClosestPoint(center), center) - radius <= ContactSkin;

    // Keeps results sorted by distance; a new hit goes after hits at the same distance, and when the span is
    // full the farthest hit falls off the end.
    private static void Insert(Span<RaycastHit2D> results, ref int count, in RaycastHit2D hit)
    {
        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (at >= results.Length) return;
        var last = Math.Min(count, results.Length - 1);
        for (var j = last; j > at; j--) results[j] = results[j - 1];
        results[at] = hit;
        if (count < results.Length) count++;
    }

    /// <summary>The clock whose physics steps drive this world.</summary>
    internal GameClock Clock => _clock;
}
