using Orvane.Engine.Physics;

namespace Orvane.BubbleShooter;

/// <summary>
/// The physics layer names and the tag the aim reads. Layer indices come from the world's registry, so a
/// world that has not named a layer yet gets it the first time the masks are asked for.
/// </summary>
public static class AimLayers
{
    /// <summary>Side walls and, while active, the top wall: shot paths reflect off them.</summary>
    public const string Wall = "Wall";

    /// <summary>Board bubbles once placed in a cell.</summary>
    public const string Bubble = "Bubble";

    /// <summary>The line just above row 0.</summary>
    public const string TopLine = "TopLine";

    /// <summary>The frame around the screen that a fireball leaves through.</summary>
    public const string OuterWall = "OuterWall";

    /// <summary>Tag of the bottom wall, which ends a path instead of reflecting it.</summary>
    public const string BottomTag = "Bottom";

    /// <summary>What a shot path is cast against.</summary>
    public static int PathMask(PhysicsLayers layers) => layers.Mask(Wall, Bubble, TopLine);

    /// <summary>What the drawn line of a fireball is cast against.</summary>
    public static int FireballLineMask(PhysicsLayers layers) => layers.Mask(OuterWall, TopLine);
}
