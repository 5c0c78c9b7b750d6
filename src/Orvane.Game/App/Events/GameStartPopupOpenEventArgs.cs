/*
 * Pairs a type-wide event id, which subscribers can name without an instance, with a pooled
 * payload object that Create fills and Clear empties.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>The level start popup opened. Immediate.</summary>
public sealed class GameStartPopupOpenEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameStartPopupOpenEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameStartPopupOpenEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameStartPopupOpenEventArgs>();
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the reference so that a pooled instance does not keep the sender's object alive.
    /// </summary>
    public override void Clear() => UserData = null;
}
