using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.BubbleShooter;

/// <summary>
/// Computes the path a fired bubble will follow: a thin circle is cast from the launcher, reflected off the
/// walls, until it meets a bubble, the top line, the bottom wall or runs out of casts. The buffers are kept
/// between calls, so recomputing the path every frame does not allocate.
/// </summary>
public sealed class ShotPath
{
    /// <summary>Radius of the cast circle.</summary>
    public const float CastRadius = 0.1f;

    /// <summary>Length of each cast.</summary>
    public const float CastDistance = 100f;

    /// <summary>Casts per path: at most seven bounces before a final hit.</summary>
    public const int MaxCasts = 8;

    /// <summary>
    /// Hits a cast keeps, nearest first: the first cast needs only the first thing it meets; after a bounce the
    /// first hit is the wall just left, so the second is the one that counts. Asking for no more lets the cast
    /// stop as soon as those are known.
    /// </summary>
    public const int HitsPerCast = 2;

    private readonly PhysicsWorld _physics;
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[HitsPerCast];
    private readonly int _pathMask;
    private readonly int _wallLayer;
    private readonly int _topLineLayer;
    private readonly int _fireballMask;

    public ShotPath(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        _physics = physics;
        _pathMask = AimLayers.PathMask(physics.Layers);
        _fireballMask = AimLayers.FireballLineMask(physics.Layers);
        _wallLayer = physics.Layers.GetOrAdd(AimLayers.Wall);
        _topLineLayer = physics.Layers.GetOrAdd(AimLayers.TopLine);
    }

    /// <summary>
    /// Fills <paramref name="points"/> with the path from <paramref name="origin"/> along
    /// <paramref name="direction"/>: the origin first, then the centre of the cast circle at each contact.
    /// Returns whether the path ends on the top line.
    /// </summary>
    /// <remarks>
    /// A path that ends for lack of hits, or after its last cast reflected off a wall, did not reach the top
    /// line; the answer is false then, never a value left over from an earlier path. A fireball's path is
    /// the launch point and the first thing it would hit.
    /// </remarks>
    public bool Compute(Vector2 origin, Vector2 direction, bool isFireball, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        points.Add(new Vector3(origin, 0f));
        var d = direction;
        for (var cast = 0; cast < MaxCasts; cast++)
        {
            var count = _physics.CircleCast(origin, CastRadius, d, CastDistance, _pathMask, _hits.AsSpan(0, cast > 0 ? HitsPerCast : 1));
            if (count == 0) return false;
            // After a bounce the cast starts on the wall it left, which it reports first.
            var bounced = cast > 0;
            if (bounced && count < 2 && _hits[0].Distance <= 0f) return false;
            var hit = bounced && count >= 2 ? _hits[1] : _hits[0];
            points.Add(new Vector3(hit.Centroid, 0f));
            if (hit.Layer != _wallLayer || hit.Tag == AimLayers.BottomTag || isFireball)
                return hit.Layer == _topLineLayer;
            d = Vector2.Reflect(d, hit.Normal);
            origin = hit.Centroid;
        }
        return false;
    }

    /// <summary>
    /// The line drawn for a fireball: it flies straight, so the line goes from the launcher to where the
    /// cast first meets the outer frame or the top line. Returns false when nothing is met (the caller keeps
    /// the line it had).
    /// </summary>
    public bool ComputeFireballLine(Vector2 origin, Vector2 direction, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (_physics.CircleCast(origin, CastRadius, direction, CastDistance, _fireballMask, _hits.AsSpan(0, 1)) == 0) return false;
        points.Clear();
        points.Add(new Vector3(origin, 0f));
        points.Add(new Vector3(_hits[0].Centroid, 0f));
        return true;
    }
}
