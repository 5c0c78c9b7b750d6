using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> (scaled by the node's largest world scale) around the offset point.</summary>
public sealed class CircleCollider : Collider2D
{
    private float _radius = 0.5f;
    private Vector2 _worldCenter;
    private float _worldRadius;

    /// <summary>Radius in local units; negative or NaN values are taken as 0.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value > 0f ? value : 0f;
            ForgetShape();
        }
    }

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            Refresh();
            return _worldCenter;
        }
    }

    /// <summary>Radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            Refresh();
            return _worldRadius;
        }
    }

    private void Refresh()
    {
        if (ShapeIsCurrent()) return;
        _worldCenter = Node.TransformPoint(Offset);
        _worldRadius = _radius * UniformScale();
    }

    public override Vector2 ClosestPoint(Vector2 point)
    {
        Refresh();
        var c = _worldCenter;
        var r = _worldRadius;
        var d = point - c;
        return d.LengthSquared() <= r * r ? point : c + CastMath.SafeNormalize(d, Vector2.UnitX) * r;
    }

    internal override bool IsOutOfReach(Vector2 origin, Vector2 direction, float maxDistance, float radius)
    {
        Refresh();
        var reach = _worldRadius + radius + PhysicsWorld.ContactSkin + ReachSlack;
        var w = _worldCenter - origin;
        if (direction == Vector2.Zero) return w.LengthSquared() > reach * reach;
        // Behind the start or beyond the end by more than the reach, or farther than it from the line.
        var along = Vector2.Dot(w, direction);
        if (along < -reach || along > maxDistance + reach) return true;
        var across = w.X * direction.Y - w.Y * direction.X;
        return across * across > reach * reach;
    }

    internal override bool Sweep(Vector2 origin, Vector2 direction, float maxDistance, float radius,
        out float distance, out Vector2 normal)
    {
        Refresh();
        var c = _worldCenter;
        normal = default;
        if (!CastMath.RayCircle(origin, direction, maxDistance, c, _worldRadius + radius, out distance)) return false;
        normal = CastMath.SafeNormalize(origin + direction * distance - c, -direction);
        return true;
    }
}
