using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;
using Orvane.Engine.Tweening;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.ObjectPools;
using Orvane.Framework.Settings;
using Orvane.Engine.UI;
using Orvane.Game;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;
using OV;

namespace Orvane.SimPlayer;

/// <summary>
/// The whole game played headless, as the simulated player sees it: the application root built through
/// <see cref="HeadlessGame"/> with the level catalogue holding the rows given, a plain board and no sound, its
/// procedure chain from launch to the start menu, and the real level scene and popup forms. Everything the player
/// does goes through the pointer of <see cref="Host"/>: the aim and the swap on the board, the revive, the decline
/// and the retry on the popups' buttons. The restart part-way and the boosters of the booster bar go through the
/// operations the pause screen and the bar call.
/// </summary>
/// <remarks>
/// One game plays one level after another: the first <see cref="Start"/> presses start on the loading page with
/// that level chosen, later ones go the way a result popup does (its "Next" or "Retry" when that leads to the level
/// asked for, else the one way into a level), and each runs the chain until the game procedure has the aim on.
/// The shared generator is seeded with the game's seed as the first level starts, so what a seed gives does not
/// hang on what the start-up drew. Progress is kept in the game's own temporary folder, removed when the game is
/// taken down, or only in memory by a game that keeps no records.
/// </remarks>
public sealed class SimLevel : IDisposable
{
    /// <summary>Seconds of game time per frame; five fixed steps each.</summary>
    public const float FrameDelta = 0.1f;

    /// <summary>Frames the level start flow (or a popup's answer) may take before the game is called broken.</summary>
    public const int MaxStartFrames = 300;

    /// <summary>Frames the game may take from launch to its start menu.</summary>
    public const int MaxLaunchFrames = 600;

    private static readonly string[] ResultPopups =
        [PopupNames.GameSuccessPopup, PopupNames.GameFailedPopup, PopupNames.GameRevivePopup, PopupNames.GameLevelFailedTipsPopup, PopupNames.GameLevelCompletedTipsPopup];

    private readonly Dictionary<int, (DRLevelConfig Source, DRLevelConfig Row)> _rows = new();
    private readonly List<(string Name, object ViewObject)> _opened = new();
    private readonly int _seed;
    private bool _started;

    /// <summary>A game holding the one level <paramref name="row"/>, started at once.</summary>
    /// <param name="bubbles">Bubbles to play with in place of the row's own.</param>
    /// <remarks>
    /// A game of one run keeps no analytics log or recordings and its settings and preferences in memory only (nobody
    /// reads them; it touches no folder), and starts its level quickly (see <see cref="QuickStart"/>).
    /// </remarks>
    public SimLevel(DRLevelConfig row, int seed, int? bubbles = null) : this([row ?? throw new ArgumentNullException(nameof(row))], seed, keepRecords: false)
    {
        QuickStart = true;
        Start(row.Level, bubbles);
    }

    /// <summary>A game whose catalogue holds <paramref name="rows"/>, run to its start menu; nothing is started until <see cref="Start"/>.</summary>
    /// <param name="content">The game's content; the repository's shipped content when null.</param>
    /// <param name="keepRecords">
    /// Whether the game keeps its analytics log and level recordings in its data folder, as the window does; a game
    /// that keeps none keeps its settings and preferences in memory only, and no folder is made for it.
    /// </param>
    public SimLevel(IReadOnlyList<DRLevelConfig> rows, int seed, IAssetSource? content = null, bool keepRecords = true)
    {
        ArgumentNullException.ThrowIfNull(rows);
        _seed = seed;
        // The table is read from text; the rows already read are copied onto its rows of the same ids at each start.
        var text = string.Concat(rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Id}\t{r.Level}\t1\t0\t\t\t0\t0\t0\t0\t0\t0\t\t\n")));
        App = new HeadlessGame(content ?? SimContent.Shipped, new GameOptions
        {
            LevelTableText = text,
            Popups = entry => new RecordedPopups(new UIPopupOpener(entry.UI, entry.Common), _opened),
            DressBoard = false,
            BoardAudio = _ => NullBoardAudio.Instance,
            SkipGuides = true,
            // The simulated player plays levels; an ad card over the board would only stand in its way.
            NoAds = true,
        }, seed, FrameDelta, saveSettings: false, keepRecords: keepRecords, inMemory: !keepRecords);
        if (!App.RunUntilProcedure<ProcedureMenu>(MaxLaunchFrames) || App.Entry.Scene is null)
            throw new InvalidOperationException("the game never reached its start menu: " + App.Entry.DescribeState());
        // The simulated player pays its revives in gold like a player does, from a purse that never runs short.
        if (Entry.Currency.Get(Orvane.Currency.CurrencyType.Gold) < SimPurse) Entry.Currency.Add(Orvane.Currency.CurrencyType.Gold, SimPurse, isNoticed: false);
        var table = Entry.DataTable.GetDataTable<DRLevelConfig>() ?? throw new InvalidOperationException("the level table was not loaded");
        foreach (var row in table.GetAllDataRows())
            _rows[row.Level] = (rows.First(r => r.Id == row.Id), row);
        Scene = App.Entry.Scene;
        Scene.SwapTap.Swapped += () => Swaps++;
        Events.Subscribe(GameLevelSucceedEventArgs.EventId, OnSucceeded);
        Events.Subscribe(GameLevelFailedEventArgs.EventId, OnFailed);
    }

