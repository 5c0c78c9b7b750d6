using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The player confirmed quitting the level in the quit popup. Queued.</summary>
public sealed class GameLevelInterruptedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelInterruptedEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameLevelInterruptedEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameLevelInterruptedEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
