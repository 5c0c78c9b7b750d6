using System.Numerics;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.ObjectPools;
using Orvane.Framework.Settings;
using Orvane.Game;
using Orvane.UI;
using OV;

namespace Orvane.SimPlayer;

/// <summary>
/// The game's own level scene played headless, as the simulated player sees it: the level catalogue holding
/// the rows given, the real <see cref="LevelScene"/> (controller, launcher, aim, scroller, rules engine and
/// pools), an event bus stepped by the engine and a popup layer that only records what the level opens.
/// Everything the player does goes through the pointer of <see cref="Host"/>; the revive, the restart and the
/// boosters go through the operations the game's popups and booster bar call.
/// </summary>
/// <remarks>
/// One scene can play one level after another, the way the game goes to the next level from its result
/// screen: <see cref="Start"/> selects the level and initialises the controller again. The level start flow
/// is the game's: select, build, opening slide, start, aim enabled. The swap button of the game screen is
/// stood in for by a tap target on the waiting bubble that asks the launcher to swap, as that button does.
/// Progress is kept in a settings store that is never written to disk.
/// </remarks>
public sealed class SimLevel
{
    /// <summary>Seconds of game time per frame; five fixed steps each.</summary>
    public const float FrameDelta = 0.1f;

    /// <summary>Frames the level start flow may take before the level is called broken.</summary>
    public const int MaxStartFrames = 300;

    private readonly Dictionary<int, (DRLevelConfig Source, DRLevelConfig Row)> _rows = new();
    private readonly SimPopups _popups = new();

    /// <summary>A scene holding the one level <paramref name="row"/>, started at once.</summary>
    /// <param name="bubbles">Bubbles to play with in place of the row's own.</param>
    public SimLevel(DRLevelConfig row, int seed, int? bubbles = null) : this([row ?? throw new ArgumentNullException(nameof(row))], seed) =>
        Start(row.Level, bubbles);