    /// <summary>
    /// Whether a level starts without the frames of its opening: the board is put in place at once, where its
    /// opening slide ends, and the "Level n" banner moves the chain on as it opens and closes at once. Neither draws
    /// from the generator, and the board stands still under them until the aim comes on, so the play is the same.
    /// The soak watches the whole opening (false); a game of one run skips it.
    /// </summary>
    public bool QuickStart
    {
        get => _quickStart;
        init
        {
            _quickStart = value;
            if (value) Entry.Forms.Register(UIExtension.PopupPrefix + PopupNames.GameLevelOpeningPopup, _ => new InstantOpeningBanner());
        }
    }

    private readonly bool _quickStart;

    /// <summary>The game: its root, host and chain.</summary>
    public HeadlessGame App { get; }

    public GameEntry Entry => App.Entry;
    public HeadlessHost Host => App.Host;
    public EventBus Events => Entry.Event;
    public GameComponent Game => Entry.Game;
    public LevelScene Scene { get; }
    public GameController Controller => Scene.Controller;
    public PlayerBubbles Launcher => Scene.Launcher;
    public Shooter Shooter => Scene.Shooter;
    public GameLogic Logic => Scene.Logic;
    public GameState State => Controller.GameState;

    /// <summary>The level being played.</summary>
    public LevelInfo Info => Controller.LevelInfo ?? throw new InvalidOperationException("no level has been started");

    /// <summary>The grid of the level being played.</summary>
    public BubbleShooter.Level Board => Controller.Level ?? throw new InvalidOperationException("no level has been started");

    /// <summary>Popups the level opened in this attempt, in order, with their view objects; each opened as its real form.</summary>
    public IReadOnlyList<(string Name, object ViewObject)> Popups => _opened;

    /// <summary>The launcher anchor, where aims start.</summary>
    public Vector2 LauncherPosition => Scene.PrimaryBubblePivot.Position;

    /// <summary>Where the waiting bubble sits; tapping it swaps. Below the launcher, so a tap there never aims.</summary>
    public Vector2 WaitingPosition => Launcher.secondaryBubblePivot.Position;

    /// <summary>Set when the level reports its result: won, or lost (out of bubbles, a revive on offer).</summary>
    public LevelOutcome Outcome { get; private set; }

    public bool IsWon => Outcome == LevelOutcome.Won;

    public bool IsOver => Outcome != LevelOutcome.Playing;

    /// <summary>The score the level ended with: after a win, with the bonus for bubbles left.</summary>
    public int FinalScore { get; private set; }

    /// <summary>Points from pops and falls, without the bonus for bubbles left.</summary>
    public int PlayScore { get; private set; }

    /// <summary>Shots fired in this attempt (the game's own count; a restart starts it again).</summary>
    public int Shots => Game.LevelTempData.ShootBallCount;

    /// <summary>Swaps made in this attempt.</summary>
    public int Swaps { get; private set; }

