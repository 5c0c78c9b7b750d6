using System.Globalization;
using System.Numerics;
using System.Text;
using Orvane.Ad;
using Orvane.Analysis;
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Play;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>An authored level: its board picture (the legend of <see cref="BoardPicture"/>; a level table holds
/// colours, stones, black holes and clouds), bubbles, scripted shots and the rule for random shots.</summary>
internal sealed record AuthoredLevel(string[] Board, int Bubbles, int[] Shots, int RandomRule = 0, int[]? Stars = null);

/// <summary>
/// A whole game played headless through the application root: a level table made of authored levels, the real
/// catalogue with its settings in a temporary folder, the real procedures and scene objects, and a recording
/// popup layer with a test form for each popup the level opens. The player acts only through the pointer, by
/// the level driver <see cref="Play"/>: aim at a world point, fire.
/// </summary>
internal sealed class LevelPlayScene : IDisposable
{
    public const int Seed = 7;

    public readonly HeadlessGame App;
    public readonly HeadlessHost Host;
    public readonly EventBus Bus;
    public readonly SettingsStore Settings;
    public readonly GameComponent Game;
    public readonly RecordingAnalysisManager Analytics = new();
    public readonly RecordingPopups Popups = new(PopupNames.GameSuccessPopup, PopupNames.GameRevivePopup,
        PopupNames.GameLevelCompletedTipsPopup, PopupNames.GameLevelFailedTipsPopup, PopupNames.GameFailedPopup);
    public readonly RecordingAudio Audio = new();
    public readonly AdComponent Ad;

    /// <summary>The player's hands: taps, aims, shots and waits through the pointer.</summary>
    public readonly LevelDriver Play;
    public readonly List<(double Time, object Event)> Events = new();

    /// <summary>Pass as the popup layer to play with the game's own popup forms.</summary>
    public static readonly Func<HeadlessHost, EventBus, IPopupOpener> GameForms = (_, _) => NullPopupOpener.Instance;

    public LevelPlayScene(params AuthoredLevel[] levels) : this(null, levels) { }

    /// <param name="popups">The popup layer the level talks to; the recording one when null.</param>
    public LevelPlayScene(Func<HeadlessHost, EventBus, IPopupOpener>? popups, params AuthoredLevel[] levels)
        : this(popups, null, levels) { }

    /// <param name="sprites">When given, the board is dressed with the shipped pictures (read through the root's loader).</param>
    public LevelPlayScene(Func<HeadlessHost, EventBus, IPopupOpener>? popups, Func<HeadlessHost, IBoardSprites>? sprites,
        params AuthoredLevel[] levels)
        : this(popups, sprites, (Func<HeadlessHost, Orvane.Engine.Audio.IAudioOutput>?)null, levels) { }

    /// <param name="audio">When given, the game has a sound manager playing into this output and the board plays through it too.</param>
    public LevelPlayScene(Func<HeadlessHost, EventBus, IPopupOpener>? popups, Func<HeadlessHost, IBoardSprites>? sprites,
        Func<HeadlessHost, Orvane.Engine.Audio.IAudioOutput>? audio, params AuthoredLevel[] levels)
        : this(popups, sprites, audio, null, levels) { }

    /// <summary>A game whose saved progress <paramref name="progress"/> writes before it starts (levels unlocked, tips seen).</summary>
    public static LevelPlayScene WithProgress(Action<SettingsStore> progress, params AuthoredLevel[] levels) => new(null, null, null, progress, levels);

    private readonly SavedGameFolder? _saved;

    private LevelPlayScene(Func<HeadlessHost, EventBus, IPopupOpener>? popups, Func<HeadlessHost, IBoardSprites>? sprites,
        Func<HeadlessHost, Orvane.Engine.Audio.IAudioOutput>? audio, Action<SettingsStore>? progress, AuthoredLevel[] levels)
    {
        if (progress is not null) _saved = new SavedGameFolder("scene", (settings, _) => progress(settings));
        var host = new HeadlessHost(new Orvane.Engine.Core.GameEngine(Seed));
        App = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root), new GameOptions
        {
            LevelTableText = TableText(levels),
            Popups = ReferenceEquals(popups, GameForms) ? null : entry => popups?.Invoke(host, entry.Event) ?? Popups,
            DressBoard = sprites is not null,
            BoardAudio = audio is null ? _ => Audio : null,
            SkipGuides = true,
        }, Seed, host: host, audio: audio?.Invoke(host), dataFolder: _saved?.Path);
        Host = App.Host;
        Bus = App.Entry.Event;
        Settings = App.Settings;
        Game = App.Entry.Game;
        Ad = App.Entry.Ad;
        Play = new LevelDriver(App);
        App.Entry.Analysis.AddAnalysisManager(Analytics);
        foreach (var id in new[]
                 {
                     GameLevelStartEventArgs.EventId, GameLevelSucceedEventArgs.EventId, GameLevelFailedEventArgs.EventId,
                     GameLevelRestartedEventArgs.EventId, LevelScoreChangedEventArgs.EventId, SpecialBubbleShotEndEventArgs.EventId,
                     GameLevelNumTotalEventArgs.EventId, RemainBubblesChangedEventArgs.EventId,
                 })
            Bus.Subscribe(id, (_, e) => Events.Add((Host.Engine.Clock.Time, Copy(e))));
        Popups.Clock = () => Host.Engine.Clock.Time;
        // The game scene is loaded before the first level starts, as the chain loads it before the start menu.
        Assert.True(App.RunUntilProcedure<ProcedureMenu>(600), "the game never reached its start menu: " + App.Entry.DescribeState());
    }

    /// <summary>The level scene of the game.</summary>
    public LevelScene Scene => App.Entry.Scene ?? throw new InvalidOperationException("no game scene is loaded");

    public GameController Controller => Scene.Controller;
    public PlayerBubbles Launcher => Scene.Launcher;
    public GameState State => Controller.GameState;
    public Level Level => Controller.Level!;

    /// <summary>The player presses start and plays <paramref name="levelNum"/>: built, slid in, started, the aim on.</summary>
    public void Start(int levelNum = 1)
    {
        App.Entry.StartLevel = levelNum;
        App.Entry.Screens.LoadingPage!.StartGame();
        Assert.True(App.RunToLevel(600), "the level never started: " + Play.State);
        Host.Step();
    }

    /// <summary>The world point of a cell now.</summary>
    public Vector2 Cell(int row, int column) => Controller.TilePositions![row][column];

    /// <summary>Aims at <paramref name="target"/> and fires.</summary>
    public void Shoot(Vector2 target) => Play.AimAt(target).Fire();

    /// <summary>Shoots and runs until the turn has ended (input unlocked again) or the level was decided.</summary>
    public void ShootAndSettle(Vector2 target)
    {
        var shotsBefore = Game.LevelTempData.ShootBallCount;
        Shoot(target);
        Play.Expect(Game.LevelTempData.ShootBallCount == shotsBefore + 1, "the release fired nothing")
            .Wait(() => !State.IsInputLocked || !Scene.Logic.GameStarted, "the turn never ended", 600)
            .Wait(0.3f);
    }

    public IEnumerable<T> Raised<T>() => Events.Select(e => e.Event).OfType<T>();

    public void Dispose()
    {
        App.Dispose();
        _saved?.Dispose();
    }

    // Event records go back to their pool after delivery; keep what the cases read.
    private static object Copy(GameEventArgs e) => e switch
    {
        LevelScoreChangedEventArgs s => new ScoreChange(s.LevelScore, s.DeltaScore),
        SpecialBubbleShotEndEventArgs s => new ShotEnd(s.BoosterType),
        GameLevelNumTotalEventArgs s => new NumTotal(s.LevelNumTotalType, s.Num),
        RemainBubblesChangedEventArgs s => new Remain(s.RemainBubbles),
        GameLevelRestartedEventArgs s => new Restarted(s.BoosterTypes is null ? [] : [.. s.BoosterTypes]),
        GameLevelSucceedEventArgs s => new Succeeded(s.LevelInfo?.Number ?? 0, s.LevelInfo?.Score ?? 0),
        GameLevelFailedEventArgs s => new Failed(s.LevelInfo?.Number ?? 0),
        _ => new Other(e.GetType().Name),
    };

    private static int BallCode(PictureCell cell) => cell.Kind switch
    {
        CellKind.Empty => 0,
        CellKind.Color => (int)cell.Color,
        CellKind.Stone => (int)BlockerBubbleType.Stone,
        CellKind.BlackHole => (int)BlockerBubbleType.BlackHole,
        CellKind.Cloud => (int)BoosterBubbleType.Cloud,
        _ => throw new ArgumentException($"A level table has no ball code for {cell.Kind}"),
    };

    private static string TableText(AuthoredLevel[] levels)
    {
        var text = new StringBuilder();
        for (var i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            var groups = new List<string>();
            foreach (var row in BoardPicture.Parse(l.Board))
                foreach (var cell in row)
                    groups.Add($"{BallCode(cell)},0,0,0,0,0,0,0,0,0");
            var tiles = groups.Count == 0 ? "" : "[" + string.Join("],[", groups) + "]";
            var stars = l.Stars ?? [100, 200, 300];
            text.Append(CultureInfo.InvariantCulture,
                $"{i + 1}\t{i + 1}\t{l.Bubbles}\t{l.Board.Length}\t{stars[0]},{stars[1]},{stars[2]}\t0,0,0,0,0,0\t0\t0\t0\t0\t0\t{l.RandomRule}\t{string.Join(",", l.Shots)}\t{tiles}\n");
        }
        return text.ToString();
    }
}