    /// <summary>A scene whose catalogue holds <paramref name="rows"/>; nothing is started until <see cref="Start"/>.</summary>
    public SimLevel(IReadOnlyList<DRLevelConfig> rows, int seed)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Host = new HeadlessHost(new GameEngine(seed), FrameDelta);
        var engine = Host.Engine;
        Events = new EventBus();
        engine.AddPreUpdate(Events);
        var tables = new DataTableManager(new AssetSourceDataTableReader(new MemoryAssetSource()), Events);
        var table = tables.CreateDataTable<DRLevelConfig>()!;
        // The table is read from text; rows already read are copied onto placeholder rows of the same ids.
        var text = string.Concat(rows.Select(r => $"{r.Id}\t{r.Level}\t1\t0\t\t\t0\t0\t0\t0\t0\t0\t\t\n"));
        if (!table.TryParseText(text, null, out var error)) throw new ArgumentException(error, nameof(rows));
        foreach (var row in table.GetAllDataRows())
        {
            var source = rows.First(r => r.Id == row.Id);
            _rows[source.Level] = (source, row);
        }
        var settings = new SettingsStore(Path.Combine(Path.GetTempPath(), "orvane-sim-unsaved", Guid.NewGuid().ToString("N"), SettingsStore.DefaultFileName));
        Game = new GameComponent(settings, tables, Events, engine.Random);
        Game.Init();
        Events.Subscribe(GameLevelSucceedEventArgs.EventId, OnSucceeded);
        Events.Subscribe(GameLevelFailedEventArgs.EventId, OnFailed);
        Scene = LevelScene.Create(engine, new LevelSceneServices { Game = Game, Events = Events, Popups = _popups });
        Scene.SwapTap.Swapped += () => Swaps++;
    }

    public HeadlessHost Host { get; }
    public EventBus Events { get; }
    public GameComponent Game { get; }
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

    /// <summary>Popups the level opened, in order, with their view objects.</summary>
    public IReadOnlyList<(string Name, object ViewObject)> Popups => _popups.Opened;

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
        + (Launcher.IsChangingPurchasableBoosterBubble ? ", changing a special bubble" : "") + (Controller.IsOpeningSlidePlaying ? ", opening slide" : "");

    /// <summary>
    /// Starts level <paramref name="levelNumber"/> the way the level start flow does: select it, initialise the
    /// controller (which builds it), wait for the opening slide and the launcher, start the game, enable the aim.
    /// </summary>
    /// <param name="bubbles">Bubbles to play with in place of the row's own.</param>
    public void Start(int levelNumber, int? bubbles = null)
    {
        if (!_rows.TryGetValue(levelNumber, out var entry)) throw new ArgumentOutOfRangeException(nameof(levelNumber), $"level {levelNumber} is not in this scene's table");
        Copy(entry.Source, entry.Row);
        if (bubbles is { } n) entry.Row.Remainingbubble = n;
        Game.ResetLevelPlayingTempData();
        Reset();
        Game.SelectLevel(levelNumber);
        Controller.Init();
        if (Controller.LevelInfo?.Number != levelNumber || !Controller.LevelInfo.IsValid)
            throw new ArgumentException($"level {levelNumber} could not be built: {Controller.LevelInfo?.Error}");
        if (!Host.RunUntil(() => !Controller.IsOpeningSlidePlaying && Launcher.IsInitialized, MaxStartFrames))
            throw new InvalidOperationException($"level {levelNumber} never settled after its opening slide");
        Controller.StartGame();
        Shooter.SetInputEnabled(true);
        Host.Step();
    }

    /// <summary>The restart the result and pause screens offer: the same level again with <paramref name="boosters"/>.</summary>
    public void Restart(List<BoosterType>? boosters = null)
    {
        Reset();
        Game.RestartLevel(Info.Number, boosters);
        if (!Host.RunUntil(() => !Controller.IsOpeningSlidePlaying && Launcher.IsInitialized && Shooter.IsInputEnabled, MaxStartFrames))
            throw new InvalidOperationException($"level {Info.Number} never settled after a restart");
    }

    /// <summary>A booster from the booster bar, applied through the controller as the bar's button does.</summary>
    public void UseBooster(BoosterType type) => Controller.ApplyBooster(type);

    /// <summary>
    /// Takes the revive the loss offered: the revive popup buys <paramref name="extraBubbles"/> and accepts, and
    /// the level plays on. False when no revive is on offer.
    /// </summary>
    public bool Revive(int extraBubbles)
    {
        if (Outcome != LevelOutcome.Lost || _popups.LastOf(PopupNames.GameRevivePopup) is not GameLevelPopupVo { OnAccepted: { } accept }) return false;
        Controller.AddBubbles(extraBubbles);
        accept();
        Outcome = LevelOutcome.Playing;
        Host.Step();
        return true;
    }

    /// <summary>Declines the revive, as the revive popup's close button does, and waits for the failed popup.</summary>
    public bool DeclineRevive()
    {
        if (Outcome != LevelOutcome.Lost) return false;
        Events.Fire(this, GameLevelCancelRevivedEventArgs.Create());
        return Host.RunUntil(() => _popups.LastOf(PopupNames.GameFailedPopup) is not null, MaxStartFrames);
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
        _popups.Opened.Clear();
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

    /// <summary>The popup layer: remembers each popup the level opens with its view object; nothing is shown.</summary>
    private sealed class SimPopups : IPopupOpener
    {
        public readonly List<(string Name, object ViewObject)> Opened = new();

        public void OpenPopup(string name, object viewObject) => Opened.Add((name, viewObject));

        public void ClosePopup(string name) { }

        public void SetTransparentScreen(bool on) { }

        public object? LastOf(string name)
        {
            for (var i = Opened.Count - 1; i >= 0; i--)
                if (Opened[i].Name == name) return Opened[i].ViewObject;
            return null;
        }
    }
}
