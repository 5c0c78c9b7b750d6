using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;
using Orvane.Audio;
using Orvane.Game;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.UI;
using Orvane.Screens.Main;

namespace Orvane.Bench;

/// <summary>
/// A frame of the main screen while the map scrolls, for a returning player at level 200, every picture present at
/// its real size and the music playing on a silent output. <see cref="Drag"/> is the engine's step with the finger
/// held on the map and moved 40 px a frame up and down the screen (the map follows the finger, the bars slide
/// away); <see cref="Sweep"/> is a step with the map moved 60 canvas px a frame from one end of the map to the
/// other and back, so a page is handed a new index every 32 frames or so; <see cref="Draw"/> is the draw
/// submission (render-list gather and a renderer that only counts what it is handed).
/// </summary>
[MemoryDiagnoser]
public class MainScreenScrollBenchmarks
{
    private const int Level = 200;
    private const float DragStep = 40f;
    private const float SweepStep = 60f;

    private readonly RenderList _list = new();
    private readonly CountingRenderer _renderer = new();
    private string _folder = null!;
    private HeadlessGame _game = null!;
    private MainView _view = null!;
    private Vector2 _top, _bottom, _finger;
    private float _dragDirection = 1f;
    private float _sweepDirection = -1f;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "orvane-bench-main-" + Guid.NewGuid().ToString("N"));
        using (var settings = SettingsStore.InFolder(_folder))
        using (var preferences = EnginePreferences.InFolder(_folder))
        {
            settings.SetInt(GameComponent.MaxLevelKey, Level);
            // A returning player has seen the daily-task tip already.
            settings.SetInt(DailyTask.DailyTaskComponent.UnlockGuideKey, 1);
            preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
            settings.Save();
            preferences.Save();
        }
        var host = new Engine.Hosting.HeadlessHost(new Engine.Core.GameEngine(7));
        _game = new HeadlessGame(new FolderAssetSource(BenchLevel.ContentRoot()), dataFolder: _folder, textures: new BenchLevel.HeaderSizeTextures(),
            host: host, audio: new SilentAudioOutput(host.Engine.Clock));
        if (!_game.RunUntilProcedure<ProcedureMenu>(600)) throw new InvalidOperationException(_game.Entry.DescribeState());
        _game.Entry.Screens.LoadingPage!.StartGame();
        if (!RunUntilSettled(() => View is { IsMaskShown: false, IsOpenProcessOver: true } v && v.Map.LivePages.Count > 0, 1800))
            throw new InvalidOperationException("the main screen never let go: " + _game.Entry.DescribeState());
        _view = View!;
        // The popup sequence offers the level at the end; put it away so the map is on top.
        foreach (var name in _game.Entry.OpenFormNames.Where(n => n.Contains("Popup", StringComparison.Ordinal)).ToList())
            _game.Entry.UI.CloseUI(name, GameUI.PopupGroup);
        _game.Host.RunFor(0.5f);

        var canvas = _game.Entry.UI.Root.GetComponent<UICanvas>()!;
        _top = canvas.CanvasToScreen(new Vector2(540f, 500f));
        _bottom = canvas.CanvasToScreen(new Vector2(540f, 1400f));
        _finger = _bottom;
        _game.Host.PressAtScreen(_finger);
        // Warm up both ways of scrolling: the pages, the render list and the pools reach their working sizes.
        for (var i = 0; i < 400; i++)
        {
            Drag();
            Draw();
        }
        for (var i = 0; i < 1200; i++)
        {
            Sweep();
            Draw();
        }
        Console.WriteLine($"// pages built {_view.Map.PageNodeCount}, live {_view.Map.LivePages.Count}, items drawn per frame {_renderer.LastCount}, "
                          + $"music {(_game.Entry.Sound?.GetMusicSerialId() is null ? "off" : "on")}");
    }

    // The sequence offers the newest level's free reward first: claim it and close the reward, as a player does.
    private bool RunUntilSettled(Func<bool> settled, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (settled()) return true;
            if (_game.OpenPopup<LevelFreeRewardClaimForm>(EconomyPopupNames.LevelFreeRewardClaimPopup) is { } claim && claim.CanvasGroup.Alpha >= 0.99f)
                _game.Tap(claim.Claim);
            else if (_game.OpenPopup<GameRewardForm>(EconomyPopupNames.GameRewardPopup) is { } reward && reward.CanvasGroup.Alpha >= 0.99f)
                _game.Tap(reward.Continue);
            _game.Host.Step();
        }
        return settled();
    }

    private MainView? View => (_game.Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView as MainView;

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One step with the finger moved along the map.</summary>
    [Benchmark]
    public void Drag()
    {
        var screenStep = MathF.Abs(_top.Y - _bottom.Y) / 900f * DragStep;
        var next = _finger.Y + _dragDirection * -screenStep;
        if (next < MathF.Min(_top.Y, _bottom.Y) || next > MathF.Max(_top.Y, _bottom.Y))
        {
            _dragDirection = -_dragDirection;
            next = _finger.Y + _dragDirection * -screenStep;
        }
        _finger = _finger with { Y = next };
        _game.Host.DragToScreen(_finger, 1);
    }

    /// <summary>One step with the map moved a step towards one end, turning round at the ends.</summary>
    [Benchmark]
    public void Sweep()
    {
        var map = _view.Map;
        var y = map.Content.AnchoredPosition.Y + _sweepDirection * SweepStep;
        if (y <= map.MinContentY || y >= 0f) _sweepDirection = -_sweepDirection;
        map.SetContentY(y);
        _game.Host.Step();
    }

    /// <summary>One step with the map at rest (finger up), for comparison with the scrolling steps.</summary>
    [Benchmark]
    public void Still()
    {
        if (_game.Host.Pointer.IsDown) _game.Host.Release();
        _game.Host.Step();
    }

    [Benchmark]
    public int Draw()
    {
        _list.Gather(_game.Host.Engine);
        _renderer.Draw(_list, _game.Host.Engine.Camera);
        return _renderer.LastCount;
    }

    /// <summary>A whole frame while the map sweeps: the step, then the draw submission of what it changed.</summary>
    [Benchmark]
    public int Frame()
    {
        Sweep();
        return Draw();
    }

    private sealed class CountingRenderer : IRenderer
    {
        public int LastCount { get; private set; }

        public void Draw(RenderList list, Camera2D camera) => LastCount = list.World.Length + list.Canvas.Length;
    }
}
