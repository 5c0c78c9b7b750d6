using Orvane;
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
            // The game's own lines (its tags and details) only in developer mode; the host's warnings and errors
            // reach the log file whatever the mode.
            SwitchGameLog = on => OrvaneLogger.Enabled = on,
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

        BindPlay(entry, game.KeyboardAim, game.Router);
        entry.Controls.ToggleFullscreen = game.ToggleFullScreen;
        entry.Controls.IsFullscreen = () => game.IsFullScreen;
        entry.Controls.SetWindowSize = game.SetWindowSize;
        entry.Controls.WindowSize = () => game.WindowSize;
        if (entry.Sound is { } sound) game.ApplicationPaused += sound.OnApplicationPause;
        // A level pauses when the window loses focus (not in scripted runs, whose window may never have it).
        if (game.Options is { Script: null, ScreenshotPath: null })
            game.ApplicationPaused += paused =>
            {
                if (paused) entry.PauseMenu.OnFocusLost();
            };
        game.TitleSource = () => TitleOf(entry);
        entry.Start();
    }

    /// <summary>Binds keyboard and pad play to whatever level <paramref name="entry"/> shows, and the keys to its bindings.</summary>
    public static void BindPlay(GameEntry entry, Orvane.Desktop.Input.KeyboardAim aim, Orvane.Desktop.Input.InputRouter router)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(aim);
        ArgumentNullException.ThrowIfNull(router);
        // Keyboard play follows the level on screen, whichever one that is.
        aim.Origin = () => entry.Scene is { } scene ? scene.Shooter.Node.Position : null;
        aim.Swap = () =>
        {
            if (entry.Scene is { } scene && scene.Shooter.IsInputEnabled) scene.Launcher.SwapBubbles();
        };
        aim.MaxAngleSource = () => entry.Scene?.Shooter.MaxAngle;
        // The board takes keys only while nothing covers it; a new aim starts where the arrow points.
        aim.BoardActive = () => entry.Scene is { } scene && scene.Shooter.IsInputEnabled && !entry.PauseMenu.IsPaused
                                && !Orvane.UI.UIExtension.HasAnsweringPopup(entry.UI) && Orvane.Engine.UI.UIFocus.Of(entry.Engine)?.HasScope != true;
        aim.ShownAngle = () => entry.Scene is { } scene ? 90f + scene.Shooter.Arrow.LocalRotation * 180f / MathF.PI : null;
        router.Bindings = entry.Controls.Bindings;
        router.OfferKey = entry.Controls.OfferKey;
        router.PanelHasFocus = () => Orvane.Engine.UI.UIFocus.Of(entry.Engine)?.HasScope == true;
    }

    /// <summary>The window's title: the game and the screen on show.</summary>
    public static string TitleOf(GameEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var screen = entry.Procedure.CurrentProcedure switch
        {
            Orvane.Procedure.ProcedureMain => "Map",
            Orvane.Procedure.ProcedureGame or Orvane.Procedure.ProcedurePreGame when entry.Scene?.Controller.LevelInfo is { } info =>
                entry.PauseMenu.IsPaused ? $"Level {info.Number} (paused)" : $"Level {info.Number}",
            Orvane.Procedure.ProcedureMenu => "Start",
            _ => null,
        };
        return screen is null ? OrvaneGame.Title : $"{OrvaneGame.Title} - {screen}";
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
