using System.Diagnostics;
using System.Net.NetworkInformation;
using Orvane.App;
using Orvane.Audio;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// Builds the application root for the window: the window's content, settings, pictures, sound and log handed
/// in, the keyboard bound to whatever the current screen exposes, and the sound layer told when the window goes
/// to the background. The chain starts at the loading page.
/// </summary>
public static class GameHostBuilder
{
    public static void Build(OrvaneGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Renderer!.BackgroundColor = Color.FromBytes(0x1A, 0x24, 0x66);
        // The camera converts for the letterboxed viewport the first frame will draw into.
        var pp = game.GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        game.Engine.Camera.SetScreenSize(viewport.Width, viewport.Height);

        var host = new GameHost(game.Engine, game.Content, game.Settings, game.Preferences)
        {
            Textures = game.TextureLoader,
            Audio = game.Audio,
            Log = game.Log,
            NetworkReachable = NetworkInterface.GetIsNetworkAvailable,
            DataDirectory = game.Options.DataDirectory,
            OpenUrl = url => OpenInBrowser(url, game.Log),
            Quit = game.Exit,
        };
        // A recording named on the command line goes straight into its level and plays there.
        var replay = game.Options.ReplayPath is { } path ? Orvane.Replay.ReplayComponent.ReadFile(path, out _) : null;
        var entry = new GameEntry(host, new GameOptions
        {
            StartLevel = replay?.Level ?? game.Options.Level,
            DeveloperMode = game.Options.Developer,
            NoAds = game.Options.NoAds,
            // A picture of a level asked for on the command line shows that level, past the start menu.
            SkipStartMenu = replay is not null || game.Options is { Level: not null, ScreenshotPath: not null, Script: null },
        });
        if (replay is not null) entry.Replays.Arm(replay);
        game.Entry = entry;

        // Keyboard play follows the level on screen, whichever one that is.
        var aim = game.KeyboardAim;
        aim.Origin = () => entry.Scene is { } scene ? scene.Shooter.Node.Position : null;
        aim.Swap = () =>
        {
            if (entry.Scene is { } scene && scene.Shooter.IsInputEnabled) scene.Launcher.SwapBubbles();
        };
        aim.MaxAngleSource = () => entry.Scene?.Shooter.MaxAngle;
        if (entry.Sound is { } sound) game.ApplicationPaused += sound.OnApplicationPause;
        entry.Event.Subscribe(OV.GameLevelStartEventArgs.EventId, (_, _) =>
        {
            if (entry.Scene?.Controller.LevelInfo is { } info) game.Window.Title = $"{OrvaneGame.Title} - level {info.Number}";
        });
        entry.Start();
    }

    // Only web addresses are handed to the system's opener, never a file or a command.
    private static void OpenInBrowser(string url, ILogSink log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Write(LogLevel.Warning, $"'{url}' is not a web address; it is not opened.");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = opener is null
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(opener) { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"The browser could not be opened for {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
