namespace Orvane.BubbleShooter;

/// <summary>Physics layer and tag names of the board.</summary>
public static class BoardLayers
{
    /// <summary>Where placed board bubbles sit; the aim casts look for it.</summary>
    public const string Bubble = "Bubble";

    /// <summary>Where pooled and flying bubbles sit; invisible to the aim.</summary>
    public const string Default = "Default";

    public const string Wall = "Wall";
    public const string TopLine = "TopLine";

    /// <summary>The outer frame the fireball leaves through.</summary>
    public const string OuterWall = "OuterWall";

    /// <summary>Tag of the bottom wall.</summary>
    public const string BottomTag = "Bottom";
}
