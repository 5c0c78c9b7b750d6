using Orvane.App;
using Orvane.Desktop.Hosting;
using Orvane.Desktop.Input;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;
using Orvane.Engine.Preferences;
using Orvane.Framework.Settings;

namespace Orvane.Desktop.Tests;

/// <summary>
/// The shipped game headless, fed as the window feeds it: the keys held now and the pad go through the input router,
/// the keyboard aim stands in for the pointer, and each frame is one 1/60 s step. The game keeps its data in its own
/// folder, which may be seeded before it starts and is removed at the end.
/// </summary>
internal sealed class KeyboardPlay : IDisposable
{
    private readonly string _folder;

    /// <param name="options">What differs for the test (the level Play opens, the start menu skipped...).</param>
    /// <param name="seed">Writes saved progress before the game starts; nothing is written when null.</param>
    /// <param name="aimOverPointer">Whether the keyboard aim passes the pointer's own presses through (as the window's does).</param>
    /// <param name="folder">The data folder; a fresh temporary one when null.</param>
    public KeyboardPlay(GameOptions options, Action<SettingsStore, EnginePreferences>? seed = null, bool aimOverPointer = true, string? folder = null)
    {
        _folder = folder ?? Path.Combine(Path.GetTempPath(), "orvane-keys-" + Guid.NewGuid().ToString("N"));
        if (seed is not null)
        {
            using var settings = SettingsStore.InFolder(_folder);
            using var preferences = EnginePreferences.InFolder(_folder);
            seed(settings, preferences);
            settings.Save();
            preferences.Save();
        }
        var host = new HeadlessHost(new GameEngine(7));
        var content = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));
        Game = new HeadlessGame(content, options, dataFolder: _folder, host: host);
        Aim = new KeyboardAim(aimOverPointer ? host.Pointer : null) { Camera = host.Engine.Camera };
        host.Engine.Input.Source = Aim;
        Router = new InputRouter(host.Engine);
        GameHostBuilder.BindPlay(Game.Entry, Aim, Router);
    }

    public HeadlessGame Game { get; }

    public KeyboardAim Aim { get; }

    public InputRouter Router { get; }

    /// <summary>The window's keys held down now, by name.</summary>
    public List<string> Held { get; } = new();

    /// <summary>The pad as it reads now; none plugged in by default.</summary>
    public GamepadState Pad { get; set; }

    /// <summary>One window frame per count: the keys and the pad read (their text keys reach the interface too), then the engine step.</summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Aim.Feed(Router.Frame(Held, Pad), 1f / 60f, Router.StickLean);
            Game.Host.Step();
        }
    }

    /// <summary>Frames until <paramref name="condition"/> holds, at most <paramref name="frames"/> of them.</summary>
    public bool RunUntil(Func<bool> condition, int frames = 900)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        Game.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