    /// <summary>The colour of the bubble a release fires, or null when it is no plain colour bubble.</summary>
    public ColorBubbleType? CurrentColor => Launcher.CurrentBubble is { } b && b.GetType() == typeof(ColorBubble) ? ((ColorBubble)b).Type : null;

    /// <summary>The colour of the waiting bubble, or null when there is none.</summary>
    public ColorBubbleType? WaitingColor => Launcher.SecondaryBubble?.Type;

    /// <summary>The bubble fired last; its landing cell is the real landing of that shot.</summary>
    public Bubble? LastShot => Launcher.LastShotBubble;

    /// <summary>The player may aim and fire now: the turn has ended and a bubble sits still at the launcher.</summary>
    public bool IsReady => !IsOver && Shooter.IsInputEnabled && Controller.CanPlayerShoot() && Launcher.CurrentBubble is not null
        && !Launcher.IsReloading && !Launcher.IsSwapping && !Launcher.IsChangingPurchasableBoosterBubble && !Controller.IsOpeningSlidePlaying;

    /// <summary>What the turn is waiting for, for a report of a turn that never ended.</summary>
    public string DescribeTurn() =>
        $"aim {(Shooter.IsInputEnabled ? "on" : "off")}, input {(State.IsInputLocked ? "locked" : "free")}, {State.NumBubblesLeft} bubble(s) left, "
        + $"rules {(Logic.GameStarted ? "started" : "stopped")} ({Logic.ShootProcedure}), launcher holds {Launcher.CurrentBubble?.GetType().Name ?? "nothing"}"
        + (Launcher.IsReloading ? ", reloading" : "") + (Launcher.IsSwapping ? ", swapping" : "")
        + (Launcher.IsChangingPurchasableBoosterBubble ? ", changing a special bubble" : "") + (Controller.IsOpeningSlidePlaying ? ", opening slide" : "") + "; " + Entry.DescribeState() + $", over UI {Orvane.Engine.UI.UIEventSystem.Of(Host.Engine)?.IsPointerOverUI()}";

    /// <summary>
    /// Starts level <paramref name="levelNumber"/> through the game's chain: the first time by pressing start on the
    /// loading page with the level chosen, later from wherever the last level left off (a result popup's button
    /// when it leads there, else the one way into a level); then runs until the level is built, slid in, started
    /// and the aim is on.
    /// </summary>
    /// <param name="bubbles">Bubbles to play with in place of the row's own.</param>
    public void Start(int levelNumber, int? bubbles = null)
    {
        if (!_rows.TryGetValue(levelNumber, out var entry)) throw new ArgumentOutOfRangeException(nameof(levelNumber), $"level {levelNumber} is not in this game's table");
        Copy(entry.Source, entry.Row);
        if (bubbles is { } n) entry.Row.Remainingbubble = n;
        if (!_started)
        {
            _started = true;
            Reset();
            Host.Engine.Random.Reseed(_seed);
            Entry.StartLevel = levelNumber;
            Entry.Screens.LoadingPage!.StartGame();
        }
        else MoveOnTo(levelNumber);
        if (!RunIntoLevel())
            throw Controller.LevelInfo is { IsValid: false } broken
                ? new ArgumentException($"level {levelNumber} could not be built: {broken.Error}")
                : new InvalidOperationException($"level {levelNumber} never came into play: {Entry.DescribeState()}");
        if (Controller.LevelInfo?.Number != levelNumber || !Controller.LevelInfo.IsValid)
            throw new ArgumentException($"level {levelNumber} could not be built: {Controller.LevelInfo?.Error}");
    }

    /// <summary>
    /// Taps "Retry" on the failed popup and runs until the level is in play again on the same game screen, as a fresh attempt. False when
    /// the failed popup is not open.
    /// </summary>
    public bool Retry()
    {
        if (!TapWhenOpen<GameFailedForm>(PopupNames.GameFailedPopup, f => f.Retry)) return false;
        Reset();
        // The retry rebuilds the level on the game screen it is on.
        if (!Host.RunUntil(() => Controller.LevelInfo is not null && !Controller.IsOpeningSlidePlaying && Launcher.IsInitialized && Shooter.IsInputEnabled
                && Controller.CanPlayerShoot(), MaxStartFrames)) throw new InvalidOperationException($"the retry never came into play: {Entry.DescribeState()}");
        return true;
    }

