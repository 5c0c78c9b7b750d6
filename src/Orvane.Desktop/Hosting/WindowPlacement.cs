using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Core;
using Orvane.Framework.Settings;

namespace Orvane.Desktop.Hosting;

/// <summary>Where a window stands and how big it is, in desktop pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);

/// <summary>
/// Keeps the window's size and place with the settings: saved while the window is moved or resized and at quit
/// (in a window only, never the full screen's), and given back at the next start, kept on the display. A size
/// asked for on the command line wins over the saved one.
/// </summary>
public sealed class WindowPlacement : IFrameSystem
{
    public const string XKey = "desktop_window_x";
    public const string YKey = "desktop_window_y";
    public const string WidthKey = "desktop_window_width";
    public const string HeightKey = "desktop_window_height";

    /// <summary>The smallest window given back.</summary>
    public const int MinSize = 200;

    // How often (in frames) the window's place is looked at: a move raises no event of its own.
    private const int CheckEveryFrames = 30;

    private readonly OrvaneGame _game;
    private WindowBounds? _saved;
    private int _frames;

    private WindowPlacement(OrvaneGame game)
    {
        _game = game;
        _saved = Load(game.Settings);
    }

    /// <summary>
    /// Keeps <paramref name="bounds"/> on <paramref name="display"/>: no larger than it (nor smaller than
    /// <see cref="MinSize"/> where it has room), and moved in so the whole window is on it.
    /// </summary>
    public static WindowBounds Clamp(WindowBounds bounds, WindowBounds display)
    {
        var width = Math.Clamp(bounds.Width, Math.Min(MinSize, display.Width), Math.Max(display.Width, 1));
        var height = Math.Clamp(bounds.Height, Math.Min(MinSize, display.Height), Math.Max(display.Height, 1));
        var x = Math.Clamp(bounds.X, display.X, display.X + display.Width - width);
        var y = Math.Clamp(bounds.Y, display.Y, display.Y + display.Height - height);
        return new WindowBounds(x, y, width, height);
    }

    /// <summary>The saved window, or null when none was saved (or what was saved is not a size).</summary>
    public static WindowBounds? Load(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.Has(WidthKey) || !settings.Has(HeightKey)) return null;
        var width = settings.GetInt(WidthKey);
        var height = settings.GetInt(HeightKey);
        if (width <= 0 || height <= 0) return null;
        return new WindowBounds(settings.GetInt(XKey), settings.GetInt(YKey), width, height);
    }

    public static void Save(SettingsStore settings, WindowBounds bounds)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetInt(XKey, bounds.X);
        settings.SetInt(YKey, bounds.Y);
        settings.SetInt(WidthKey, bounds.Width);
        settings.SetInt(HeightKey, bounds.Height);
    }

    /// <summary>
    /// Before the window is first shown: the saved size becomes the one asked for, unless the command line gave one.
    /// Returns the keeper, which the caller runs each frame and tells at quit.
    /// </summary>
    public static WindowPlacement Attach(OrvaneGame game, GraphicsDeviceManager graphics)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(graphics);
        var placement = new WindowPlacement(game);
        if (game.Options.WindowSize is null && placement._saved is { } saved)
        {
            var kept = Clamp(saved, Display());
            placement._restore = kept;
            graphics.PreferredBackBufferWidth = kept.Width;
            graphics.PreferredBackBufferHeight = kept.Height;
        }
        game.Engine.AddPreUpdate(placement);
        return placement;
    }

    private WindowBounds? _restore;

    /// <summary>Once the window is up: it is put where it was.</summary>
    public void RestorePosition()
    {
        if (_restore is not { } kept) return;
        _restore = null;
        _game.Window.Position = new Point(kept.X, kept.Y);
        _check = kept;
    }

    // Where the window's inside was put before it was on screen; some window managers put the frame there then, so
    // the place is given once more when the window is up.
    private WindowBounds? _check;

    void IFrameSystem.Tick(GameEngine engine)
    {
        if (++_frames % CheckEveryFrames != 0) return;
        if (_check is { } kept)
        {
            _check = null;
            var client = _game.Window.ClientBounds;
            if (!_game.IsFullScreen && (client.X != kept.X || client.Y != kept.Y))
            {
                _game.Window.Position = new Point(kept.X, kept.Y);
                return;
            }
        }
        Remember();
    }

    /// <summary>Saves the window's place and size when they changed; nothing in the full screen.</summary>
    public void Remember()
    {
        // A size asked for on the command line is for that run only.
        if (_game.IsFullScreen || _game.Options.WindowSize is not null) return;
        var client = _game.Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return;
        var now = new WindowBounds(client.X, client.Y, client.Width, client.Height);
        if (now == _saved) return;
        _saved = now;
        Save(_game.Settings, now);
    }

    // The desktop of the main display.
    private static WindowBounds Display()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new WindowBounds(0, 0, mode.Width, mode.Height);
    }
}
