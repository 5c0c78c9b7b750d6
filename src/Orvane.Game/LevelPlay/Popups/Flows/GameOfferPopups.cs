/*
 * Handles offers and notices during a level: buying bubbles, the banner for added bubbles, the
 * low-bubbles banner, and the prompts to quit or restart. Each popup builds its widgets in OnInit
 * and fills them in OnOpen, which resets whatever the last opening left behind, so OnInit must run
 * first. A purchase takes the gold, hands the bubbles to the level controller and opens the tips
 * banner before closing itself. The quit and restart prompts instead act through game events or
 * RestartLevel, with Flow.GuardStreak ahead of a plain quit and of both restarts in the restart
 * prompt.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Ad;
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Engine.UI;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>Extra bubbles from the game screen: <c>AddBubbles</c> more for 2 gold each, offered while the balance covers it.</summary>
public sealed class AddBubblesPopup(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    /// <summary>
    /// The current offer; null before the first opening and again after a purchase, which is how
    /// OnBuy tells that nothing is left to sell.
    /// </summary>
    private AddBubblesPopupVo? _vo;
    private UIText _amount = null!;
    private UIText _desc = null!;

    public CustomButton Buy { get; private set; } = null!;

    public CustomButton CloseBtn { get; private set; } = null!;

    /// <summary>
    /// Computed from the record on each read, so it falls to 0 as soon as _vo is cleared. At the 2
    /// gold each named above, an offer of 5 bubbles costs 10.
    /// </summary>
    public int Price => (_vo?.AddBubbles ?? 0) * BallPrice;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(800f, 820f), "");
        _amount = Line("Amount", "", 180f, 72f, Ink, bold: true);
        _desc = Line("Desc", "", 60f, 40f, Ink);
        Buy = RepeatButton("Buy", "", Kit.GreenButton, new Vector2(0f, -170f), new Vector2(440f, 170f), ButtonInk, OnBuy);
        CloseBtn = DismissCross();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<AddBubblesPopupVo>(userData);
        // A purchase switches the dimmer's raycasts off, so each opening has to switch them back
        // on.
        Dimmer.RaycastTarget = true;
        var n = _vo?.AddBubbles ?? 0;
        SetLevel(_vo?.LevelNum ?? Flow.Game.LastSelectedLevel);
        Title.Text = T("UI/Game/AddBallsTitle", n);
        _amount.Text = T("UI/Game/AddBalls", n);
        _desc.Text = T("UI/Game/AddBallsDesc", n);
        // The label can only be set here, since the price depends on the record passed to this
        // opening.
        Buy.Node.GetComponentInChildren<UIText>()!.Text = "$" + Price.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    /// <summary>
    /// Runs on opening and after a purchase only; a balance that changes in between doesn't update
    /// the button, so OnBuy still relies on the result of Sub.
    /// </summary>
    private void Refresh() => Buy.Interactable = Services.Currency.Get(CurrencyType.Gold, 1) >= Price;

    /// <summary>
    /// Order matters: the gold is taken first, and a failed Sub leaves the popup open with nothing
    /// granted. A missing record or a count of 0 or less returns before any gold is touched.
    /// </summary>
    private void OnBuy()
    {
        if (_vo is not { AddBubbles: > 0 } vo) return;
        if (!Services.Currency.Sub(CurrencyType.Gold, Price, 1))
        {
            OrvaneLogger.LogWarning("AddBubblesPopup", BoosterComponent.NotEnoughGoldLog);
            return;
        }
        // Must come before _vo is cleared: with no record Price is 0, and the button would be
        // enabled for any balance of 0 or more.
        Refresh();
        Flow.Controller()?.AddBubbles(vo.AddBubbles);
        Services.UI.OpenPopup(PopupNames.AddBubblesTipsPopup, new AddBubblesTipsPopupVo { AddBubbles = vo.AddBubbles, LevelNum = vo.LevelNum });
        vo.OnAccepted?.Invoke();
        Dimmer.RaycastTarget = false;
        // The popup closes with its fade, so a second press may still arrive; with the record
        // gone, OnBuy ignores it. The steps above use the local vo.
        _vo = null;
        Close(ignoreFade: false, null);
    }
}

/// <summary>"+n bubbles!" after a revive or a purchase.</summary>
public sealed class AddBubblesTipsPopup(PopupKit kit, LevelFlowServices flow) : LevelBannerPopup(kit, flow)
{
    public const string Add5Bubbles = "add_5_balls";
    public const string Add10Bubbles = "add_10_balls";
    public const string Add3Bubbles = "add_3_balls";

    /// <summary>The animation the last opening played.</summary>
    public string Animation { get; private set; } = "";

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildBanner(0f);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var n = PopupVo.From<AddBubblesTipsPopupVo>(userData)?.AddBubbles ?? 0;
        // Any count other than 5 or 10 takes the 3-bubble name, while the title keeps the real
        // number: 7 gives "add_3_balls" with 7 in the title. The name is only recorded here; the
        // motion comes from Play.
        Animation = n switch { 5 => Add5Bubbles, 10 => Add10Bubbles, _ => Add3Bubbles };
        Title.Text = T("UI/AddBubblesTipsPopup/Title", n);
        // With ShowTime at 0.5 s, the banner lasts 0.5 growing + 0.6 holding + 0.5 shrinking = 1.6
        // s, then Play closes it.
        StartRoutine(Play(0.6f, null));
    }
}

/// <summary>"10 shots left!" when the bubbles run low; on close its record's closing action runs.</summary>
public sealed class BubbleLeftTipsPopup(PopupKit kit, LevelFlowServices flow) : LevelBannerPopup(kit, flow)
{
    private GameLevelPopupVo? _vo;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildBanner(0f);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameLevelPopupVo>(userData);
        Title.Text = T("UI/BubbleLeftTipsPopup/Title");
        // Stays up 0.5 + 0.8 + 0.5 = 1.8 s before Play closes it, which leads to the callback in
        // OnClose.
        StartRoutine(Play(0.8f, null));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Skipped on shutdown, so the closing action doesn't run while the game is being torn
        // down.
        if (!isShutdown) _vo?.OnClosed?.Invoke();
    }
}

/// <summary>
/// Leaving a level from the settings menu: "Quit" gives the attempt up and goes back to the main screen, the ad
/// restarts the level with a booster, the cross plays on.
/// </summary>
public sealed class GameQuitPopup(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    /// <summary>
    /// Chosen anew at each opening and read only when the ad's callback runs, so the restart gets
    /// the booster picked for this opening.
    /// </summary>
    private BoosterType _restartBooster;

    public CustomButton Quit { get; private set; } = null!;

    public AdsRewardBtn AdRestart { get; private set; } = null!;

    public CustomButton CloseBtn { get; private set; } = null!;

    /// <summary>Other features' widgets this popup hosts.</summary>
    public LevelPopupWidgets? Widgets { get; init; }

    /// <summary>What leaving would take from the daily tasks: this level's counts, not kept.</summary>
    public Orvane.DailyTask.TaskAddNumDisplayView? TaskSummary { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(800f, 1040f), "");
        Line("Ask", T("UI/GameQuitPopup/Ask"), 320f, 56f, Ink, bold: true);
        Line("Lose", T("UI/GameQuitPopup/Lose"), 230f, 40f, Ink);
        // Created only if Widgets was supplied with daily tasks before OnInit; otherwise
        // TaskSummary stays null and OnOpen skips it.
        if (Widgets?.DailyTasks is { } tasks) TaskSummary = new Orvane.DailyTask.TaskAddNumDisplayView(Panel.Node, tasks, new Vector2(0f, 100f));
        Quit = Button("Quit", T("UI/GameQuitPopup/Quit"), Kit.BlueButton, new Vector2(0f, -70f), new Vector2(440f, 160f), BannerInk, OnQuit);
        AdRestart = AdsRewardBtn.Create(Panel.Node, Services.Ad, Kit.GreenButton, new Vector2(0f, -260f), new Vector2(620f, 140f),
            T("UI/GameQuitPopup/AdRestart"), T("UI/GameRevivePopup/NoAd"), ButtonInk, OnAdRestart);
        CloseBtn = DismissCross();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Dimmer.RaycastTarget = true;
        SetLevel(PopupVo.From<GameLevelPopupVo>(userData)?.LevelNum ?? Flow.Game.LastSelectedLevel);
        _restartBooster = OfferRestartBooster(AdRestart);
        TaskSummary?.Show(Orvane.DailyTask.TaskAddNumPopupType.Quit);
    }

    // Quitting gives a running win streak up, so the player is warned first when there is one to lose.
    private void OnQuit() => Flow.GuardStreak(Leave);

    /// <summary>
    /// Logs the exit first, then announces the interruption, and sends the result event last.
    /// </summary>
    private void Leave()
    {
        // Read before the events fire, so nothing their listeners do to the level can alter the
        // logged stars. Without a controller the score is 0, and without level info the star count
        // is 0.
        var score = Flow.Controller()?.GameState.Score ?? 0;
        Flow.Levels.LogResult(Constant.Analysis.LevelExit, LevelInfo is { } info ? Orvane.LevelPlay.Score.LevelStars.Count(score, info) : 0, withLevels: true);
        Services.Events.Fire(this, GameLevelInterruptedEventArgs.Create());
        Dimmer.RaycastTarget = false;
        // The result event goes out on both paths: through CloseThen while the popup is Available,
        // otherwise at once, as there is no close left to wait for.
        if (Available) CloseThen(() => Services.Events.Fire(this, GameLevelResultEventArgs.Create()));
        else Services.Events.Fire(this, GameLevelResultEventArgs.Create());
    }

    /// <summary>
    /// The restart sits in the callback given to ShowRestartAd, so pressing the button alone
    /// changes nothing in the level.
    /// </summary>
    private void OnAdRestart() => ShowRestartAd(() =>
    {
        Flow.Game.RestartLevel(LevelNum, new List<BoosterType> { _restartBooster });
        Close(ignoreFade: false, null);
    });
}

/// <summary>Restarting a level from the settings menu: "Replay" starts it over, the ad starts it over with a booster.</summary>
public sealed class GameRestartPopup(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    private BoosterType _restartBooster;

    public CustomButton Replay { get; private set; } = null!;

    public AdsRewardBtn AdReplay { get; private set; } = null!;

    public CustomButton CloseBtn { get; private set; } = null!;

    /// <summary>Other features' widgets this popup hosts.</summary>
    public LevelPopupWidgets? Widgets { get; init; }

    /// <summary>What starting over would take from the daily tasks: this level's counts, not kept.</summary>
    public Orvane.DailyTask.TaskAddNumDisplayView? TaskSummary { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(800f, 980f), "");
        Line("Ask", T("UI/GameRestartPopup/Ask"), 290f, 56f, Ink, bold: true);
        if (Widgets?.DailyTasks is { } tasks) TaskSummary = new Orvane.DailyTask.TaskAddNumDisplayView(Panel.Node, tasks, new Vector2(0f, 130f));
        Replay = Button("Replay", T("UI/GameRestartPopup/Replay"), Kit.GreenButton, new Vector2(0f, -60f), new Vector2(440f, 160f), ButtonInk,
            () => Restart(new List<BoosterType>()));
        AdReplay = AdsRewardBtn.Create(Panel.Node, Services.Ad, Kit.GreenButton, new Vector2(0f, -250f), new Vector2(620f, 140f),
            T("UI/GameQuitPopup/AdRestart"), T("UI/GameRevivePopup/NoAd"), ButtonInk, OnAdReplay);
        CloseBtn = DismissCross();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Dimmer.RaycastTarget = true;
        SetLevel(PopupVo.From<GameLevelPopupVo>(userData)?.LevelNum ?? Flow.Game.LastSelectedLevel);
        _restartBooster = OfferRestartBooster(AdReplay);
        // Only two looks are used: Default keeps its own sprite, and every other difficulty shares
        // the Hell one.
        Replay.Node.GetComponent<UIImage>()!.Sprite = Kit.PlayButtonOf(Difficulty == Game.LevelDifficultyType.Default ? Game.LevelDifficultyType.Default : Game.LevelDifficultyType.Hell);
        TaskSummary?.Show(Orvane.DailyTask.TaskAddNumPopupType.Restart);
    }

    // Starting over gives up the attempt: the win-streak warning comes first when it applies.
    private void Restart(List<BoosterType> boosters) => Flow.GuardStreak(() =>
    {
        // Both buttons end here, with an empty list from "Replay" or a single booster from the ad.
        // It runs inside the GuardStreak callback, so the popup stays open until that lets the
        // restart through.
        Flow.Game.RestartLevel(LevelNum, boosters);
        Close(ignoreFade: false, null);
    });

    /// <summary>
    /// The ad comes before the streak check: its callback calls Restart, which then passes through
    /// GuardStreak like a plain replay.
    /// </summary>
    private void OnAdReplay() => ShowRestartAd(() => Restart(new List<BoosterType> { _restartBooster }));
}
