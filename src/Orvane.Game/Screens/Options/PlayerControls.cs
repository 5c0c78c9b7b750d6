using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Framework.Settings;

namespace Orvane.Screens.Options;

/// <summary>
/// What the options screen changes beyond the saved settings: the key bindings (saved as "Setting.KeyBindings"),
/// and the window, which only a host with one can change (fullscreen and window size are left out where the
/// host sets nothing). A rebind waits for the next key the host offers through <see cref="OfferKey"/>.
/// </summary>
public sealed class PlayerControls
{
    public const string BindingsKey = "Setting.KeyBindings";

    private readonly SettingsStore _settings;
    private Action<string>? _capture;

    public PlayerControls(SettingsStore settings, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        Bindings = KeyBindings.Parse(settings.GetString(BindingsKey), out var problems);
        if (problems > 0) log?.Write(LogLevel.Warning, $"{problems} saved key bindings could not be used; those actions keep their default keys.");
        Bindings.Changed += Save;
    }

    public KeyBindings Bindings { get; }

    /// <summary>Switches between the window and the full screen; null where there is no window.</summary>
    public Action? ToggleFullscreen { get; set; }

    public Func<bool>? IsFullscreen { get; set; }

    /// <summary>Sets the window's size in pixels; null where there is no window.</summary>
    public Action<int, int>? SetWindowSize { get; set; }

    public Func<(int Width, int Height)>? WindowSize { get; set; }

    /// <summary>The window sizes the options offer, portrait, small to large.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(450, 800), (540, 960), (720, 1280), (900, 1600)];

    /// <summary>Whether a rebind is waiting for a key: the host hands keys to it, not to play.</summary>
    public bool IsCapturing => _capture is not null;

    /// <summary>Waits for the next key; <paramref name="done"/> is told its name.</summary>
    public void BeginCapture(Action<string> done) => _capture = done;

    public void CancelCapture() => _capture = null;

    /// <summary>Hands a newly pressed key to a waiting rebind; false (the key is the game's) when none waits.</summary>
    public bool OfferKey(string key)
    {
        if (_capture is not { } capture) return false;
        _capture = null;
        capture(key);
        return true;
    }

    private void Save() => _settings.SetString(BindingsKey, Bindings.ToString());
}
