using Orvane.Engine.Core;

namespace Orvane.Ad.House;

/// <summary>
/// Hands ad notices to the main thread of one application root: through the root's
/// <see cref="MainThreadDispatcher"/> while it is the process's dispatcher (the window's one root), else through a
/// queue of the root's own, drained each frame on its node. A process that hosts several roots at once (the test
/// suite) so never runs one root's notices on another root's thread.
/// </summary>
public sealed class MainThreadPost : Behaviour
{
    private readonly Queue<Action> _queue = new();
    private readonly Lock _lock = new();

    /// <summary>The post for the root at <paramref name="root"/>; callable from any thread.</summary>
    public static Action<Action> For(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var own = root.GetComponent<MainThreadPost>() ?? root.AddComponent<MainThreadPost>();
        var dispatcher = root.GetComponent<MainThreadDispatcher>();
        return action =>
        {
            if (dispatcher is not null && MainThreadDispatcher.Exists() && ReferenceEquals(MainThreadDispatcher.Instance(), dispatcher))
                dispatcher.Enqueue(action);
            else own.Enqueue(action);
        };
    }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock) _queue.Enqueue(action);
    }

    protected override void Update()
    {
        while (true)
        {
            Action action;
            lock (_lock)
            {
                if (!_queue.TryDequeue(out action!)) return;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                OrvaneLogger.LogError(AdComponent.LogTag, "an ad notice failed: " + e);
            }
        }
    }
}
