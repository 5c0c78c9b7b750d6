/*
 * Defines a pooled event: Create takes an instance from ReferencePool and fills it, and Clear
 * empties it for reuse, so handlers should not keep it.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The revive popup granted a revive. Queued.</summary>
public sealed class GameLevelRevivedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelRevivedEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static GameLevelRevivedEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<GameLevelRevivedEventArgs>();
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the reference so a pooled instance does not hold it.
    /// </summary>
    public override void Clear() => UserData = null;
}
