using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>The stock of a booster was added to, set or subtracted from. Raised by the booster inventory; queued.</summary>
public sealed class BoosterAmountChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<BoosterAmountChangedEventArgs>();

    public override int Id => EventId;

    /// <summary>Which booster.</summary>
    public BoosterType BoosterType { get; set; }

    /// <summary>The new amount held.</summary>
    public int Amount { get; set; }

    public static BoosterAmountChangedEventArgs Create(BoosterType boosterType, int amount)
    {
        var e = ReferencePool.Acquire<BoosterAmountChangedEventArgs>();
        e.BoosterType = boosterType;
        e.Amount = amount;
        return e;
    }

    public override void Clear()
    {
        BoosterType = BoosterType.None;
        Amount = 0;
    }
}
