using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane;

/// <summary>
/// Moves work from other threads (ad and analytics callbacks) onto the main thread. Entries go into one
/// process-wide queue under its lock, from any thread; the dispatcher's instance drains the queue in its
/// <see cref="Update"/>, in enqueue order, so an entry runs at most one frame after it was queued. An entry that
/// queues more work during the drain sees that work run in the same drain.
/// </summary>
/// <remarks>
/// The first dispatcher added to the scene becomes the instance and stays it until destroyed; the launch
/// scene holds one for the whole run. Each entry is taken from the queue under the lock and run outside it,
/// so a worker thread waiting to enqueue is never blocked by a long entry. An entry that throws is logged
/// and the drain goes on with the next one.
/// </remarks>
public sealed class MainThreadDispatcher : Behaviour
{
    private static readonly Queue<Action<MainThreadDispatcher>> s_queue = new();
    private static readonly Lock s_lock = new();
    private static volatile MainThreadDispatcher? s_instance;

    /// <summary>The dispatcher of the scene.</summary>
    /// <exception cref="InvalidOperationException">No dispatcher has been added to the scene.</exception>
    public static MainThreadDispatcher Instance() =>
        s_instance ?? throw new InvalidOperationException(
            "No MainThreadDispatcher in the scene: add the MainThreadDispatcher behaviour to a node of the launch scene.");

    /// <summary>True when a dispatcher instance is in the scene.</summary>
    public static bool Exists() => s_instance is not null;

    /// <summary>Queues an action; it runs on the main thread at the next drain. Callable from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(RunOnce(action));
    }

    /// <summary>Queues a routine; the next drain starts it on the dispatcher, running its first step there. Callable from any thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        lock (s_lock) s_queue.Enqueue(d => d.StartRoutine(routine));
    }

    protected override void Awake()
    {
        if (s_instance is null) s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    protected override void Update()
    {
        if (s_instance != this) return;
        while (true)
        {
            Action<MainThreadDispatcher> entry;
            lock (s_lock)
            {
                if (!s_queue.TryDequeue(out entry!)) return;
            }
            try
            {
                entry(this);
            }
            catch (Exception e)
            {
                Engine.Log.Write(LogLevel.Error, OrvaneLogger.Format("MainThreadDispatcher", "queued work failed: " + e));
            }
        }
    }

    private static IEnumerator RunOnce(Action action)
    {
        action();
        yield return null;
    }
}
