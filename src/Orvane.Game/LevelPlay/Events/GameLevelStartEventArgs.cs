using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>A level's play has started. Raised by the level controller; queued.</summary>
public sealed class GameLevelStartEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelStartEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameLevelStartEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameLevelStartEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
