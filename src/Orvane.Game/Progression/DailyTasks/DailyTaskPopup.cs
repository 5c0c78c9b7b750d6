/*
 * Runs the daily-task panel from opening to closing. OnUpdate waits out the opening time and calls
 * Commit once, which lets every row animate and commit its pending count. The Normal row's
 * callback then starts the chain: RewardStep pays a pool, MoveOn announces the next one by event,
 * and OnRewardFinished, subscribed from OnOpen to OnClose, calls RewardStep again. The event with
 * None ends the chain, clears the pending total and closes the panel.
 */
using System.Numerics;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.LevelPlay.Popups;
using Orvane.Reward;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.DailyTask;

/// <summary>
/// The daily-task panel: a row per pool. Once it has opened it adds the pending counts to the tasks, each row with
/// its animation, then pays the finished tasks one pool after the other (Normal, Hard, Exhard), each through the
/// reward popup, and draws the next task of a paid pool. An automatically opened panel closes itself when that is
/// done and lets the main screen's sequence go on.
/// </summary>
public sealed class DailyTaskPopup(DailyTaskUiServices services) : LevelPopup(services.Kit)
{
    public const string PopupName = "DailyTask/DailyTaskPopup";
    public const float OpenAnimTime = 0.3f;
    public const float CloseDelay = 0.5f;

    private readonly List<DailyTaskItem> _items = new();
    private DailyTaskPopupVo? _vo;
    private bool _subscribed;
    private float _openFor;

    public IReadOnlyList<DailyTaskItem> Items => _items;
    public CustomButton CloseButton { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(880f, 900f), services.Texts.GetString("UI/DailyTask/Title"));
        // With rows 170 high, i = 0, 1, 2 gives y = 200, 10, −180, a gap of 20 between rows.
        for (var i = 0; i < DailyTaskComponent.Pools.Length; i++)
            _items.Add(new DailyTaskItem(Panel.Node, DailyTaskComponent.Pools[i], services, new Vector2(0f, 200f - i * 190f)));
        CloseButton = Button("Close", services.Texts.GetString("UI/DailyTask/Close"), Kit.GreenButton, new Vector2(0f, -340f),
            new Vector2(380f, 140f), ButtonInk, CloseNow);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<DailyTaskPopupVo>(userData);
        _openFor = 0f;
        // The flag keeps the handler subscribed once at a time; a second subscription would run
        // each reward step twice.
        if (!_subscribed)
        {
            _subscribed = true;
            services.Events.Subscribe(DailyTaskRewardFinishedEventArgs.EventId, OnRewardFinished);
        }
        foreach (var item in _items) item.Refresh();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var before = _openFor;
        _openFor += realElapseSeconds;
        // True only in the frame that crosses the mark, such as 0.25 to 0.35 s, so Commit runs
        // once per opening.
        if (before < OpenAnimTime && _openFor >= OpenAnimTime) Commit();
    }

    private void Commit()
    {
        var tasks = services.DailyTask;
        if (!tasks.HasDailyTaskAddNum())
        {
            // With nothing pending no reward chain runs that could close the panel, so an
            // automatic one is closed here.
            if (_vo?.IsAutoOpen == true) CloseLater();
            return;
        }
        foreach (var item in _items)
        {
            var pool = item.Pool;
            item.PlayAddNumAnim(() =>
            {
                // All rows play at once but the chain must start a single time, so only the Normal
                // row starts it.
                if (pool == DailyTaskPoolType.Normal) RewardStep(DailyTaskPoolType.Normal);
            });
        }
    }

    // One pool of the reward chain: pay its finished task through the reward popup, then move to the next pool.
    private void RewardStep(DailyTaskPoolType pool)
    {
        var item = _items.FirstOrDefault(i => i.Pool == pool);
        // The order matters: the reward is claimed only for a finished task, and before the popup
        // opens. If no popup opens, the code below moves the chain on; otherwise OnClosed does.
        if (services.DailyTask.GetSavedData(pool) is { State: DailyTaskState.Finished }
            && services.DailyTask.ClaimReward(pool) is { } reward && UI is { } ui
            && ui.OpenPopup(GameRewardPopupVo.PopupName, new GameRewardPopupVo
            {
                RewardPopupOpenMode = RewardPopupOpenMode.DailyTaskReward,
                RewardTypes = reward.RewardTypes.ToList(),
                RewardAmount = reward.RewardAmount.ToList(),
                OnClosed = () => { item?.Refresh(); MoveOn(pool); },
            }) is not null)
            return;
        item?.Refresh();
        MoveOn(pool);
    }

    private void MoveOn(DailyTaskPoolType pool)
    {
        // The event carries the pool to pay next, not the one just paid; None says that the chain
        // is over.
        switch (pool)
        {
            case DailyTaskPoolType.Normal: services.Events.Fire(this, DailyTaskRewardFinishedEventArgs.Create(DailyTaskPoolType.Hard)); break;
            case DailyTaskPoolType.Hard: services.Events.Fire(this, DailyTaskRewardFinishedEventArgs.Create(DailyTaskPoolType.Exhard)); break;
            default: services.Events.FireNow(this, DailyTaskRewardFinishedEventArgs.Create(DailyTaskPoolType.None)); break;
        }
    }

    private void OnRewardFinished(object? sender, GameEventArgs e)
    {
        if (e is not DailyTaskRewardFinishedEventArgs finished || !Available) return;
        if (finished.DailyTaskPoolType == DailyTaskPoolType.None)
        {
            services.DailyTask.ClearTotalAddNum();
            // The end of the chain closes a panel opened by hand as well.
            CloseLater();
            return;
        }
        RewardStep(finished.DailyTaskPoolType);
    }

    /// <summary>
    /// The player may have closed the panel during the delay, hence the check when it ends.
    /// </summary>
    private void CloseLater() => Engine.Tweens.DelayedCall(CloseDelay, () => { if (Available) CloseNow(); }, unscaled: true);

    private void CloseNow()
    {
        // Read before _vo is cleared, so a second call finds null and can't signal the main view
        // again.
        var auto = _vo?.IsAutoOpen == true;
        _vo = null;
        CloseThen(() =>
        {
            if (auto) services.Events.FireNow(this, MainViewEnableEventArgs.Create());
        });
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (_subscribed)
        {
            _subscribed = false;
            services.Events.Unsubscribe(DailyTaskRewardFinishedEventArgs.EventId, OnRewardFinished);
        }
        foreach (var item in _items) item.Stop();
        base.OnClose(isShutdown, userData);
    }
}
