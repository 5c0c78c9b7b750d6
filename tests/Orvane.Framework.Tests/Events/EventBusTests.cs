/*
 * Exercises the event bus with small pooled records and handlers that note what reached them.
 * Records are taken from ReferencePool, handed to Fire to wait for Update or to FireNow for
 * immediate delivery, and go back to the pool after delivery. Most tests compare the order of the
 * notes with the order of the calls. One runs the bus inside an engine frame, and another reads
 * what the bus wrote to its log.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.Tests.Events;

public class EventBusTests
{
    /// <summary>
    /// Carries a value and an optional list, so that a test can tell records apart and see what
    /// happens to a referenced object after delivery.
    /// </summary>
    private sealed class Ping : GameEventArgs
    {
        public static readonly int EventId = EventIds.Of<Ping>();
        public override int Id => EventId;
        public int Value { get; private set; }
        public List<int>? Payload { get; private set; }

        /// <summary>
        /// Sets both fields on each call because the instance may have been used before. Clear
        /// resets the same two, so a new field needs a line in each method.
        /// </summary>
        public static Ping Create(int value, List<int>? payload = null)
        {
            var p = ReferencePool.Acquire<Ping>();
            p.Value = value;
            p.Payload = payload;
            return p;
        }

        public override void Clear()
        {
            Value = 0;
            // Drops only the reference. Emptying the list here would change an object that the
            // caller still owns.
            Payload = null;
        }
    }

    private sealed class Pong : GameEventArgs
    {
        public static readonly int EventId = EventIds.Of<Pong>();
        public override int Id => EventId;
        public override void Clear() { }
    }

    [Fact]
    public void Queued_records_are_delivered_in_firing_order_on_the_next_update_to_handlers_subscribed_then()
    {
        var bus = new EventBus();
        var seen = new List<string>();
        EventHandler<GameEventArgs> early = (_, e) => seen.Add($"early {((Ping)e).Value}");
        // Both handlers prefix their notes, so the result shows which of them received each
        // record.
        EventHandler<GameEventArgs> late = (_, e) => seen.Add($"late {((Ping)e).Value}");

        bus.Subscribe(Ping.EventId, early);
        bus.Fire(this, Ping.Create(1));
        bus.Fire(this, Ping.Create(2));
        bus.Unsubscribe(Ping.EventId, early);
        bus.Subscribe(Ping.EventId, late);
        Assert.Empty(seen);

        bus.Update();

        // Handlers are looked up at delivery, not at firing: both records were fired while only
        // the early handler was subscribed, yet the late one gets them.
        Assert.Equal(["late 1", "late 2"], seen);
    }

    [Fact]
    public void Fire_now_delivers_before_returning_and_ahead_of_queued_records()
    {
        var bus = new EventBus();
        var seen = new List<int>();
        bus.Subscribe(Ping.EventId, (_, e) => seen.Add(((Ping)e).Value));

        bus.Fire(this, Ping.Create(1));
        bus.FireNow(this, Ping.Create(2));
        Assert.Equal([2], seen);

        bus.Update();
        // Record 1 was queued first but arrives second, since FireNow does not drain the queue on
        // its way.
        Assert.Equal([2, 1], seen);
    }

    [Fact]
    public void A_delivered_record_is_cleared_and_reused_but_the_objects_it_referenced_survive()
    {
        var bus = new EventBus();
        var list = new List<int> { 7 };
        Ping? delivered = null;
        // Keeps the record beyond its delivery, which a normal handler must not do, in order to
        // look at it after the bus has released it.
        bus.Subscribe(Ping.EventId, (_, e) => delivered = (Ping)e);

        bus.FireNow(this, Ping.Create(5, list));

        Assert.NotNull(delivered);
        // The record was created with 5 and a list. Reading 0 and null shows that Clear ran before
        // FireNow returned.
        Assert.Equal(0, delivered.Value);
        Assert.Null(delivered.Payload);
        Assert.Equal([7], list);
        // The pool hands the released instance straight out again. This relies on no other Ping
        // being acquired in between.
        Assert.Same(delivered, Ping.Create(9));
    }

    [Fact]
    public void Handlers_changed_during_delivery_affect_only_later_deliveries()
    {
        var bus = new EventBus();
        var calls = new List<string>();
        // Declared ahead of its value because the first handler captures the variable. It is
        // assigned before any event is fired, so the handler never sees null.
        EventHandler<GameEventArgs>? second = null;
        EventHandler<GameEventArgs> first = (_, _) =>
        {
            calls.Add("first");
            bus.Unsubscribe(Ping.EventId, second!);
        };
        second = (_, _) => calls.Add("second");
        bus.Subscribe(Ping.EventId, first);
        bus.Subscribe(Ping.EventId, second);

        bus.FireNow(this, Ping.Create(1));
        bus.FireNow(this, Ping.Create(2));

        // The first delivery still reaches the second handler although it was removed midway, and
        // the next delivery reaches only the first one. That gives three calls rather than two or
        // four.
        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void Records_fired_by_a_handler_during_the_drain_follow_the_waiting_ones()
    {
        var bus = new EventBus();
        var order = new List<string>();
        bus.Subscribe(Ping.EventId, (_, e) =>
        {
            order.Add($"ping {((Ping)e).Value}");
            // Fires from inside the drain while Ping 2 is still waiting, so Pong joins the queue
            // behind it.
            if (((Ping)e).Value == 1) bus.Fire(this, ReferencePool.Acquire<Pong>());
        });
        bus.Subscribe(Pong.EventId, (_, _) => order.Add("pong"));

        bus.Fire(this, Ping.Create(1));
        bus.Fire(this, Ping.Create(2));
        bus.Update();

        Assert.Equal(["ping 1", "ping 2", "pong"], order);
        // A single Update handled the late record too; nothing is left over for the next frame.
        Assert.Equal(0, bus.QueuedCount);
    }

    [Fact]
    public void Check_and_unsubscribe_follow_the_subscription_and_a_failing_handler_is_logged_not_thrown()
    {
        var log = new MemoryLogSink();
        var bus = new EventBus(log);
        var reached = false;
        EventHandler<GameEventArgs> bad = (_, _) => throw new InvalidOperationException("boom");
        EventHandler<GameEventArgs> good = (_, _) => reached = true;

        // The failing handler is subscribed first, so the good one is reached only if the bus
        // carries on after the exception.
        bus.Subscribe(Ping.EventId, bad);
        bus.Subscribe(Ping.EventId, good);
        Assert.True(bus.Check(Ping.EventId, bad));

        bus.FireNow(this, Ping.Create(1));
        Assert.True(reached);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));

        bus.Unsubscribe(Ping.EventId, bad);
        Assert.False(bus.Check(Ping.EventId, bad));
        // Only the good handler is left, so removing one handler does not disturb others with the
        // same id.
        Assert.Equal(1, bus.Count(Ping.EventId));
    }

    [Fact]
    public void The_bus_drains_in_the_engine_frame_before_behaviours_update()
    {
        var engine = new GameEngine();
        var bus = new EventBus();
        // Registering the bus as a pre-update step puts its drain ahead of the components' Update
        // within the same Step.
        engine.AddPreUpdate(bus);
        var node = engine.CreateNode("listener");
        var probe = node.AddComponent<FrameProbe>();
        bus.Subscribe(Ping.EventId, (_, _) => probe.Order.Add("event"));

        bus.Fire(this, Ping.Create(1));
        engine.Step(1f / 60);

        Assert.Equal(["event", "update"], probe.Order);
    }

    private sealed class FrameProbe : Behaviour
    {
        /// <summary>
        /// The event handler and Update write to this one list, which makes their relative order
        /// visible.
        /// </summary>
        public readonly List<string> Order = new();

        protected override void Update() => Order.Add("update");
    }

    [Fact]
    public void Every_record_type_gets_its_own_id()
    {
        Assert.NotEqual(Ping.EventId, Pong.EventId);
        // Asking again for the same type must give the same id, or subscriptions made through one
        // lookup would miss records fired through another.
        Assert.Equal(Ping.EventId, EventIds.Of<Ping>());
    }
}
