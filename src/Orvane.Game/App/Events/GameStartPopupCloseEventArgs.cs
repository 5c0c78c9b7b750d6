using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>The level start popup, opened from the main screen, was closed with its close button. Queued.</summary>
public sealed class GameStartPopupCloseEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameStartPopupCloseEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameStartPopupCloseEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameStartPopupCloseEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
