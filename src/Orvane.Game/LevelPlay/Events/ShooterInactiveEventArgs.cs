/*
 * Signals the end of an aiming touch with a pooled object: Create acquires an instance and
 * overwrites its payload, and Clear releases the reference so the pool does not keep that object
 * alive.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The aiming touch was released. Immediate.</summary>
public sealed class ShooterInactiveEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<ShooterInactiveEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static ShooterInactiveEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<ShooterInactiveEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
