using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>
/// A result popup (success, failed or quit) closed, or the start popup opened from the game screen was
/// closed; the game procedure then returns to the main screen. Queued.
/// </summary>
public sealed class GameLevelResultEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelResultEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameLevelResultEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameLevelResultEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
