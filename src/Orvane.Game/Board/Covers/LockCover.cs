namespace Orvane.BubbleShooter;

/// <summary>A lock: protects the bubble from popping until its hits are used up.</summary>
public sealed class LockCover : CountingCover
{
    public LockCover() => CoverType = CoverType.Lock;

    public override void SetCoverValue(int value)
    {
        base.SetCoverValue(value);
        ShowNumber();
    }

    public override void DecreaseCoverValue(int amount) => base.SetCoverValue(Count - amount);
}
