using Orvane.BubbleShooter;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The launcher's current bubble changed; the aim dots take its colour. Queued.</summary>
public sealed class CurrentShootBubbleChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<CurrentShootBubbleChangedEventArgs>();

    public override int Id => EventId;

    /// <summary>Colour of the new current bubble.</summary>
    public ColorBubbleType ColorBubbleType { get; set; }

    public static CurrentShootBubbleChangedEventArgs Create(ColorBubbleType colorBubbleType)
    {
        var e = ReferencePool.Acquire<CurrentShootBubbleChangedEventArgs>();
        e.ColorBubbleType = colorBubbleType;
        return e;
    }

    public override void Clear() => ColorBubbleType = ColorBubbleType.None;
}
