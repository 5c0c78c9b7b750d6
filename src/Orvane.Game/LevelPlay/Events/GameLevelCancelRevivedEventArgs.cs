using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The revive popup closed without reviving; the rules engine starts the final failure. Queued.</summary>
public sealed class GameLevelCancelRevivedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelCancelRevivedEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameLevelCancelRevivedEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameLevelCancelRevivedEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
