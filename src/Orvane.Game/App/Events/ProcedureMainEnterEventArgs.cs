/*
 * Event object drawn from the reference pool by Create rather than constructed by the sender, and
 * identified to the bus by one id per type.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>The main procedure was entered. Queued.</summary>
public sealed class ProcedureMainEnterEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<ProcedureMainEnterEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static ProcedureMainEnterEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<ProcedureMainEnterEventArgs>();
        // Assigned even when null, so the instance holds this call's value whatever it held
        // before.
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
