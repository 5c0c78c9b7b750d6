namespace Orvane.BubbleShooter;

/// <summary>Water: protects the bubble from popping and spreads on quiet turns.</summary>
public sealed class WaterCover : CountingCover
{
    public WaterCover() => CoverType = CoverType.Water;

    public override void ShowExplosionFx() { }
}
