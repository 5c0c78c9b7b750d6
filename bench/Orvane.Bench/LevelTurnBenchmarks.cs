using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Game;

namespace Orvane.Bench;

/// <summary>
/// One whole turn of a real level, stepped headless at 60 Hz: press above the launcher, drag, release, then
/// frames until the scroll unlocks input. The shot lands under the bottom row of stones of a ten-row board, where
/// it can match nothing, and is taken off again, so every turn does the same work. Allocations are per turn; divide by
/// <see cref="FramesPerTurn"/> (printed once at setup) for a per-frame figure.
/// </summary>
[MemoryDiagnoser]
public class LevelTurnBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;
    private SettingsStore _settings = null!;
    private LevelScene _scene = null!;

    /// <summary>Frames one measured turn took at setup.</summary>
    public int FramesPerTurn { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var bus = new EventBus();
        _host.Engine.AddPreUpdate(bus);
        _settings = SettingsStore.InFolder(_folder);
        var tables = new DataTableManager(new AssetSourceDataTableReader(new MemoryAssetSource()), bus);
        var table = tables.CreateDataTable<DRLevelConfig>()!;
        if (!table.TryParseText(LevelText(), null, out var error)) throw new InvalidOperationException(error);
        var game = new GameComponent(_settings, tables, bus, _host.Engine.Random);
        game.Init();
        _scene = LevelScene.Create(_host.Engine, new LevelSceneServices { Game = game, Events = bus });
        game.SelectLevel(1);
        _scene.Controller.Init();
        _host.RunFor(2f);
        _scene.Controller.StartGame();
        _scene.Shooter.SetInputEnabled(true);
        _host.Step();
        var before = _host.Frames;
        Turn();
        FramesPerTurn = (int)(_host.Frames - before);
        Console.WriteLine($"// frames per turn: {FramesPerTurn}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Turn()
    {
        // A bubble that will not match lands at the far left of the lowest row, and is then taken off again so
        // that the next turn meets the same board.
        var launcher = _scene.PrimaryBubblePivot.Position;
        var target = _scene.Controller.TilePositions![9][0] + new Vector2(0f, -0.3f);
        _host.PressAt(launcher + new Vector2(0f, 0.8f));
        _host.DragTo(target);
        _host.Release();
        var shot = _scene.Launcher.LastShotBubble;
        for (var i = 0; i < 600 && (_scene.Controller.GameState.IsInputLocked || _scene.Launcher.IsReloading); i++) _host.Step();
        if (shot is { IsAlive: true } b && _scene.Controller.Level is { } level)
        {
            if (level.GetTile(b.Row, b.Column) == b) level.Tiles[b.Row][b.Column] = null;
            _scene.Factory.DestroyBubble(b);
        }
        _scene.Controller.AddBubbles(1);
    }

    private static string LevelText()
    {
        var groups = new List<string>();
        for (var r = 0; r < 10; r++)
            for (var c = 0; c < 11; c++)
                groups.Add(r < 9 ? "1,0,0,0,0,0,0,0,0,0" : "9,0,0,0,0,0,0,0,0,0");
        return string.Create(CultureInfo.InvariantCulture,
            $"1\t1\t1000\t10\t100,200,300\t0,0,0,0,0,0\t0\t0\t0\t0\t0\t0\t3,3\t[{string.Join("],[", groups)}]\n");
    }
}
