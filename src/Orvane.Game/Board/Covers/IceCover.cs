namespace Orvane.BubbleShooter;

/// <summary>Ice: protects the bubble from popping, and spreads to neighbours when its bubble is in an explosion.</summary>
public sealed class IceCover : CountingCover
{
    public IceCover() => CoverType = CoverType.Ice;
}
