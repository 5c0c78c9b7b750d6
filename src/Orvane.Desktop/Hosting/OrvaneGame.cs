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

    /// <summary>Updates run before a screenshot is taken, so the scene has started and settled.</summary>
    public const int ScreenshotAfterFrames = 5;

    private readonly GraphicsDeviceManager _graphics;
    private readonly RenderList _renderList = new();
    private int _frames;
    private bool _resizing;

    public OrvaneGame(HostOptions options, ILogSink log, Action<OrvaneGame>? buildScene = null)
    {
        Options = options;
        Log = log;
        BuildScene = buildScene ?? DemoScene.Build;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false; // the engine runs its own fixed steps from real time
        IsMouseVisible = true;
        Window.Title = "Orvane";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Engine = new GameEngine(log: log);
        Engine.Input.Source = Pointer;
        Content = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));
        OrvaneLogger.Sink = log;
        var dataDirectory = options.DataDirectory ?? UserDataFolder.Resolve();
        Settings = SettingsStore.InFolder(dataDirectory, log);
        Preferences = EnginePreferences.InFolder(dataDirectory, log);
        Engine.AddPreUpdate(Settings);
        Engine.AddPreUpdate(Preferences);
    }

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

    public ITextureLoader? TextureLoader { get; private set; }

    public Orvane.Engine.Audio.IAudioOutput? Audio { get; private set; }

    public FontLibrary? Fonts { get; private set; }

    public MonoGamePointerSource Pointer { get; } = new();

    /// <summary>0, or 1 when a requested screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    protected override void LoadContent()
    {
        Fonts = FontLibrary.LoadShipped(Content, Log);
        Renderer = new MonoGameRenderer(GraphicsDevice, Fonts);
        TextureLoader = new MonoGameTextureLoader(GraphicsDevice, Log);
        Audio = new MonoGameAudioOutput(Log, Engine.Clock);
        BuildScene(this);
    }

    protected override void Update(GameTime gameTime)
    {
        var viewport = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        Pointer.Viewport = viewport;
        Pointer.WindowActive = IsActive;
        Engine.Step((float)gameTime.ElapsedGameTime.TotalSeconds);
        _frames++;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Renderer is null) return;
        if (Options.ScreenshotPath is { } path && _frames >= ScreenshotAfterFrames)
        {
            TakeScreenshot(path);
            Exit();
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        DrawFrame(Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight));
        base.Draw(gameTime);
    }

    private void DrawFrame(Rectangle viewport)
    {
        Engine.Camera.ScreenWidth = viewport.Width;
        Engine.Camera.ScreenHeight = viewport.Height;
        _renderList.Gather(Engine);
        Renderer!.Viewport = viewport;
        Renderer.Draw(_renderList, Engine.Camera);
    }

    private void TakeScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        using var target = new RenderTarget2D(GraphicsDevice, viewport.Width, viewport.Height);
        GraphicsDevice.SetRenderTarget(target);
        DrawFrame(new Rectangle(0, 0, viewport.Width, viewport.Height));
        GraphicsDevice.SetRenderTarget(null);
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var file = File.Create(full);
            target.SaveAsPng(file, target.Width, target.Height);
            Log.Write(LogLevel.Info, $"Screenshot written: {full} ({target.Width}x{target.Height})");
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
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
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
