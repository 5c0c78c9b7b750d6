using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Game;
using Orvane.LevelPlay.Hud;
using Orvane.LevelPlay.Score;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// The win: the stars of the final score popping in one after another, the score, and "Next" on to the start
/// popup of the newest level, or, when rewards or something new wait on the main screen, the button that goes
/// there. The cross goes back to the main screen.
/// </summary>
public sealed class GameSuccessForm(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    private UIImage[] _stars = [];

    public UIText Score { get; private set; } = null!;

    /// <summary>Stars earned at the last opening.</summary>
    public int LitStars { get; private set; }

    public CustomButton Next { get; private set; } = null!;

    /// <summary>Shown in place of "Next" while rewards or news wait on the main screen.</summary>
    public CustomButton RewardAndNewBtn { get; private set; } = null!;

    public CustomButton CloseBtn { get; private set; } = null!;

    /// <summary>Room under the buttons for other features' buttons.</summary>
    public Node ExtraRow { get; private set; } = null!;

    /// <summary>Tells whether rewards or news wait on the main screen, and whether those are rewards; none reads as neither.</summary>
    public Func<(bool Applies, bool IsReward)>? RewardOrNew { get; set; }

    /// <summary>Other features' widgets this popup hosts.</summary>
    public LevelPopupWidgets? Widgets { get; init; }

    /// <summary>What this level added to each daily task.</summary>
    public Orvane.DailyTask.TaskAddNumDisplayView? TaskSummary { get; private set; }

    /// <summary>The win streak's preparation, moved on by the win.</summary>
    public Orvane.Activity.WinStreakPrepareSuccess? StreakPrepare { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Room under the buttons for the replay, the daily tasks' summary and the win streak's preparation.
        BuildFrame(new Vector2(820f, 1340f), "");
        _stars = Stars(0, 440f);
        Line("ScoreCaption", T("UI/GameFailedPopup/ScoreCaption"), 250f, 44f, Ink);
        Score = Line("Score", "0", 150f, 72f, Ink, bold: true);
        Next = Button("Next", T("UI/GameSuccessPopup/Next"), Kit.GreenButton, new Vector2(0f, -50f), new Vector2(440f, 170f), ButtonInk, OnNext);
        RewardAndNewBtn = Button("RewardAndNew", "", Kit.GreenButton, new Vector2(0f, -50f), new Vector2(440f, 170f), ButtonInk, OnClosePressed);
        ExtraRow = BuildExtraRow(-220f);
        WatchAgain = Orvane.Replay.ReplayButton.Add(ExtraRow, Vector2.Zero, () => LevelNum, CloseThen);
        Dress(WatchAgain, Kit.WatchAgainButton, WatchAgainInk);
        if (Widgets?.DailyTasks is { } tasks) TaskSummary = new Orvane.DailyTask.TaskAddNumDisplayView(ExtraRow, tasks, new Vector2(0f, -160f));
        if (Widgets?.WinStreak is { } streak) StreakPrepare = Orvane.Activity.WinStreakPrepareSuccess.Create(ExtraRow, streak, new Vector2(0f, -310f));
        CloseBtn = CloseCross(OnClosePressed);
    }

    /// <summary>"Watch again": the attempt just won, played back.</summary>
    public Orvane.Engine.UI.Button WatchAgain { get; private set; } = null!;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var vo = PopupVo.From<GameResultPopupVo>(userData);
        Dimmer.RaycastTarget = true;
        SetLevel(vo?.LevelInfo?.Number ?? Flow.Game.LastSelectedLevel);
        Orvane.Replay.ReplayButton.Refresh(WatchAgain, LevelNum);
        TaskSummary?.Show(Orvane.DailyTask.TaskAddNumPopupType.Success);
        StreakPrepare?.Show();
        var (applies, isReward) = RewardOrNew?.Invoke() ?? (false, false);
        RewardAndNewBtn.Node.SetActive(applies);
        Next.Node.SetActive(!applies);
        RewardAndNewBtn.Node.GetComponentInChildren<UIText>()!.Text = T(isReward ? "UI/GameSuccessPopup/Reward" : "UI/GameSuccessPopup/New");
        if (!applies) Next.Node.GetComponent<UIImage>()!.Sprite = Kit.PlayButtonOf(Difficulty);
        // Keys start on the way forward that is on show, never on the cross.
        (Root.GetComponent<FocusScope>() ?? Root.AddComponent<FocusScope>()).DefaultFocus = applies ? RewardAndNewBtn : Next;
        var score = vo?.Score ?? 0;
        Score.Text = LevelHud.FormatScore(score);
        LitStars = vo?.LevelInfo is { } info ? LevelStars.Count(score, info) : 0;
        for (var i = 0; i < _stars.Length; i++)
        {
            var star = _stars[i];
            star.Sprite = Kit.Star;
            star.Node.DoKill();
            star.Node.LocalScale = Vector2.Zero;
            star.Node.SetActive(i < LitStars);
            if (i >= LitStars) continue;
            var index = i;
            star.Node.DoScale(1f, 0.5f).SetDelay(0.5f + i * 0.5f).SetEase(Ease.OutBack).SetUpdate(true)
                .OnStart(() => Flow.PlaySound("star" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        Flow.Levels.LogResult(Constant.Analysis.LevelWin, LitStars, withLevels: true);
    }

    private void OnNext()
    {
        Dimmer.RaycastTarget = false;
        CloseThen(() => Services.UI.OpenPopup(PopupNames.GameLevelStartPopup,
            new GameLevelStartPopupVo { LevelNum = Flow.Game.UnlockMaxLevelId, OpenMode = GameLevelStartPopupOpenMode.GameViewOpen }));
    }

    private void OnClosePressed()
    {
        Dimmer.RaycastTarget = false;
        CloseThen(() => Services.Events.Fire(this, GameLevelResultEventArgs.Create()));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        foreach (var star in _stars) star.Node.DoKill();
        base.OnClose(isShutdown, userData);
    }
}

/// <summary>
/// The loss: the score reached, the pre-level boosters to take and "Retry", which plays the level again on the
/// game screen; the cross goes back to the main screen.
/// </summary>
public sealed class GameFailedForm(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    private readonly List<StartBoosterItem> _boosterItems = new();

    public UIText Score { get; private set; } = null!;

    public IReadOnlyList<StartBoosterItem> BoosterItems => _boosterItems;

    public CustomButton Retry { get; private set; } = null!;

    public CustomButton CloseBtn { get; private set; } = null!;

    /// <summary>Room under the buttons for other features' buttons.</summary>
    public Node ExtraRow { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(860f, 1400f), "");
        Line("Comfort", T("UI/GameFailedPopup/Comfort"), 300f, 56f, Ink, bold: true);
        Line("ScoreCaption", T("UI/GameFailedPopup/ScoreCaption"), 230f, 40f, Ink);
        Score = Line("Score", "0", 170f, 56f, Ink, bold: true);
        for (var i = 0; i < GameLevelStartPopup.OuterBoosters.Length; i++)
            _boosterItems.Add(StartBoosterItem.Create(Panel.Node, GameLevelStartPopup.OuterBoosters[i], Services.Boosters, Kit, new Vector2((i - 0.5f) * 260f, 20f)));
        Retry = Button("Retry", T("UI/GameFailedPopup/Retry"), Kit.GreenButton, new Vector2(0f, -230f), new Vector2(440f, 170f), ButtonInk, OnRetry);
        ExtraRow = BuildExtraRow(-410f);
        WatchAgain = Orvane.Replay.ReplayButton.Add(ExtraRow, Vector2.Zero, () => LevelNum, CloseThen);
        Dress(WatchAgain, Kit.WatchAgainButton, WatchAgainInk);
        // What went wrong: a small picture of the cells left above the score, two plain sentences under the buttons.
        Breakdown = Orvane.Replay.LossBreakdownView.Add(Panel.Node, new Vector2(0f, -560f), new Vector2(0f, 440f), 780f);
        CloseBtn = CloseCross(OnClosePressed);
    }

    /// <summary>"Watch again": the attempt just lost, played back.</summary>
    public Orvane.Engine.UI.Button WatchAgain { get; private set; } = null!;

    /// <summary>What went wrong in the attempt.</summary>
    public Orvane.Replay.LossBreakdownView Breakdown { get; private set; } = null!;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var vo = PopupVo.From<GameResultPopupVo>(userData);
        Dimmer.RaycastTarget = true;
        SetLevel(vo?.LevelInfo?.Number ?? Flow.Game.LastSelectedLevel);
        Title.Text = T("UI/GameFailedPopup/Title", LevelNum);
        foreach (var item in _boosterItems) item.Init();
        Retry.Node.GetComponent<UIImage>()!.Sprite = Kit.PlayButtonOf(Difficulty);
        var score = vo?.Score ?? 0;
        Score.Text = LevelHud.FormatScore(score);
        Flow.Levels.LogResult(Constant.Analysis.LevelLose, vo?.LevelInfo is { } info ? LevelStars.Count(score, info) : 0, withLevels: false);
        Flow.Game.ResetLevelPlayingTempData();
        Orvane.Replay.ReplayButton.Refresh(WatchAgain, LevelNum);
        Breakdown.Show(Orvane.Replay.ReplayComponent.Of(Root.Engine)?.LastBreakdown);
    }

    private void OnRetry()
    {
        var outer = new List<BoosterType>();
        foreach (var item in _boosterItems)
            if (item.IsSelected) outer.Add(item.boosterType);
        Flow.Levels.Restart(LevelNum, outer);
        Close(ignoreFade: false, null);
    }

    private void OnClosePressed()
    {
        Dimmer.RaycastTarget = false;
        Services.Events.Fire(this, GameLevelResultEventArgs.Create());
        Close(ignoreFade: false, null);
    }
}
