using Orvane.UI;
using Orvane.LevelPlay.Popups;

namespace Orvane.App;

/// <summary>
/// What differs between the window, the tests, the simulated player and the benchmarks, given to the one
/// composition of <see cref="GameEntry"/>. Every field has the window's value by default.
/// </summary>
public sealed record GameOptions
{
    /// <summary>The window's options.</summary>
    public static GameOptions Default { get; } = new();

    /// <summary>
    /// The text form of a level table played in place of the shipped "LevelConfig" (authored test levels, the
    /// rows the simulated player calibrates); the shipped table when null.
    /// </summary>
    public string? LevelTableText { get; init; }

    /// <summary>Builds the popup layer the level talks to in place of the real forms (a recording layer in tests).</summary>
    public Func<GameEntry, IPopupOpener>? Popups { get; init; }

    /// <summary>Builds what the board plays its sounds through in place of the sound manager (a recording in tests).</summary>
    public Func<GameEntry, BubbleShooter.IBoardAudio>? BoardAudio { get; init; }

    /// <summary>Seeds the shared random generator when set.</summary>
    public int? Seed { get; init; }

    /// <summary>Developer mode: engine logging on, analytics events off.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Pressing start on the loading page is done for the player (the simulated player, benchmarks).</summary>
    public bool SkipStartMenu { get; init; }

    /// <summary>The level the start button goes into, in place of the main screen (the command line's level).</summary>
    public int? StartLevel { get; init; }

    /// <summary>Whether the board is dressed with the shipped pictures and effects (false: plain, for speed).</summary>
    public bool DressBoard { get; init; } = true;

    /// <summary>
    /// Guide levels go straight to play, as if their pages had been seen (harnesses that enter level 1 and play at once).
    /// </summary>
    public bool SkipGuides { get; init; }

    /// <summary>
    /// Where the house ad network makes its answers before they are handed to the main thread: the thread pool when
    /// null (as a real network answers); headless runs make them at once, so a scenario does not race the pool.
    /// </summary>
    public Action<Action>? AdNetworkWorker { get; init; }

    /// <summary>Frames a UI form's template takes to load on its first open; the UI manager's default when null.</summary>
    public int? FormLoadFrames { get; init; }

    /// <summary>No ads at all (the command line's "--no-ads"): rewarded buttons show as unavailable.</summary>
    public bool NoAds { get; init; }
}
