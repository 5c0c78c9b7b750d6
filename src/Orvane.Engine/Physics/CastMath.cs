using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Swept-circle geometry. A circle of radius r moving along a ray touches a shape exactly when its centre
/// enters the shape grown by r, so every cast here is a ray against a grown shape: a circle against a circle,
/// a segment grown into a capsule. All helpers expect a unit direction and a start outside the grown shape.
/// </summary>
internal static class CastMath
{
    /// <summary>First distance along the ray at which it enters the circle (c, radius), within maxDistance.</summary>
    public static bool RayCircle(Vector2 origin, Vector2 direction, float maxDistance, Vector2 center, float radius,
        out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var b = Vector2.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return distance <= maxDistance;
    }

    /// <summary>
    /// First distance along the ray at which it enters the capsule around segment (a, b) of the given radius,
    /// with the unit normal of the capsule's surface there.
    /// </summary>
    public static bool RayCapsule(Vector2 origin, Vector2 direction, float maxDistance, Vector2 a, Vector2 b,
        float radius, out float distance, out Vector2 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var found = false;
        var e = b - a;
        var len2 = e.LengthSquared();
        if (len2 > 1e-12f)
        {
            var n = new Vector2(-e.Y, e.X) / MathF.Sqrt(len2);
            var s = Vector2.Dot(origin - a, n);
            if (s < 0f) { n = -n; s = -s; }
            var approach = Vector2.Dot(direction, n);
            // Only a start outside the slab can enter through a flat side; a start inside the slab but past an
            // end can only come in through that end's cap.
            if (approach < 0f && s >= radius)
            {
                var t = (s - radius) / -approach;
                if (t <= maxDistance)
                {
                    var u = Vector2.Dot(origin + direction * t - a, e) / len2;
                    if (u is >= 0f and <= 1f) { distance = t; normal = n; found = true; }
                }
            }
        }
        found |= CapHit(origin, direction, maxDistance, a, radius, ref distance, ref normal);
        if (len2 > 1e-12f) found |= CapHit(origin, direction, maxDistance, b, radius, ref distance, ref normal);
        return found;
    }

    private static bool CapHit(Vector2 origin, Vector2 direction, float maxDistance, Vector2 end, float radius,
        ref float best, ref Vector2 normal)
    {
        if (!RayCircle(origin, direction, maxDistance, end, radius, out var t) || t >= best) return false;
        best = t;
        normal = SafeNormalize(origin + direction * t - end, -direction);
        return true;
    }

    /// <summary>Point of segment (a, b) nearest to p.</summary>
    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var len2 = e.LengthSquared();
        if (len2 <= 1e-12f) return a;
        var u = Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f);
        return a + e * u;
    }

    /// <summary>The unit vector of v, or <paramref name="fallback"/> when v has no usable length.</summary>
    public static Vector2 SafeNormalize(Vector2 v, Vector2 fallback)
    {
        var len = v.Length();
        return len > 1e-9f && float.IsFinite(len) ? v / len : fallback;
    }
}
