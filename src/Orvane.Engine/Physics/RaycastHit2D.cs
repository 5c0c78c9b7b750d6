using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>One contact found by a cast.</summary>
/// <param name="Collider">The collider that was hit.</param>
/// <param name="Point">The contact point on the collider's surface.</param>
/// <param name="Centroid">Where the centre of the cast circle is when it touches (the origin plus
/// <see cref="Distance"/> along the direction). For a ray this equals <see cref="Point"/>.</param>
/// <param name="Normal">Unit vector at the contact, pointing out of the collider toward the cast circle; the
/// direction to reflect about for a bounce. A cast that starts overlapping reports minus the cast direction.</param>
/// <param name="Distance">Distance travelled along the direction before contact; 0 for a starting overlap.</param>
/// <param name="Fraction">Distance divided by the cast length.</param>
public readonly record struct RaycastHit2D(
    Collider2D Collider,
    Vector2 Point,
    Vector2 Centroid,
    Vector2 Normal,
    float Distance,
    float Fraction)
{
    /// <summary>The layer of the collider that was hit.</summary>
    public int Layer => Collider.Layer;

    /// <summary>The tag of the node of the collider that was hit.</summary>
    public string Tag => Collider.Tag;
}
