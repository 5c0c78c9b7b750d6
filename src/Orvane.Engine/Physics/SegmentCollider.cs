using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A line segment (an edge with no thickness) from <see cref="PointA"/> to <see cref="PointB"/> in the node's
/// local space; both sides are solid for casts.
/// </summary>
public sealed class SegmentCollider : Collider2D
{
    /// <summary>First end in local units (the offset is added).</summary>
    public Vector2 PointA { get; set; } = new(-0.5f, 0f);

    /// <summary>Second end in local units (the offset is added).</summary>
    public Vector2 PointB { get; set; } = new(0.5f, 0f);

    public Vector2 WorldPointA => Node.TransformPoint(PointA + Offset);

    public Vector2 WorldPointB => Node.TransformPoint(PointB + Offset);

    public override Vector2 ClosestPoint(Vector2 point) => CastMath.ClosestOnSegment(point, WorldPointA, WorldPointB);

    internal override bool Sweep(Vector2 origin, Vector2 direction, float maxDistance, float radius,
        out float distance, out Vector2 normal) =>
        CastMath.RayCapsule(origin, direction, maxDistance, WorldPointA, WorldPointB, radius, out distance, out normal);
}
