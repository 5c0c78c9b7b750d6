using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>A booster bubble's effect has been resolved; the booster button of that type ends its use. Immediate.</summary>
public sealed class SpecialBubbleShotEndEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<SpecialBubbleShotEndEventArgs>();

    public override int Id => EventId;

    /// <summary>
    /// <see cref="Orvane.Booster.BoosterType.Bomb"/> or <see cref="Orvane.Booster.BoosterType.FireBubble"/>
    /// from those booster bubbles, <see cref="Orvane.Booster.BoosterType.None"/> from a purchasable booster
    /// bubble.
    /// </summary>
    public BoosterType BoosterType { get; set; }

    public static SpecialBubbleShotEndEventArgs Create(BoosterType boosterType)
    {
        var e = ReferencePool.Acquire<SpecialBubbleShotEndEventArgs>();
        e.BoosterType = boosterType;
        return e;
    }

    public override void Clear() => BoosterType = BoosterType.None;
}