    /// <summary>The restart the pause screen offers: the same level again with <paramref name="boosters"/>.</summary>
    public void Restart(List<BoosterType>? boosters = null)
    {
        Reset();
        Game.RestartLevel(Info.Number, boosters);
        if (!Host.RunUntil(() => !Controller.IsOpeningSlidePlaying && Launcher.IsInitialized && Shooter.IsInputEnabled, MaxStartFrames))
            throw new InvalidOperationException($"level {Info.Number} never settled after a restart");
    }

    /// <summary>A booster from the booster bar, applied through the controller as the bar's button does.</summary>
    public void UseBooster(BoosterType type) => Controller.ApplyBooster(type);

    /// <summary>Gold the simulated player starts with, enough for every revive it takes.</summary>
    public const int SimPurse = 1_000_000;

    /// <summary>
    /// Takes the revive the loss offered by tapping the revive popup's gold revive, which gives
    /// <see cref="GameReviveForm.ReviveBubbles"/> bubbles, and the level plays on. False when no revive is on offer.
    /// </summary>
    public bool Revive()
    {
        if (Outcome != LevelOutcome.Lost || !TapWhenOpen<GameReviveForm>(PopupNames.GameRevivePopup, f => f.GoldRevive)) return false;
        Outcome = LevelOutcome.Playing;
        return true;
    }

