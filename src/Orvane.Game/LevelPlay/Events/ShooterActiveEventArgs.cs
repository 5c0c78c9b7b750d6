/*
 * Signals the start of an aiming touch with a pooled object: Create takes an instance from
 * ReferencePool and sets its payload, and Clear drops that payload so a reused instance holds
 * nothing old.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The player touched down to aim. Immediate.</summary>
public sealed class ShooterActiveEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<ShooterActiveEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static ShooterActiveEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<ShooterActiveEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
