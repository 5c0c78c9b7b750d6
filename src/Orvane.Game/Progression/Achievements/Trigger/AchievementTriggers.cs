/*
 * Turns game events into achievement progress. Each trigger registers its handlers through Listen
 * in its constructor, the base class subscribes them in OnEnter and removes them in OnLeave, and
 * the handlers pass amounts to the owning AchievementComponent. Some triggers also remember a
 * value between events, such as the bubbles left or the gold balance.
 */
using Orvane.Currency;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.Game;
using Orvane.LevelPlay.Score;
using OV;

namespace Orvane.Achievement.Trigger;

/// <summary>Subscribes its handlers on enter and takes them off again on leave.</summary>
public abstract class AchievementTriggerBase(AchievementComponent owner) : IAchievementTrigger
{
    /// <summary>
    /// Keeps the delegate instances, since a lambda can only be unsubscribed through the same
    /// instance that was subscribed.
    /// </summary>
    private readonly List<(int Id, EventHandler<GameEventArgs> Handler)> _handlers = new();

    protected AchievementComponent Owner { get; } = owner;

    /// <summary>
    /// Only records the pair; nothing is subscribed until the next OnEnter.
    /// </summary>
    protected void Listen(int eventId, EventHandler<GameEventArgs> handler) => _handlers.Add((eventId, handler));

    public virtual void OnEnter()
    {
        foreach (var (id, handler) in _handlers) Owner.Events.Subscribe(id, handler);
    }

    public virtual void OnLeave()
    {
        foreach (var (id, handler) in _handlers)
            if (Owner.Events.Check(id, handler)) Owner.Events.Unsubscribe(id, handler);
    }
}

/// <summary>Counts the level totals as they happen (booster uses, bubbles changed) and every revive.</summary>
public sealed class AcLevelNumTotalImmediatelyTrigger : AchievementTriggerBase
{
    public AcLevelNumTotalImmediatelyTrigger(AchievementComponent owner) : base(owner)
    {
        Listen(GameLevelNumTotalEventArgs.EventId, OnLevelNumTotal);
        Listen(GameLevelRevivedEventArgs.EventId, (_, _) => Owner.AddAchievementDataNum(AchievementType.DontGiveUp, 1));
    }

    private void OnLevelNumTotal(object? sender, GameEventArgs e)
    {
        if (e is not GameLevelNumTotalEventArgs { Num: > 0 } total) return;
        // Only this range has matching achievements; any other total would be cast to the wrong
        // one.
        if (total.LevelNumTotalType is < LevelNumTotalType.BigBoom or > LevelNumTotalType.AWiseChoice) return;
        // The two enums run in the same order, 2 apart: a total type of 1 becomes 3, BigBoom.
        // Reordering either breaks the mapping.
        Owner.AddAchievementDataNum((AchievementType)((int)total.LevelNumTotalType + 2), total.Num);
    }
}

/// <summary>Counts a won level's results; a failed level breaks the run of wins.</summary>
public sealed class AcLevelNumTotalTrigger : AchievementTriggerBase
{
    /// <summary>
    /// Last reported count, read when the level is won and zeroed at every ending so it doesn't
    /// carry into the next level.
    /// </summary>
    private int _remainBubbles;

    public AcLevelNumTotalTrigger(AchievementComponent owner) : base(owner)
    {
        Listen(RemainBubblesChangedEventArgs.EventId, (_, e) =>
        {
            if (e is RemainBubblesChangedEventArgs changed) _remainBubbles = changed.RemainBubbles;
        });
        Listen(GameLevelSucceedEventArgs.EventId, OnSucceed);
        Listen(GameLevelFailedEventArgs.EventId, (_, _) =>
        {
            Owner.ResetAchievementDataNum(AchievementType.LastHold);
            _remainBubbles = 0;
        });
        // An interrupted level clears the count but, unlike a failed one, leaves the run of wins
        // alone.
        Listen(GameLevelInterruptedEventArgs.EventId, (_, _) => _remainBubbles = 0);
    }

    private void OnSucceed(object? sender, GameEventArgs e)
    {
        var info = (e as GameLevelSucceedEventArgs)?.LevelInfo;
        var game = Owner.Game;
        var state = game.Level?.GameState;
        Owner.AddAchievementDataNum(AchievementType.PopBubbles, state?.MatchedBubblesCount ?? 0);
        Owner.AddAchievementDataNum(AchievementType.PowerfulBlow, state?.MaxFallenBubblesCountOneShoot ?? 0);
        Owner.AddAchievementDataNum(AchievementType.BrilliantRecord, 1);
        // The event's score comes first, then the live game state's, then 0.
        var score = info?.Score ?? state?.Score ?? 0;
        // Without level info the stars can't be worked out, so this achievement is skipped while
        // the others still count.
        if (info is not null && LevelStars.Count(score, info) > 2) Owner.AddAchievementDataNum(AchievementType.TheFlawlessVictor, 1);
        Owner.AddAchievementDataNum(AchievementType.BeyondtheLimit, score);
        Owner.AddAchievementDataNum(AchievementType.LastHold, 1);
        if (_remainBubbles == 0) Owner.AddAchievementDataNum(AchievementType.DangerClose, 1);
        _remainBubbles = 0;
    }
}

/// <summary>Counts one visit of the main screen per local day; a skipped day starts the count again.</summary>
public sealed class AcSignInTrigger : AchievementTriggerBase
{
    public AcSignInTrigger(AchievementComponent owner) : base(owner) => Listen(ProcedureMainEnterEventArgs.EventId, (_, _) => OnMainEnter());

    private void OnMainEnter()
    {
        // While locked, no stamp is stored either, so the first visit after unlocking still
        // counts.
        if (!Owner.IsAchievementUnLock(AchievementType.AttendanceBonus)) return;
        var today = Orvane.Util.TimerUtil.GetCurrentDateStamp(Owner.Clock);
        var text = Owner.Settings.GetString(AchievementComponent.LastLoginInStampKey, "0");
        // A missing or unreadable stamp becomes 0, which stands for no earlier visit.
        var last = long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
        // Ignores further visits on the same day, and also a clock that was set back.
        if (last != 0 && last >= today) return;
        // Stamps are in seconds: a gap of 86400 continues the run, while 172800 resets it before
        // today's visit is added.
        if (last != 0 && today - last > 86400) Owner.ResetAchievementDataNum(AchievementType.AttendanceBonus);
        Owner.AddAchievementDataNum(AchievementType.AttendanceBonus, 1);
        Owner.Settings.SetString(AchievementComponent.LastLoginInStampKey, today.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>Counts gold spent: every notified fall of the gold balance below the one remembered.</summary>
public sealed class AcUseCurrencyTrigger : AchievementTriggerBase
{
    private int _balance;

    public AcUseCurrencyTrigger(AchievementComponent owner) : base(owner) => Listen(CurrencyChangedEventArgs.EventId, OnCurrencyChanged);

    public override void OnEnter()
    {
        // Read before subscribing, so the first change is compared with the real balance; starting
        // from 0, the first spending would go uncounted.
        _balance = Owner.Currency.Get(CurrencyType.Gold);
        base.OnEnter();
    }

    private void OnCurrencyChanged(object? sender, GameEventArgs e)
    {
        if (e is not CurrencyChangedEventArgs { CurrencyType: CurrencyType.Gold } changed) return;
        // A fall from 500 to 380 adds 120; a later rise to 450 adds nothing but becomes the new
        // baseline.
        if (changed.Result < _balance) Owner.AddAchievementDataNum(AchievementType.BigSpenders, _balance - changed.Result);
        _balance = changed.Result;
    }
}
