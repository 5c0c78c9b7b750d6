using System.Globalization;
using System.Numerics;
using System.Text;
using Orvane.Ad;
using Orvane.Analysis;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>An authored level: its board picture (one character per cell, '.' empty, '1'..'7' colours,
/// 'S' stone, 'H' black hole, 'C' cloud), bubbles, scripted shots and the rule for random shots.</summary>
internal sealed record AuthoredLevel(string[] Board, int Bubbles, int[] Shots, int RandomRule = 0, int[]? Stars = null);

/// <summary>
/// A whole game scene played headless: a level table made of authored levels, the real catalogue with its
/// settings in a temporary folder, the real scene objects, and a recording popup layer with a test form for
/// each popup the level opens. The player acts only through the pointer: press above the launcher, drag to a
/// world point, release.
/// </summary>
internal sealed class LevelPlayScene : IDisposable
{
    public const int Seed = 7;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-play-" + Guid.NewGuid().ToString("N"));

    public readonly HeadlessHost Host = new();
    public readonly EventBus Bus = new();
    public readonly SettingsStore Settings;
    public readonly GameComponent Game;
    public readonly RecordingAnalysisManager Analytics = new();
    public readonly RecordingPopups Popups = new(PopupNames.GameSuccessPopup, PopupNames.GameRevivePopup,
        PopupNames.GameLevelCompletedTipsPopup, PopupNames.GameLevelFailedTipsPopup, PopupNames.GameFailedPopup);
    public readonly RecordingAudio Audio = new();
    public readonly AdComponent Ad = new();
    public readonly LevelScene Scene;
    public readonly List<(double Time, object Event)> Events = new();

    public LevelPlayScene(params AuthoredLevel[] levels) : this(null, levels) { }

    /// <param name="popups">The popup layer the level talks to; the recording one when null.</param>
    public LevelPlayScene(Func<HeadlessHost, EventBus, IPopupOpener>? popups, params AuthoredLevel[] levels)
        : this(popups, null, levels) { }

    /// <param name="sprites">The board's pictures; none (headless) when null, the shipped art dresses the scene.</param>
    public LevelPlayScene(Func<HeadlessHost, EventBus, IPopupOpener>? popups, Func<HeadlessHost, IBoardSprites>? sprites,
        params AuthoredLevel[] levels)
    {
        Host.Engine.Random.Reseed(Seed);
        Host.Engine.AddPreUpdate(Bus);
        Settings = SettingsStore.InFolder(_folder);
        var tables = new DataTableManager(new AssetSourceDataTableReader(new MemoryAssetSource()), Bus);
        var table = tables.CreateDataTable<DRLevelConfig>()!;
        Assert.True(table.TryParseText(TableText(levels), null, out var error), error);
        var analysis = new AnalysisComponent();
        analysis.AddAnalysisManager(Analytics);
        Game = new GameComponent(Settings, tables, Bus, Host.Engine.Random, analysis);
        Game.Init();
        foreach (var id in new[]
                 {
                     GameLevelStartEventArgs.EventId, GameLevelSucceedEventArgs.EventId, GameLevelFailedEventArgs.EventId,
                     GameLevelRestartedEventArgs.EventId, LevelScoreChangedEventArgs.EventId, SpecialBubbleShotEndEventArgs.EventId,
                     GameLevelNumTotalEventArgs.EventId, RemainBubblesChangedEventArgs.EventId,
                 })
            Bus.Subscribe(id, (_, e) => Events.Add((Host.Engine.Clock.Time, Copy(e))));
        Popups.Clock = () => Host.Engine.Clock.Time;
        Scene = LevelScene.Create(Host.Engine, new LevelSceneServices
        {
            Game = Game, Events = Bus, Popups = popups?.Invoke(Host, Bus) ?? Popups, Audio = Audio, Ad = Ad, Analysis = analysis,
            RemoteConfig = new Orvane.Config.RemoteConfigComponent(), Sprites = sprites?.Invoke(Host),
        });
    }

    public GameController Controller => Scene.Controller;
    public PlayerBubbles Launcher => Scene.Launcher;
    public GameState State => Controller.GameState;
    public Level Level => Controller.Level!;

    /// <summary>The level start flow: select, build, slide in, start, enable the aim.</summary>
    public void Start(int levelNum = 1)
    {
        Game.SelectLevel(levelNum);
        Controller.Init();
        Assert.True(Host.RunUntil(() => !Controller.IsOpeningSlidePlaying && Launcher.IsInitialized, 300), "the level never settled");
        Controller.StartGame();
        Scene.Shooter.SetInputEnabled(true);
        Host.Step();
    }

    /// <summary>The world point of a cell now.</summary>
    public Vector2 Cell(int row, int column) => Controller.TilePositions![row][column];

    /// <summary>Press just above the launcher, drag to <paramref name="target"/>, release.</summary>
    public void Shoot(Vector2 target)
    {
        var launcher = Scene.PrimaryBubblePivot.Position;
        Host.PressAt(launcher + new Vector2(0f, 0.8f));
        Host.DragTo(target, 2);
        Host.Release();
    }

    /// <summary>Shoots and runs until the turn has ended (input unlocked again) or the level was decided.</summary>
    public void ShootAndSettle(Vector2 target)
    {
        var shotsBefore = Game.LevelTempData.ShootBallCount;
        Shoot(target);
        Assert.True(Game.LevelTempData.ShootBallCount == shotsBefore + 1, "the release fired nothing");
        Assert.True(Host.RunUntil(() => !State.IsInputLocked || !Scene.Logic.GameStarted, 600), "the turn never ended");
        Host.RunFor(0.3f);
    }

    public IEnumerable<T> Raised<T>() => Events.Select(e => e.Event).OfType<T>();

    public void Dispose()
    {
        Settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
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

    private static string TableText(AuthoredLevel[] levels)
    {
        var text = new StringBuilder();
        for (var i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            var groups = new List<string>();
            foreach (var line in l.Board)
            {
                Assert.Equal(11, line.Length);
                foreach (var ch in line)
                {
                    var code = ch switch
                    {
                        '.' => 0, 'S' => 9, 'H' => 12, 'C' => 13,
                        >= '1' and <= '7' => ch - '0',
                        _ => throw new ArgumentException($"Unknown cell '{ch}'"),
                    };
                    groups.Add($"{code},0,0,0,0,0,0,0,0,0");
                }
            }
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
