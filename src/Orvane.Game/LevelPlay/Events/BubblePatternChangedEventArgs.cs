using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The bubble-pattern option was toggled in the settings panel; colour bubbles are re-skinned. Queued.</summary>
public sealed class BubblePatternChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<BubblePatternChangedEventArgs>();

    public override int Id => EventId;

    /// <summary>Colour-blind patterns are on.</summary>
    public bool IsBlind { get; set; }

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static BubblePatternChangedEventArgs Create(bool isBlind)
    {
        var e = ReferencePool.Acquire<BubblePatternChangedEventArgs>();
        e.IsBlind = isBlind;
        return e;
    }

    public override void Clear()
    {
        IsBlind = false;
        UserData = null;
    }
}
