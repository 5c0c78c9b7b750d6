using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// Where bubbles and covers get their pictures; the asset layer implements it. Every lookup may answer
/// null (a picture not loaded), and the caller then keeps the sprite it has.
/// </summary>
public interface IBoardSprites
{
    /// <summary>The face of a colour bubble, plain or in the colour-blind pattern.</summary>
    Sprite? GetBubbleIcon(ColorBubbleType color, bool isBlind);

    /// <summary>The face of a colour shell, plain or in the colour-blind pattern.</summary>
    Sprite? GetColorCoverIcon(ColorBubbleType color, bool isBlind);

    /// <summary>The numbered picture of a counting cover (lock, countdown); index 0 is the lowest.</summary>
    Sprite? GetCoverSprite(CoverType type, int index);

    /// <summary>Any other board picture by its name (templates of blockers, boosters, covers and effects).</summary>
    Sprite? GetSprite(string name);
}

/// <summary>No pictures: headless play and tests.</summary>
public sealed class NullBoardSprites : IBoardSprites
{
    public static readonly NullBoardSprites Instance = new();

    public Sprite? GetBubbleIcon(ColorBubbleType color, bool isBlind) => null;
    public Sprite? GetColorCoverIcon(ColorBubbleType color, bool isBlind) => null;
    public Sprite? GetCoverSprite(CoverType type, int index) => null;
    public Sprite? GetSprite(string name) => null;
}
