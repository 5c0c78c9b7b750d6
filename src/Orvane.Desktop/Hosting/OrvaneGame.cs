using Orvane;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Audio;
using Orvane.Desktop.Graphics;
using Orvane.Desktop.Input;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Framework.Settings;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// The MonoGame host: a resizable portrait window, the letterboxed 9:16 viewport, and the frame: sample the
/// pointer, step the engine by the real elapsed time, gather and draw. No game rules live here.
/// </summary>
public sealed class OrvaneGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly GraphicsDeviceManager _graphics;
    private readonly RenderList _renderList = new();
    private readonly DesktopKeys _keys = new();
    private int _frames;
    private bool _resizing;
    private string? _pendingShot;
    private bool _interactiveLogged;

    /// <summary>The window title.</summary>
    public const string Title = "Orvane";

    /// <summary>Frame length while a script plays, so scripted pictures do not depend on the machine's speed.</summary>
    public const float ScriptFrameDelta = 1f / 60f;

    public OrvaneGame(HostOptions options, ILogSink log, Action<OrvaneGame>? buildScene = null)
    {
        Options = options;
        Log = log;
        BuildScene = buildScene ?? GameHostBuilder.Build;
        var (width, height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            // Fullscreen as a borderless window at the desktop's size: no mode switch, quick to toggle.
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false; // the engine runs its own fixed steps from real time
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Engine = new GameEngine(log: log);
        KeyboardAim = new KeyboardAim(Pointer) { Camera = Engine.Camera };
        Engine.Input.Source = KeyboardAim;
        Router = new InputRouter(Engine);
        DesktopTextInput.Attach(Window, Orvane.Engine.Input.KeyboardInput.Of(Engine));
        Content = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));
        OrvaneLogger.Sink = log;
        var dataDirectory = options.DataDirectory ?? UserDataFolder.Resolve();
        Settings = SettingsStore.InFolder(dataDirectory, log);
        Preferences = EnginePreferences.InFolder(dataDirectory, log);
        _placement = WindowPlacement.Attach(this, _graphics);
    }

    private readonly WindowPlacement _placement;

    /// <summary>The player's saved progress and options.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The engine's own small preferences file beside the settings.</summary>
    public EnginePreferences Preferences { get; }

    public HostOptions Options { get; }

    public ILogSink Log { get; }

    public GameEngine Engine { get; }

    /// <summary>Shipped content next to the executable.</summary>
    public new IAssetSource Content { get; }

    public Action<OrvaneGame> BuildScene { get; }

    public MonoGameRenderer? Renderer { get; private set; }

    /// <summary>The application root, once the window has built it.</summary>
    public Orvane.App.GameEntry? Entry { get; set; }

    public ITextureLoader? TextureLoader { get; private set; }

    public Orvane.Engine.Audio.IAudioOutput? Audio { get; private set; }

    public FontLibrary? Fonts { get; private set; }

    public MonoGamePointerSource Pointer { get; } = new();

    /// <summary>Keys and the pad turned into play and actions.</summary>
    public InputRouter Router { get; }

    /// <summary>The window's title for the screen on show, read a few times a second.</summary>
    public Func<string>? TitleSource { get; set; }

    /// <summary>Keyboard play over <see cref="Pointer"/>: the engine's pointer source.</summary>
    public KeyboardAim KeyboardAim { get; }

    /// <summary>Called when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Whether the window fills the screen.</summary>
    public bool IsFullScreen => _graphics.IsFullScreen;

    private (int Width, int Height) _windowedSize = (DefaultWidth, DefaultHeight);
    private bool _resizePending;

    /// <summary>
    /// Switches between the window and the full screen: a borderless window at the desktop's size. The picture
    /// then follows the size the window really got (without a window manager it may not be the size asked for).
    /// </summary>
    public void ToggleFullScreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        else
        {
            _windowedSize = (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.IsFullScreen = true;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        _resizing = true;
        _graphics.ApplyChanges();
        _resizing = false;
        ApplyWindowSize();
    }

    /// <summary>Sets the window's size (in the window, not the full screen).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (_graphics.IsFullScreen) ToggleFullScreen();
        _graphics.PreferredBackBufferWidth = Math.Clamp(width, 200, 8192);
        _graphics.PreferredBackBufferHeight = Math.Clamp(height, 200, 8192);
        _resizing = true;
        _graphics.ApplyChanges();
        _resizing = false;
        ApplyWindowSize();
    }

    /// <summary>The window's size as it really is.</summary>
    public (int Width, int Height) WindowSize => (Window.ClientBounds.Width, Window.ClientBounds.Height);

    // The back buffer takes the window's real size; a burst of resize events is applied once, on the next frame.
    private void ApplyWindowSize()
    {
        _resizePending = false;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    private volatile bool _exitRequested;

    /// <summary>Asks the game to quit like closing the window does (the next update exits, and the exit saves); safe from any thread.</summary>
    public void RequestExit() => _exitRequested = true;

    /// <summary>0, or 1 when a requested screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        _placement.RestorePosition();
        Fonts = FontLibrary.LoadShipped(Content, Log);
        Renderer = new MonoGameRenderer(GraphicsDevice, Fonts);
        _presenter = PartialPresenter.ForCurrentContext(out var presenting);
        Renderer.TargetKeepsLastFrame = _presenter is not null;
        Log.Write(LogLevel.Info, "Frames: " + presenting + ".");
        TextureLoader = _textures = new MonoGameTextureLoader(GraphicsDevice, Log) { DefersDecoding = true };
        Audio = new MonoGameAudioOutput(Log, Engine.Clock);
        BuildScene(this);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_exitRequested) Exit();
        var viewport = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        Pointer.Viewport = viewport;
        Pointer.WindowActive = IsActive;
        var delta = Options.Script is null && Options.ScreenshotPath is null ? (float)gameTime.ElapsedGameTime.TotalSeconds : ScriptFrameDelta;
        _keys.Sample(IsActive);
        if (_keys.F12Pressed) Orvane.Engine.Input.KeyboardInput.Of(Engine).PressKey(Orvane.Engine.Input.EditKey.F12);
        _keys.FeedNavigation(Engine.Navigation, IsActive);
        var keys = Router.Frame(_keys.Held, DesktopKeys.Pad(IsActive), _keys.Alt);
        RunScript(ref keys);
        if (Router.FullscreenPressed || _scriptFullscreen) ToggleFullScreen();
        _scriptFullscreen = false;
        if (_resizePending) ApplyWindowSize();
        KeyboardAim.Feed(keys, delta, Router.StickLean);
        if (_frames % 15 == 0 && TitleSource?.Invoke() is { } title && title != Window.Title) Window.Title = title;
        Engine.Step(delta);
        _frames++;
        if (Options.Script is null && Options.ScreenshotPath is not null && !_shotTiming.IsDue && _shotTiming.Frame(FirstScreenSettled()) && _shotTiming.TimedOut)
            Log.Write(LogLevel.Warning, $"The first screen did not settle in {SettledScreenshot.MaxFrames} frames; the picture shows {Entry?.DescribeState()}.");
        LogFirstInteractiveFrame();
        base.Update(gameTime);
        SkipDrawWhenStill();
        CollectDecoderBuffers();
        // The library runs one update before its first draw; nothing waits on the pacer until the first picture is up.
        if (_firstPictureLogged) _pacer.EndFrame(resting: _unchangedFrames >= _pacer.RefreshRate / 2);
    }

    private MonoGameTextureLoader? _textures;

    /// <summary>Decoded bytes after which a pause in loading returns the decoder's buffers.</summary>
    public const long CollectAfterDecodedBytes = 4L << 20;

    // Every picture is decoded into a large managed buffer that is garbage once its texture is made; left to the
    // collector those buffers stay resident long after a screen has loaded. When a burst of loading has paused
    // for half a second, one full collection returns them.
    private void CollectDecoderBuffers()
    {
        if (_textures is not { } textures) return;
        textures.FrameEnded();
        if (textures.DecodedBytes < CollectAfterDecodedBytes || textures.FramesSinceDecode < 30) return;
        textures.Collected();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private readonly FramePacer _pacer = new(FramePacer.DisplayRefreshRate());
    private int _drawnSignature;
    private int _stillFrames;

    // Frames in a row whose picture matched the last one drawn (the once-a-second redraw does not count as a change).
    private int _unchangedFrames;

    /// <summary>Frames in a row the window has not been redrawn because nothing on it changed.</summary>
    public int StillFrames => _stillFrames;

    // A screen on which nothing moved is not drawn again (the last picture stays up), except once a second.
    private void SkipDrawWhenStill()
    {
        if (Renderer is null || _pendingShot is not null || Options.ScreenshotPath is not null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        Gather(viewport);
        var signature = FrameSignature.Of(_renderList, viewport.Width, viewport.Height) ^ Renderer.BackgroundColor.GetHashCode();
        _unchangedFrames = signature == _drawnSignature ? _unchangedFrames + 1 : 0;
        // A screen still for a second has finished what it was doing: the driver's freed memory goes back. Again after
        // four seconds: what was let go as the screen came to rest (the kept picture of its last movement) leaves the
        // driver only at the second swap after that, and a still screen swaps once a second.
        if (_unchangedFrames == _pacer.RefreshRate || _unchangedFrames == 4 * _pacer.RefreshRate) NativeHeap.Trim();
        if (signature == _drawnSignature && _stillFrames < _pacer.RefreshRate)
        {
            _stillFrames++;
            SuppressDraw();
            return;
        }
        _drawnSignature = signature;
        _stillFrames = 0;
        _gathered = true;
    }

    private bool _gathered;
    private bool _surfaceSized;

    /// <summary>Frames a large picture stays decoded after it was last on the screen.</summary>
    public const int UnshownPictureFrames = 120;

    // Now and then, once loading has paused, every large picture that has not been on the screen for a couple of
    // seconds (the menu's sky under the map, a chapter scrolled far away) gives its pixels back, to be decoded
    // again when a screen shows it.
    private void ReleaseUnshownPictures()
    {
        if (_textures is not { } textures || Renderer is not { } renderer || renderer.FrameNumber % UnshownPictureFrames != 0
            || textures.FramesSinceDecode < 30) return;
        var released = textures.ReleaseNotDrawnSince(Math.Min(renderer.ShownSince, renderer.FrameNumber - UnshownPictureFrames));
        if (released == 0) return;
        // The library deletes a disposed texture from the driver at the second swap after it; the heap is trimmed then.
        _swapsToFree = 2;
        Log.Write(LogLevel.Info, $"Pictures not on the screen given back: {released / 1048576.0:F1} MB.");
    }

    // The library opens the window at its own default size (800 x 480) and only then sets ours; the window's drawing
    // surface takes the new size at its first swap. A frame drawn before that lands in the old surface, and the window
    // shows its lower part at the top with black below. So one cleared frame is swapped first.
    private void PresentClearedFirstFrame()
    {
        if (_surfaceSized) return;
        _surfaceSized = true;
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Renderer is null) return;
        if (_pendingShot is { } shot)
        {
            _pendingShot = null;
            TakeScreenshot(shot);
        }
        var scriptDone = Options.Script is null ? _shotTiming.IsDue : Options.Script.IsDone;
        if (scriptDone && (Options.ScreenshotPath is not null || Options.Script is not null))
        {
            if (Options.ScreenshotPath is { } path) TakeScreenshot(path);
            Exit();
            return;
        }
        PresentClearedFirstFrame();
        var pp = GraphicsDevice.PresentationParameters;
        DrawFrame(Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight));
        ReleaseUnshownPictures();
        base.Draw(gameTime);
    }

    // How long a player waits: from the process start to the loading page's first frame, and to the first frame
    // the aim of a level takes input.
    private void LogFirstInteractiveFrame()
    {
        if (!_firstFrameLogged && Entry is not null)
        {
            _firstFrameLogged = true;
            Log.Write(LogLevel.Info, $"Loading page first frame at {SinceStart():F0} ms after process start.");
        }
        if (_interactiveLogged || Entry is not { Procedure.CurrentProcedure: Orvane.Procedure.ProcedureGame, Scene: { } scene }
            || !scene.Shooter.IsInputEnabled) return;
        _interactiveLogged = true;
        Log.Write(LogLevel.Info, $"First interactive frame {_frames} at {SinceStart():F0} ms after process start.");
    }

    private bool _firstPictureLogged;

    private PartialPresenter? _presenter;
    private Point _presentedSize;
    private int _swapsToFree;

    // Where the window can copy parts of its back buffer to the screen, a frame drawn in the places that changed
    // shows just those, and a whole frame drawn over a kept picture (the first of an aim or a shot) is copied whole:
    // either way the back buffer keeps the frame, so the next one can be drawn in places. Any other frame is swapped
    // as usual (a swap also lets the driver end its frame and give back what it used, which copying alone does not:
    // copying every frame keeps some 16 MB more); after a swap the back buffer holds nothing known. A new size is
    // always swapped, so the window's surface takes it.
    private void Present()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        if (_presenter is { } presenter && Renderer is { } renderer && size == _presentedSize && _swapsToFree == 0)
        {
            if (!renderer.LastFrameWhole)
            {
                presenter.Present(renderer.ChangedRects, size.Y);
                return;
            }
            if (renderer.LastFrameOverKeptPicture)
            {
                presenter.PresentAll(size.X, size.Y);
                return;
            }
        }
        base.EndDraw();
        Renderer?.ForgetLastFrame();
        _presentedSize = size;
        if (_swapsToFree > 0 && --_swapsToFree == 0) NativeHeap.Trim();
    }

    // The first picture a player sees (not the cleared frame before it) is on the screen once its frame has been presented.
    protected override void EndDraw()
    {
        Present();
        if (_firstPictureLogged || Entry is null) return;
        _firstPictureLogged = true;
        Log.Write(LogLevel.Info, $"First picture presented at {SinceStart():F0} ms after process start.");
        // The icon is for the task bar and the title: set once the first picture is up, which does not wait for it.
        WindowIcon.Apply(Window, GraphicsDevice, Content, Log);
    }

    private readonly SettledScreenshot _shotTiming = new();

    // The first screen a player sees: the start menu, or with a level asked for, that level in play after its slide,
    // or the guide page its first entry shows before play.
    private bool FirstScreenSettled() => Entry is { } entry && (Options.Level is null
        ? entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureMenu && entry.Screens.LoadingPage?.IsMenuShown == true
        : (entry is { Procedure.CurrentProcedure: Orvane.Procedure.ProcedureGame, Scene: { } scene } && scene.Shooter.IsInputEnabled)
          || (entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureShowGuide && entry.IsCurrent(Orvane.LevelPlay.Guide.GuideComponent.PopupName)));

    private static double SinceStart() => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    // Steps of a script act before the frame's update; a shot is taken when the frame is drawn.
    private void RunScript(ref AimKeys keys)
    {
        if (Options.Script is not { } script) return;
        script.IsCurrent ??= name => Entry?.IsCurrent(name) == true;
        foreach (var step in script.Advance())
        {
            switch (step.Action)
            {
                case ScriptAction.Aim: KeyboardAim.AimAt(step.Value); break;
                case ScriptAction.Fire: KeyboardAim.Fire(); break;
                case ScriptAction.Swap: KeyboardAim.Swap?.Invoke(); break;
                case ScriptAction.Shot: _pendingShot = step.Path; break;
                case ScriptAction.Tap: KeyboardAim.TapAt(CanvasToViewport(step.Value, step.Y)); break;
                case ScriptAction.Key: keys = PressKey(keys, step.Path!); break;
                case ScriptAction.State: Console.WriteLine("state: " + (Entry?.DescribeState() ?? "starting")); break;
            }
        }
        if (script.Failure is { } failure && ExitCode == 0)
        {
            Console.Error.WriteLine($"Orvane: script stopped: {failure}; {Entry?.DescribeState()}");
            Log.Write(LogLevel.Error, $"Script stopped: {failure}");
            ExitCode = 1;
        }
    }

    private AimKeys PressKey(AimKeys keys, string key)
    {
        switch (key)
        {
            case "left": return keys with { Left = true };
            case "right": return keys with { Right = true };
            case "space":
                Orvane.Engine.Input.KeyboardInput.Of(Engine).Type(" ");
                return keys with { Fire = true };
            case "enter":
                Orvane.Engine.Input.KeyboardInput.Of(Engine).PressKey(Orvane.Engine.Input.EditKey.Enter);
                return keys with { Fire = true };
            case "tab":
                Orvane.Engine.Input.KeyboardInput.Of(Engine).PressKey(Orvane.Engine.Input.EditKey.Tab);
                return keys with { Swap = true };
            case "escape" or "esc":
                Orvane.Engine.Input.KeyboardInput.Of(Engine).PressKey(Orvane.Engine.Input.EditKey.Escape);
                Orvane.Engine.Input.ActionInput.Of(Engine).Press(Orvane.Engine.Input.GameAction.Pause);
                return keys;
            case "f11": _scriptFullscreen = true; return keys;
            case "f12": Orvane.Engine.Input.KeyboardInput.Of(Engine).PressKey(Orvane.Engine.Input.EditKey.F12); return keys;
            case "up" or "down" or "pageup" or "pagedown" or "home" or "end":
                Engine.Navigation.Press(Enum.Parse<Orvane.Engine.Input.NavigationKey>(key, ignoreCase: true));
                return keys;
            default: return keys;
        }
    }

    // Canvas reference units (1080 x 1920, from the top left) to pixels of the letterboxed viewport.
    private System.Numerics.Vector2 CanvasToViewport(float x, float y)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        return new System.Numerics.Vector2(x / 1080f * viewport.Width, y / 1920f * viewport.Height);
    }

    private bool _firstFrameLogged;
    private bool _scriptFullscreen;

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        ApplicationPaused?.Invoke(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        ApplicationPaused?.Invoke(true);
    }

    private void DrawFrame(Rectangle viewport)
    {
        if (!_gathered) Gather(viewport);
        _gathered = false;
        Renderer!.Viewport = viewport;
        Renderer.Draw(_renderList, Engine.Camera);
    }

    private void Gather(Rectangle viewport)
    {
        Engine.Camera.ScreenWidth = viewport.Width;
        Engine.Camera.ScreenHeight = viewport.Height;
        _renderList.Gather(Engine);
    }

    private void TakeScreenshot(string path)
    {
        _gathered = false;
        var pp = GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        using var target = new RenderTarget2D(GraphicsDevice, viewport.Width, viewport.Height);
        GraphicsDevice.SetRenderTarget(target);
        // A fresh target holds no earlier frame; the window's next frame is drawn whole after it.
        var keeps = Renderer!.TargetKeepsLastFrame;
        Renderer.TargetKeepsLastFrame = false;
        DrawFrame(new Rectangle(0, 0, viewport.Width, viewport.Height));
        Renderer.TargetKeepsLastFrame = keeps;
        GraphicsDevice.SetRenderTarget(null);
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var file = File.Create(full);
            target.SaveAsPng(file, target.Width, target.Height);
            Log.Write(LogLevel.Info, $"Screenshot written: {full} ({target.Width}x{target.Height}) of {Entry?.DescribeState() ?? "starting"}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write(LogLevel.Error, $"Screenshot could not be written to '{path}': {e.Message}");
            ExitCode = 1;
        }
    }

    // Keep the back buffer the size of the window so the letterbox is computed from real pixels.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (!_resizing) _resizePending = true;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (Renderer is { } renderer)
            Log.Write(LogLevel.Info, $"Frames drawn: {renderer.FrameNumber}, {renderer.FramesFromKeptPicture} over a kept picture, {renderer.FramesInPlaces} of them in the places that changed.");
        Entry?.Dispose();
        Entry = null;
        _placement.Remember();
        Settings.Shutdown();
        Preferences.Save();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        Renderer?.Dispose();
        Fonts?.Dispose();
        base.UnloadContent();
    }
}
