using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A line segment (an edge with no thickness) from <see cref="PointA"/> to <see cref="PointB"/> in the node's
/// local space; both sides are solid for casts.
/// </summary>
public sealed class SegmentCollider : Collider2D
{
    /// <summary>First end in local units (the offset is added).</summary>
    public Vector2 PointA
    {
        get => _pointA;
        set
        {
            _pointA = value;
            ForgetShape();
        }
    }

    /// <summary>Second end in local units (the offset is added).</summary>
    public Vector2 PointB
    {
        get => _pointB;
        set
        {
            _pointB = value;
            ForgetShape();
        }
    }

    public Vector2 WorldPointA
    {
        get
        {
            Refresh();
            return _worldA;
        }
    }

    public Vector2 WorldPointB
    {
        get
        {
            Refresh();
            return _worldB;
        }
    }

    public override Vector2 ClosestPoint(Vector2 point)
    {
        Refresh();
        return CastMath.ClosestOnSegment(point, _worldA, _worldB);
    }

    private void Refresh()
    {
        if (ShapeIsCurrent()) return;
        _worldA = Node.TransformPoint(_pointA + Offset);
        _worldB = Node.TransformPoint(_pointB + Offset);
    }

    internal override bool Sweep(Vector2 origin, Vector2 direction, float maxDistance, float radius,
        out float distance, out Vector2 normal) =>
        CastMath.RayCapsule(origin, direction, maxDistance, WorldPointA, WorldPointB, radius, out distance, out normal);

    private Vector2 _pointA = new(-0.5f, 0f);
    private Vector2 _pointB = new(0.5f, 0f);
    private Vector2 _worldA;
    private Vector2 _worldB;
}
