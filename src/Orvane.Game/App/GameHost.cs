using Orvane.Engine.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Framework.Settings;

namespace Orvane.App;

/// <summary>
/// What a host hands the application root: the engine it steps, the shipped content, the player's settings and
/// the engine preferences beside them, and, when it has them, a texture decoder (pictures), an audio output
/// (sounds), a log, a wall clock and a way to ask whether the network is up. Without pictures or sound the game
/// runs headless: the same rules, procedures and forms, nothing drawn or heard.
/// </summary>
public sealed record GameHost(GameEngine Engine, IAssetSource Content, SettingsStore Settings, EnginePreferences Preferences)
{
    public ITextureLoader? Textures { get; init; }

    public IAudioOutput? Audio { get; init; }

    /// <summary>Where the game's log lines go; the engine's log when null.</summary>
    public ILogSink? Log { get; init; }

    /// <summary>The wall clock for calendar days and time stamps; the machine's when null.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>Answers whether the internet is reachable; always reachable when null.</summary>
    public Func<bool>? NetworkReachable { get; init; }

    /// <summary>The player's data folder (settings, logs, downloaded resources); none for a host that keeps nothing.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Opens a web page in the player's browser (the store page of a forced update); nothing when null.</summary>
    public Action<string>? OpenUrl { get; init; }

    /// <summary>
    /// Switches the game's log output (<see cref="OrvaneLogger"/>) on or off; the launch turns it on only in developer
    /// mode. The logger is one per process, so only a host that owns the process hands this in; nothing when null.
    /// </summary>
    public Action<bool>? SwitchGameLog { get; init; }

    /// <summary>Ends the application (the forced update's quit); nothing when null.</summary>
    public Action? Quit { get; init; }
}
