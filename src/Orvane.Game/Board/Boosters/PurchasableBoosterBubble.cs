using Orvane.Booster;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>A special bubble fired from the launcher after the player chose a booster.</summary>
public abstract class PurchasableBoosterBubble : Bubble
{
    public PurchasableBoosterBubbleType Type;

    /// <summary>The bubbles it destroys, given the bubble it touched (null when none).</summary>
    public abstract List<Bubble> Resolve(Level level, Bubble shotBubble, Bubble? touchedBubble);

    /// <summary>The effect has been worked out: the booster bar ends its use.</summary>
    public virtual void OnResolved() => FireShotEnd(BoosterType.None);

    protected void FireShotEnd(BoosterType type) => GameLogic?.Events?.FireNow(this, SpecialBubbleShotEndEventArgs.Create(type));
}
