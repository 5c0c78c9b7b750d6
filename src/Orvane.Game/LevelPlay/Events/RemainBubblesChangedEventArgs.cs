using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The count of bubbles left was set by the level state. Queued.</summary>
public sealed class RemainBubblesChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<RemainBubblesChangedEventArgs>();

    public override int Id => EventId;

    /// <summary>Bubbles left.</summary>
    public int RemainBubbles;

    public static RemainBubblesChangedEventArgs Create(int remainBubbles)
    {
        var e = ReferencePool.Acquire<RemainBubblesChangedEventArgs>();
        e.RemainBubbles = remainBubbles;
        return e;
    }

    public override void Clear() => RemainBubbles = 0;
}
