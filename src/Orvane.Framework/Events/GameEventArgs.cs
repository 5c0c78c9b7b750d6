using Orvane.Framework.Pooling;

namespace Orvane.Framework.Events;

/// <summary>Base of every event record carried by the <see cref="EventBus"/>.</summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    /// <summary>The record type's id on the event bus.</summary>
    public abstract int Id { get; }

    /// <summary>Resets the payload when the record returns to the reference pool.</summary>
    public abstract void Clear();
}

/// <summary>
/// Hands out one id per event record type, distinct within the process. Ids are never saved or sent.
/// </summary>
public static class EventIds
{
    private static int _next;

    /// <summary>The id of record type <typeparamref name="T"/>; the same on every call.</summary>
    public static int Of<T>() where T : GameEventArgs => Holder<T>.Id;

    private static class Holder<T>
    {
        public static readonly int Id = Interlocked.Increment(ref _next);
    }
}
