using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The player started the game from the loading page. Queued.</summary>
public sealed class StartedGameEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<StartedGameEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static StartedGameEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<StartedGameEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
