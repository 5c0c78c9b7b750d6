namespace Orvane.BubbleShooter;

/// <summary>A countdown: ticks down every turn; at zero the bubble turns to stone.</summary>
public sealed class CountDownCover : CountingCover
{
    public CountDownCover() => CoverType = CoverType.Countdown;

    public override void SetCoverValue(int value)
    {
        base.SetCoverValue(value);
        ShowNumber();
    }

    public override void DecreaseCoverValue(int amount) => base.SetCoverValue(Count - amount);

    public override void ShowExplosionFx() { }
}
