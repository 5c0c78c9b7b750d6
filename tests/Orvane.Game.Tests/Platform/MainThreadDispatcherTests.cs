/*
 * Runs MainThreadDispatcher inside a bare GameEngine, where each Step call is one frame and drains
 * the queued work on the calling thread. The tests attach the dispatcher to a node, queue actions
 * or routines, step the engine and read back what ran. Instance() and Exists() are static, so
 * Dispose destroys the node to leave no dispatcher behind for the next test.
 */
using System.Collections;
using Orvane.Engine.Core;

namespace Orvane.Game.Tests.Platform;

[Collection(ProcessWideState.Name)]
public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly Node _node;

    public MainThreadDispatcherTests() => _node = _engine.CreateNode("Dispatcher");

    public void Dispose() => _node.Destroy();

    [Fact]
    public void Actions_queued_on_a_worker_thread_run_on_the_main_thread_in_order_at_the_next_drain()
    {
        var dispatcher = _node.AddComponent<MainThreadDispatcher>();
        _engine.Step(0.02f);
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread)>();

        var worker = new Thread(() =>
        {
            MainThreadDispatcher.Instance().Enqueue(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            MainThreadDispatcher.Instance().Enqueue(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Joining first means both entries are surely queued before the check, so the empty list
        // shows that Enqueue itself runs nothing. It also keeps the worker and the drain from
        // overlapping.
        worker.Join();
        Assert.Empty(ran);

        _engine.Step(0.02f);

        Assert.Equal([("first", mainThread), ("second", mainThread)], ran);
        Assert.Same(dispatcher, MainThreadDispatcher.Instance());
    }

    [Fact]
    public void Work_queued_by_an_entry_runs_in_the_same_drain_and_a_routine_continues_on_later_frames()
    {
        var dispatcher = _node.AddComponent<MainThreadDispatcher>();
        var log = new List<string>();

        IEnumerator TwoFrames()
        {
            log.Add("routine step 1");
            yield return null;
            log.Add("routine step 2");
        }

        dispatcher.Enqueue(() =>
        {
            log.Add("outer");
            dispatcher.Enqueue(() => log.Add("inner"));
        });
        dispatcher.Enqueue(TwoFrames());
        _engine.Step(0.02f);
        // The outer action queues "inner" behind the routine that was already waiting, so the
        // routine reaches its first yield before "inner" runs, and all three lines come from one
        // Step. The rest of the routine waits for the next frame.
        Assert.Equal(["outer", "routine step 1", "inner"], log);
        _engine.Step(0.02f);
        Assert.Equal("routine step 2", log[^1]);
    }

    [Fact]
    public void A_failing_entry_is_logged_and_the_rest_still_run()
    {
        var sink = new Orvane.Engine.Diagnostics.MemoryLogSink();
        // The dispatcher's failures are looked for in the engine's own log, so the sink goes there
        // and not into OrvaneLogger.
        _engine.Log = sink;
        var dispatcher = _node.AddComponent<MainThreadDispatcher>();
        var ran = false;
        dispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        dispatcher.Enqueue(() => ran = true);
        _engine.Step(0.02f);
        Assert.True(ran);
        Assert.Contains(sink.Lines, l => l.Level == Orvane.Engine.Diagnostics.LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Without_a_dispatcher_in_the_scene_Instance_reports_it_missing()
    {
        Assert.False(MainThreadDispatcher.Exists());
        var error = Assert.Throws<InvalidOperationException>(() => MainThreadDispatcher.Instance());
        Assert.Contains("MainThreadDispatcher", error.Message);

        _node.AddComponent<MainThreadDispatcher>();
        Assert.True(MainThreadDispatcher.Exists());
        // Destroying the node clears the instance at once, with no Step in between. Dispose then
        // destroys the same node a second time, so Destroy has to accept a repeated call.
        _node.Destroy();
        Assert.False(MainThreadDispatcher.Exists());
    }
}