    /// <summary>Declines the revive with the revive popup's "No thanks" and waits for the failed popup.</summary>
    public bool DeclineRevive()
    {
        if (Outcome != LevelOutcome.Lost || !TapWhenOpen<GameReviveForm>(PopupNames.GameRevivePopup, f => f.Decline)) return false;
        return Host.RunUntil(() => App.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup) is not null, MaxStartFrames);
    }

    /// <summary>The form of popup <paramref name="popupName"/> while it is open, or null.</summary>
    public T? OpenPopup<T>(string popupName) where T : BasePopup => App.OpenPopup<T>(popupName);

    public void Dispose() => App.Dispose();

    // The chain leaves the screen it is on (the last level's game procedure, or the start menu) and runs on until
    // the level asked for is in play.
    private bool RunIntoLevel()
    {
        if (!Host.RunUntil(() => Entry.Procedure.CurrentProcedure is not (ProcedureGame or ProcedureMenu), MaxStartFrames)) return false;
        // The slide is the board panel's move into place; completing it puts the panel where the slide ends.
        if (QuickStart && App.RunToLevelBuilt(MaxStartFrames) && Controller.IsOpeningSlidePlaying) Scene.BubblePanel.DoKill(complete: true);
        return App.RunToLevel(MaxStartFrames);
    }

    // Waits for the popup to open and finish fading in, taps the button and waits for the popup to close, which is
    // when the button's answer runs.
    private bool TapWhenOpen<T>(string popupName, Func<T, Button> button) where T : BasePopup
    {
        if (!Host.RunUntil(() => App.OpenPopup<T>(popupName) is not null, MaxStartFrames)) return false;
        Host.RunFor(BasePopup.FadeTime + FrameDelta);
        if (App.OpenPopup<T>(popupName) is not { } form) return false;
        App.Tap(button(form));
        return Host.RunUntil(() => !Entry.UI.HasPopup(popupName), MaxStartFrames);
    }

    // From the end of the last level (or from within it) into level n: "Next" on the success popup when the level
    // it unlocked is n, "Retry" on the failed popup when n is the level just failed; otherwise the result popups
    // are put away and n is opened the one way into a level.
    private void MoveOnTo(int n)
    {
        var last = Controller.LevelInfo?.Number;
        Reset();
        if (App.OpenPopup<GameSuccessForm>(PopupNames.GameSuccessPopup) is not null && Game.UnlockMaxLevelId == n
            && TapWhenOpen<GameSuccessForm>(PopupNames.GameSuccessPopup, f => f.Next)
            && TapWhenOpen<GameLevelStartPopup>(PopupNames.GameLevelStartPopup, f => f.ShownPlay)) return;
        if (App.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup) is not null && last == n
            && TapWhenOpen<GameFailedForm>(PopupNames.GameFailedPopup, f => f.Retry)) return;
        foreach (var name in ResultPopups) Entry.UI.ClosePopup(name);
        Entry.Levels.Open(n);
    }

    /// <summary>Objects out of every pool of the scene, the aim's dots (held for good) included.</summary>
    public int LivePooledObjects() => Live(Scene.Root);

    /// <summary>Bubbles, covers and effects out of their pools: on the board, at the launcher, flying, falling or playing.</summary>
    public int LiveBoardObjects() => Live(Scene.Pools.Node) + Live(Scene.Fx.Node);

    /// <summary>The pools with bubbles, covers or effects out, by name and count, for a report.</summary>
    public string DescribeLiveBoardObjects() => string.Join(", ",
        new[] { Scene.Pools.Node, Scene.Fx.Node }.SelectMany(Pools).Where(p => p.CountActive > 0).Select(p => $"{p.Node.Name} {p.CountActive}"));

    private static int Live(Node root)
    {
        var count = root.GetComponent<ObjectPool>()?.CountActive ?? 0;
        foreach (var pool in Pools(root)) count += pool.CountActive;
        return count;
    }

    /// <summary>Bubbles the launcher holds now (at the launcher and waiting, special bubble included).</summary>
    public int LauncherBubbles() =>
        new Bubble?[] { Launcher.PrimaryBubble, Launcher.SecondaryBubble, Launcher.ThirdBubble, Launcher.SpecialBubble }.Count(b => b is not null);

    private static IEnumerable<ObjectPool> Pools(Node node)
    {
        foreach (var child in node.Children)
        {
            if (child.GetComponent<ObjectPool>() is { } pool) yield return pool;
            foreach (var inner in Pools(child)) yield return inner;
        }
    }

    private void Reset()
    {
        Outcome = LevelOutcome.Playing;
        FinalScore = PlayScore = 0;
        Swaps = 0;
        _opened.Clear();
    }

    private void OnSucceeded(object? sender, GameEventArgs e)
    {
        if (e is not GameLevelSucceedEventArgs s || s.LevelInfo is null) return;
        Outcome = LevelOutcome.Won;
        // The bonus for the bubbles left joined the score when the win was recorded; those bubbles are not spent yet.
        FinalScore = State.Score;
        PlayScore = State.Score - LevelEndRules.LeftBubbleBonus(State.NumBubblesLeft);
    }

    private void OnFailed(object? sender, GameEventArgs e)
    {
        if (e is not GameLevelFailedEventArgs f || f.LevelInfo is null) return;
        Outcome = LevelOutcome.Lost;
        FinalScore = PlayScore = State.Score;
    }

    private static void Copy(DRLevelConfig from, DRLevelConfig to)
    {
        to.Level = from.Level;
        to.Remainingbubble = from.Remainingbubble;
        to.MapLineCount = from.MapLineCount;
        to.StarThreshold = from.StarThreshold;
        to.IsOpenBallRandom = from.IsOpenBallRandom;
        to.IsOpenDoubleRand = from.IsOpenDoubleRand;
        to.DoubleRandProbability = from.DoubleRandProbability;
        to.IsGroupRandomDeduplicate = from.IsGroupRandomDeduplicate;
        to.LevelDiff = from.LevelDiff;
        to.LevelDiffStars = from.LevelDiffStars;
        to.ShootBallRandom = from.ShootBallRandom;
        to.ShootBall = from.ShootBall;
        to.Tiles = from.Tiles;
    }

    /// <summary>The opening banner of a quick start: the chain moves on as it opens, and it closes on the next frame.</summary>
    private sealed class InstantOpeningBanner : BasePopup
    {
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            PopupVo.From<GameLevelPopupVo>(userData)?.OnAccepted?.Invoke();
            Close(0f, ignoreFade: true, ignoreTime: true);
        }
    }

    /// <summary>The real popup layer, remembering each popup the level opens with its view object.</summary>
    private sealed class RecordedPopups(IPopupOpener forms, List<(string Name, object ViewObject)> opened) : IPopupOpener
    {
        public void OpenPopup(string name, object viewObject)
        {
            opened.Add((name, viewObject));
            forms.OpenPopup(name, viewObject);
        }

        public void ClosePopup(string name) => forms.ClosePopup(name);

        public void SetTransparentScreen(bool on) => forms.SetTransparentScreen(on);
    }
}
