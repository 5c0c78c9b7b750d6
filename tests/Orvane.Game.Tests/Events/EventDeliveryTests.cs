/*
 * Shows the delivery rules that the game's event handlers depend on, using the real bus. Fire
 * queues a record until Update drains the queue, while FireNow delivers it before returning. A
 * record's fields are cleared after delivery, but the objects they pointed to are left alone.
 * Subscribers are looked up when a record is delivered, not when it is fired, and the last tests
 * use this to show who hears a repeated open request.
 */
using Orvane.Booster;
using Orvane.Framework.Events;
using OV;

namespace Orvane.Game.Tests.Events;

/// <summary>How the game's records travel through the real event bus: what survives, and in what order.</summary>
[Collection(EventPoolCollection.Name)]
public class EventDeliveryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so subscriptions and log
    /// entries do not leak from one to the next.
    /// </summary>
    private readonly EventBus _bus = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Appends the tag, or the record's type name without one, so the log shows the order of
    /// delivery.
    /// </summary>
    private void Log<T>(string? tag = null) where T : GameEventArgs =>
        _bus.Subscribe(EventIds.Of<T>(), (_, e) => _log.Add(tag ?? e.GetType().Name));

    [Fact]
    public void Delivery_drops_the_records_references_but_the_lists_and_level_header_live_on()
    {
        var outer = new List<BoosterType> { BoosterType.AddStepX5, BoosterType.HorizontalBomb };
        var inner = new List<BoosterType> { BoosterType.Bomb };
        var header = new SimpleLevelInfo { Number = 12, NumBubbles = 25, Score = 4500 };
        List<BoosterType>? keptOuter = null, keptInner = null;
        var keptLevel = 0;
        SimpleLevelInfo? keptHeader = null;
        // Copies the fields out while the handler runs, which is the only time they can be relied
        // on.
        _bus.Subscribe(OpenGameLevelEventArgs.EventId, (_, e) =>
        {
            var open = (OpenGameLevelEventArgs)e;
            (keptLevel, keptOuter, keptInner) = (open.Level, open.OuterBooster, open.InnerBooster);
        });
        _bus.Subscribe(GameLevelSucceedEventArgs.EventId, (_, e) => keptHeader = ((GameLevelSucceedEventArgs)e).LevelInfo);

        // The records are kept in variables so that their fields can be examined again after
        // delivery.
        var open = OpenGameLevelEventArgs.Create(12, outer, inner);
        var won = GameLevelSucceedEventArgs.Create(header);
        _bus.Fire(null, open);
        _bus.Fire(null, won);
        _bus.Update();

        // Both records are blank after the drain, so a handler that kept the record instead of its
        // contents would find level 0 and no lists.
        Assert.Equal((0, null, null), (open.Level, open.OuterBooster, open.InnerBooster));
        Assert.Null(won.LevelInfo);
        Assert.Equal(12, keptLevel);
        // The handler got the very lists that were passed in, not copies. Clearing the record
        // drops its references and leaves the items in place, as the next checks show.
        Assert.Same(outer, keptOuter);
        Assert.Same(inner, keptInner);
        Assert.Equal([BoosterType.AddStepX5, BoosterType.HorizontalBomb], outer);
        Assert.Equal([BoosterType.Bomb], inner);
        Assert.Same(header, keptHeader);
        Assert.Equal((12, 25, 4500), (header.Number, header.NumBubbles, header.Score));
    }

    [Fact]
    public void Immediate_records_overtake_queued_ones_and_queued_ones_arrive_in_firing_order()
    {
        Log<GameLevelFailedEventArgs>();
        Log<GameLevelRevivedEventArgs>();
        Log<GameLevelSucceedEventArgs>();
        Log<LevelScoreChangedEventArgs>();
        Log<RemainBubblesChangedEventArgs>();
        // A record queued by a handler while the queue drains waits behind those already queued.
        _bus.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => _bus.Fire(null, RemainBubblesChangedEventArgs.Create(5)));

        // One attempt: the failure comes before the revive, and the same attempt can still be won.
        _bus.Fire(null, GameLevelFailedEventArgs.Create(new SimpleLevelInfo()));
        _bus.Fire(null, GameLevelRevivedEventArgs.Create());
        // Logged before this call returns, although two records were queued earlier.
        _bus.FireNow(null, LevelScoreChangedEventArgs.Create(300, 300));
        _bus.Fire(null, GameLevelSucceedEventArgs.Create(new SimpleLevelInfo()));

        Assert.Equal(["LevelScoreChangedEventArgs"], _log);
        // The failure, the revive and the win are still waiting; the score record never counted as
        // queued.
        Assert.Equal(3, _bus.QueuedCount);

        _bus.Update();

        // The record fired by the failure handler comes last but arrives in the same Update, so a
        // drain also handles what is added while it runs.
        Assert.Equal(
            ["LevelScoreChangedEventArgs", "GameLevelFailedEventArgs", "GameLevelRevivedEventArgs",
             "GameLevelSucceedEventArgs", "RemainBubblesChangedEventArgs"],
            _log);
        Assert.Equal(0, _bus.QueuedCount);
    }

    [Fact]
    public void A_queued_record_reaches_whoever_is_subscribed_when_the_queue_drains()
    {
        // Held in a variable so that the same handler can be removed again.
        EventHandler<GameEventArgs> leaver = (_, _) => _log.Add("left before the drain");
        _bus.Subscribe(GameLevelStartEventArgs.EventId, leaver);

        _bus.Fire(null, GameLevelStartEventArgs.Create());
        // Leaving after the record was fired but before the drain is enough to miss it, and
        // joining in that gap is enough to receive it.
        _bus.Unsubscribe(GameLevelStartEventArgs.EventId, leaver);
        Log<GameLevelStartEventArgs>("joined before the drain");
        _bus.Update();

        Assert.Equal(["joined before the drain"], _log);
    }

    /// <summary>
    /// The start popup raises the same open request at the tap and again once it has closed, either a few
    /// frames later or, with no closing animation, before the bus drains at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_open_request_reaches_only_procedures_still_listening(bool closedBeforeTheDrain)
    {
        var main = new ProcedureProbe(_bus, leavesOnOpen: true);
        var other = new ProcedureProbe(_bus, leavesOnOpen: false);
        var boosters = new List<BoosterType> { BoosterType.AddStepX5 };

        _bus.Fire(null, OpenGameLevelEventArgs.Create(7, boosters, null));
        // Decides whether the first request is handled before the second is fired, or whether both
        // wait in the queue together.
        if (!closedBeforeTheDrain) _bus.Update();
        _bus.Fire(null, OpenGameLevelEventArgs.Create(7, boosters, null));
        _bus.Update();

        // The first probe unsubscribes while handling the first request, so it misses the second
        // even when that one was already queued. The other probe stays and stores both.
        Assert.Equal([(7, boosters)], main.Stored);
        Assert.False(_bus.Check(OpenGameLevelEventArgs.EventId, main.Handler));
        Assert.Equal([(7, boosters), (7, boosters)], other.Stored);
    }

    /// <summary>Stands in for a procedure that stores the open request and, if told to, switches away.</summary>
    private sealed class ProcedureProbe
    {
        private readonly EventBus _bus;
        private readonly bool _leavesOnOpen;

        public ProcedureProbe(EventBus bus, bool leavesOnOpen)
        {
            (_bus, _leavesOnOpen) = (bus, leavesOnOpen);
            Handler = OnOpen;
            _bus.Subscribe(OpenGameLevelEventArgs.EventId, Handler);
        }

        public EventHandler<GameEventArgs> Handler { get; }

        public List<(int Level, List<BoosterType>? Outer)> Stored { get; } = new();

        private void OnOpen(object? sender, GameEventArgs e)
        {
            var open = (OpenGameLevelEventArgs)e;
            // Takes the values out at once, because the record is cleared after delivery.
            Stored.Add((open.Level, open.OuterBooster));
            // Checks that the handler is still subscribed before removing it, so it is not removed
            // twice.
            if (_leavesOnOpen && _bus.Check(OpenGameLevelEventArgs.EventId, Handler))
                _bus.Unsubscribe(OpenGameLevelEventArgs.EventId, Handler);
        }
    }
}