internal sealed record ScoreChange(int Total, int Delta);
internal sealed record ShotEnd(Booster.BoosterType Booster);
internal sealed record NumTotal(LevelNumTotalType Type, int Num);
internal sealed record Remain(int Left);
internal sealed record Restarted(List<Booster.BoosterType> Boosters);
internal sealed record Succeeded(int Level, int Score);
internal sealed record Failed(int Level);
internal sealed record Other(string Name);

/// <summary>The popup layer under test: one test form per registered name records each opening with its view object.</summary>
internal sealed class RecordingPopups(params string[] registered) : IPopupOpener
{
    public readonly List<(string Name, object ViewObject, double Time)> Opened = new();
    public readonly List<string> Closed = new();
    public readonly List<string> Unknown = new();
    public int TransparentLayers;
    public Func<double> Clock = () => 0;

    public void OpenPopup(string name, object viewObject)
    {
        if (!registered.Contains(name))
        {
            Unknown.Add(name);
            return;
        }
        Opened.Add((name, viewObject, Clock()));
    }

    public void ClosePopup(string name) => Closed.Add(name);

    public void SetTransparentScreen(bool on) => TransparentLayers += on ? 1 : -1;

    public IEnumerable<string> Names => Opened.Select(o => o.Name);

    public T Single<T>(string name) => Assert.IsType<T>(Assert.Single(Opened, o => o.Name == name).ViewObject);
}

internal sealed class RecordingAudio : IBoardAudio
{
    public readonly List<string> Played = new();
    public void PlaySound(string name) => Played.Add(name);
}
