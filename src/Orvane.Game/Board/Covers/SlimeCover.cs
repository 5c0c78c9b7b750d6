namespace Orvane.BubbleShooter;

/// <summary>Slime: the bubble is not taken into a colour group through a direct link from the shot. It never wears off.</summary>
public sealed class SlimeCover : BubbleCover
{
    public SlimeCover() => CoverType = CoverType.Slime;

    public override void ShowExplosionFx() { }
}
