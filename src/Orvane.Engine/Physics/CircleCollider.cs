using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> (scaled by the node's largest world scale) around the offset point.</summary>
public sealed class CircleCollider : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; negative or NaN values are taken as 0.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : 0f;
    }

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter => Node.TransformPoint(Offset);

    /// <summary>Radius in world units.</summary>
    public float WorldRadius => _radius * UniformScale();

    public override Vector2 ClosestPoint(Vector2 point)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var d = point - c;
        return d.LengthSquared() <= r * r ? point : c + CastMath.SafeNormalize(d, Vector2.UnitX) * r;
    }

    internal override bool Sweep(Vector2 origin, Vector2 direction, float maxDistance, float radius,
        out float distance, out Vector2 normal)
    {
        var c = WorldCenter;
        normal = default;
        if (!CastMath.RayCircle(origin, direction, maxDistance, c, WorldRadius + radius, out distance)) return false;
        normal = CastMath.SafeNormalize(origin + direction * distance - c, -direction);
        return true;
    }
}
