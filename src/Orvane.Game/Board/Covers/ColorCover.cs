namespace Orvane.BubbleShooter;

/// <summary>A colour shell: the bubble also matches the shell's colour. Hits never wear it.</summary>
public sealed class ColorCover : BubbleCover
{
    public ColorBubbleType ColorType;

    public ColorCover() => CoverType = CoverType.Color;

    public override void SetCoverValue(int value)
    {
        ColorType = (ColorBubbleType)value;
        ChangePattern(Pools?.IsPatternOn() ?? false);
    }

    public override int GetCoverValue() => (int)ColorType;

    public void ChangePattern(bool isBlind)
    {
        if (Renderer is { } r && Pools?.Sprites.GetColorCoverIcon(ColorType, isBlind) is { } sprite) r.Sprite = sprite;
    }
}
