namespace Orvane.BubbleShooter;

/// <summary>A bubble of one colour, optionally wearing a shell of another colour that it also matches.</summary>
public class ColorBubble : Bubble
{
    public ColorBubbleType Type;

    /// <summary>The shell's colour when <see cref="HasCoverColor"/> is set.</summary>
    public ColorBubbleType CoverColorType;

    public bool HasCoverColor;

    /// <summary>Whether this bubble takes part in a colour group of <paramref name="color"/>: its own colour or its shell's.</summary>
    public bool Matches(ColorBubbleType color) => Type == color || (HasCoverColor && CoverColorType == color);
}
