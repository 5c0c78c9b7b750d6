using System.Collections.Concurrent;

namespace Orvane.Framework.Pooling;

/// <summary>
/// Process-wide pool of small reusable records (event records, parameter maps). A released record is
/// cleared and handed out again by the next <see cref="Acquire{T}"/> of its type. It holds no game state,
/// only empty records, so sharing it between engines is harmless. Safe to call from any thread.
/// </summary>
public static class ReferencePool
{
    private sealed class Collection
    {
        public readonly ConcurrentBag<IReference> Free = new();
        public long Acquired;
        public long Released;
        public long Created;
    }

    private static readonly ConcurrentDictionary<Type, Collection> Collections = new();

    /// <summary>Takes a recycled record of type <typeparamref name="T"/>, or a new one when none is free.</summary>
    public static T Acquire<T>() where T : class, IReference, new()
    {
        var c = For(typeof(T));
        Interlocked.Increment(ref c.Acquired);
        if (c.Free.TryTake(out var r)) return (T)r;
        Interlocked.Increment(ref c.Created);
        return new T();
    }

    /// <summary>Clears <paramref name="reference"/> and keeps it for reuse.</summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        reference.Clear();
        var c = For(reference.GetType());
        Interlocked.Increment(ref c.Released);
        c.Free.Add(reference);
    }

    /// <summary>Free records of a type waiting for reuse.</summary>
    public static int UnusedCount(Type type) => For(type).Free.Count;

    /// <summary>How many records of a type were ever constructed by the pool.</summary>
    public static long CreatedCount(Type type) => Interlocked.Read(ref For(type).Created);

    /// <summary>Drops every free record of every type.</summary>
    public static void ClearAll()
    {
        foreach (var c in Collections.Values) c.Free.Clear();
    }

    private static Collection For(Type t) => Collections.GetOrAdd(t, static _ => new Collection());
}
