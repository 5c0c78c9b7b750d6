using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>Preloading finished; the stamina meter starts on it. Nothing in the game raises it yet.</summary>
public sealed class PreloadFinishedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<PreloadFinishedEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static PreloadFinishedEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<PreloadFinishedEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
