using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.Events;

/// <summary>
/// The event bus. <see cref="Fire"/> queues a record for delivery during the bus's next update, in firing
/// order; <see cref="FireNow"/> delivers before it returns. Every delivered record goes back to the
/// <see cref="ReferencePool"/>, which clears it, so handlers copy what they need during the call.
/// </summary>
/// <remarks>
/// Handlers are called over a snapshot of the list taken when delivery starts: a handler that subscribes or
/// unsubscribes another handler changes only later deliveries. A queued record reaches the handlers
/// subscribed at the moment it is drained. Records fired while the queue drains are delivered in the same
/// drain, after those already waiting.
/// </remarks>
public sealed class EventBus : IFrameSystem
{
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>>> _handlers = new();
    private readonly Queue<(object? Sender, GameEventArgs Record)> _queue = new();
    private readonly Lock _queueLock = new();
    private readonly ILogSink _log;
    private EventHandler<GameEventArgs>[] _scratch = new EventHandler<GameEventArgs>[8];

    public EventBus(ILogSink? log = null) => _log = log ?? NullLogSink.Instance;

    /// <summary>Records waiting for the next update.</summary>
    public int QueuedCount
    {
        get { lock (_queueLock) return _queue.Count; }
    }

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list)) _handlers[id] = list = new List<EventHandler<GameEventArgs>>();
        if (list.Contains(handler))
        {
            _log.Write(LogLevel.Warning, $"Event handler for event id {id} is already subscribed.");
            return;
        }
        list.Add(handler);
    }

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        _handlers.TryGetValue(id, out var list) && list.Contains(handler);

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (!_handlers.TryGetValue(id, out var list) || !list.Remove(handler))
            _log.Write(LogLevel.Warning, $"Event handler for event id {id} is not subscribed.");
    }

    /// <summary>Number of handlers subscribed to an id.</summary>
    public int Count(int id) => _handlers.TryGetValue(id, out var list) ? list.Count : 0;

    /// <summary>Number of handlers subscribed over every id.</summary>
    public int SubscriptionCount
    {
        get
        {
            var total = 0;
            foreach (var list in _handlers.Values) total += list.Count;
            return total;
        }
    }

    /// <summary>
    /// Drops every subscription and every record still waiting (those go back to the pool undelivered): the bus of
    /// a run that is being taken down.
    /// </summary>
    public void Clear()
    {
        _handlers.Clear();
        while (true)
        {
            GameEventArgs record;
            lock (_queueLock)
            {
                if (_queue.Count == 0) return;
                record = _queue.Dequeue().Record;
            }
            ReferencePool.Release(record);
        }
    }

    /// <summary>Queues a record; it is delivered during the next update.</summary>
    public void Fire(object? sender, GameEventArgs record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (_queueLock) _queue.Enqueue((sender, record));
    }

    /// <summary>Delivers a record to every handler before returning.</summary>
    public void FireNow(object? sender, GameEventArgs record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Deliver(sender, record);
    }

    /// <summary>Delivers every queued record in firing order.</summary>
    public void Update()
    {
        while (true)
        {
            (object? Sender, GameEventArgs Record) next;
            lock (_queueLock)
            {
                if (_queue.Count == 0) return;
                next = _queue.Dequeue();
            }
            Deliver(next.Sender, next.Record);
        }
    }

    void IFrameSystem.Tick(GameEngine engine) => Update();

    private void Deliver(object? sender, GameEventArgs record)
    {
        try
        {
            if (!_handlers.TryGetValue(record.Id, out var list) || list.Count == 0) return;
            var count = list.Count;
            var snapshot = _scratch.Length >= count && !_delivering ? _scratch : new EventHandler<GameEventArgs>[count];
            list.CopyTo(snapshot);
            var wasDelivering = _delivering;
            _delivering = true;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    try
                    {
                        snapshot[i](sender, record);
                    }
                    catch (Exception e)
                    {
                        _log.Write(LogLevel.Error, $"Event handler for {record.GetType().Name} failed: {e}");
                    }
                }
            }
            finally
            {
                _delivering = wasDelivering;
                Array.Clear(snapshot, 0, count);
                if (snapshot.Length > _scratch.Length) _scratch = snapshot;
            }
        }
        finally
        {
            ReferencePool.Release(record);
        }
    }

    private bool _delivering;
}
