using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A rectangle of <see cref="Size"/> centred on the offset point, scaled by the node's world scale and turned
/// with its world rotation.
/// </summary>
public sealed class BoxCollider : Collider2D
{
    private Vector2 _size = Vector2.One;
    private Vector2 _worldCenter;
    private Vector2 _worldHalf;
    private Vector2 _axisX;
    private Vector2 _axisY;

    /// <summary>Width and height in local units; negative or NaN components are taken as 0.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = new Vector2(value.X > 0f ? value.X : 0f, value.Y > 0f ? value.Y : 0f);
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

    /// <summary>Half width and half height in world units.</summary>
    public Vector2 WorldHalfExtents
    {
        get
        {
            Refresh();
            return _worldHalf;
        }
    }

    // The centre, half extents and the turned unit axes, worked out again only after the node moved.
    private void Refresh()
    {
        if (ShapeIsCurrent()) return;
        _worldCenter = Node.TransformPoint(Offset);
        _worldHalf = _size * 0.5f * Vector2.Abs(Node.LossyScale);
        var (sin, cos) = MathF.SinCos(Node.Rotation);
        _axisX = new Vector2(cos, sin);
        _axisY = new Vector2(-sin, cos);
    }

    /// <summary>The four corners in world space, counter-clockwise from the bottom left (before rotation).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Refresh();
        var c = _worldCenter;
        var h = _worldHalf;
        var ax = _axisX * h.X;
        var ay = _axisY * h.Y;
        corners[0] = c - ax - ay;
        corners[1] = c + ax - ay;
        corners[2] = c + ax + ay;
        corners[3] = c - ax + ay;
    }

    public override Vector2 ClosestPoint(Vector2 point)
    {
        Refresh();
        var c = _worldCenter;
        var h = _worldHalf;
        var ux = _axisX;
        var uy = _axisY;
        var d = point - c;
        var lx = Math.Clamp(Vector2.Dot(d, ux), -h.X, h.X);
        var ly = Math.Clamp(Vector2.Dot(d, uy), -h.Y, h.Y);
        return c + ux * lx + uy * ly;
    }

    internal override bool Sweep(Vector2 origin, Vector2 direction, float maxDistance, float radius,
        out float distance, out Vector2 normal)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        GetWorldCorners(k);
        distance = float.PositiveInfinity;
        normal = default;
        var found = false;
        // The box grown by the radius is the union of its edges grown into capsules (plus the inside, which a
        // start from outside cannot reach without crossing an edge capsule first).
        for (var i = 0; i < 4; i++)
        {
            if (!CastMath.RayCapsule(origin, direction, maxDistance, k[i], k[(i + 1) % 4], radius, out var t, out var n) ||
                t >= distance) continue;
            distance = t;
            normal = n;
            found = true;
        }
        return found;
    }
}
