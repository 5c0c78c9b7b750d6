using Orvane.Engine.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Hosting;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Procedure;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.App;

/// <summary>
/// The whole game without a window: the application root on a headless host with a fixed frame time, settings
/// and preferences in a folder of their own (a new temporary one unless given) or in memory only, driven by
/// scripted pointer input.
/// Tests, the simulated player and the benchmarks run the game through this, the same root the window runs.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly string? _ownedFolder;

    /// <param name="content">The shipped content (or a fixture's).</param>
    /// <param name="options">What differs from the window; the window's options when null.</param>
    /// <param name="dataFolder">Where settings are kept; a temporary folder removed on dispose when null.</param>
    /// <param name="saveSettings">
    /// Whether settings reach the data folder a second after each change, as in the window; when false they stay in
    /// memory until dispose (the simulated player builds thousands of games and keeps none of their progress).
    /// </param>
    /// <param name="audio">The audio output; none (no sound manager, as without an audio device) when null.</param>
    /// <param name="clock">The wall clock days and times are read on; the system's when null.</param>
    /// <param name="inMemory">
    /// Whether settings and preferences are kept in memory only, never read from or written to the data folder
    /// (<paramref name="saveSettings"/> then changes nothing); with <paramref name="keepRecords"/> false as well the
    /// game touches no folder at all. The simulated player builds thousands of games and keeps none of their progress.
    /// </param>
    /// <param name="keepRecords">
    /// Whether the game is told of its data folder, as the window is, so it keeps its analytics log, its level
    /// recordings and its downloads there; when false it keeps none of them (a host that keeps nothing), and only
    /// the settings and preferences use the folder.
    /// </param>
    public HeadlessGame(IAssetSource content, GameOptions? options = null, int seed = 7, float frameDelta = HeadlessHost.DefaultFrameDelta,
        string? dataFolder = null, ITextureLoader? textures = null, ILogSink? log = null, HeadlessHost? host = null, bool saveSettings = true,
        IAudioOutput? audio = null, IWallClock? clock = null, bool keepRecords = true, bool inMemory = false)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (dataFolder is null)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "orvane-headless-" + Guid.NewGuid().ToString("N"));
            // A game that touches no folder makes none, so there is none to look for and remove on dispose.
            if (!inMemory || keepRecords) _ownedFolder = dataFolder;
        }
        DataFolder = dataFolder;
        Host = host ?? new HeadlessHost(new GameEngine(seed, log), frameDelta);
        Settings = inMemory ? SettingsStore.InMemory(Path.Combine(dataFolder, SettingsStore.DefaultFileName), log)
            : saveSettings ? SettingsStore.InFolder(dataFolder, log)
            : new SettingsStore(Path.Combine(dataFolder, SettingsStore.DefaultFileName), log, float.PositiveInfinity);
        Preferences = inMemory
            ? EnginePreferences.InMemory(Path.Combine(dataFolder, EnginePreferences.DefaultFileName), log)
            : EnginePreferences.InFolder(dataFolder, log);
        Entry = new GameEntry(new GameHost(Host.Engine, content, Settings, Preferences)
        {
            Textures = textures,
            Audio = audio,
            Log = log,
            DataDirectory = keepRecords ? dataFolder : null,
            Clock = clock,
        }, options is { AdNetworkWorker: not null } ? options : (options ?? GameOptions.Default) with { AdNetworkWorker = static work => work() });
        Entry.Start();
    }

    public HeadlessHost Host { get; }

    public GameEntry Entry { get; }

    public SettingsStore Settings { get; }

    public EnginePreferences Preferences { get; }

    public string DataFolder { get; }

    public GameEngine Engine => Host.Engine;

    /// <summary>The running procedure's name.</summary>
    public string Procedure => Entry.CurrentProcedureName;

    /// <summary>Runs frames until <typeparamref name="T"/> is the running procedure; false when it is not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntilProcedure<T>(int maxFrames = 3000) where T : Framework.Procedures.ProcedureBase =>
        Host.RunUntil(() => Entry.Procedure.CurrentProcedure is T, maxFrames);

    /// <summary>
    /// Runs frames until the level is in play (the aim on), then one more so the events of its start are delivered;
    /// false when it is not in play within <paramref name="maxFrames"/>.
    /// </summary>
    public bool RunToLevel(int maxFrames = 3000)
    {
        // The start popup on the way in is answered as a player would: its play button is pressed once it has faded in.
        var pressedAt = -1;
        var frame = 0;
        bool InLevel()
        {
            frame++;
            if (OpenPopup<LevelPlay.Popups.GameLevelStartPopup>(LevelPlay.Popups.PopupNames.GameLevelStartPopup) is { } start && frame - pressedAt > 30)
            {
                if (pressedAt < 0) pressedAt = frame;
                else if (frame - pressedAt > 20) { Tap(start.ShownPlay); pressedAt = frame; }
            }
            return Entry.Procedure.CurrentProcedure is ProcedureGame && Entry.Scene is { } s && s.Shooter.IsInputEnabled;
        }
        if (!Host.RunUntil(InLevel, maxFrames))
            return false;
        Host.Step();
        return true;
    }

    /// <summary>Runs frames until the level asked for has been built (its opening slide under way).</summary>
    public bool RunToLevelBuilt(int maxFrames = 3000) =>
        Host.RunUntil(() => Entry.Procedure.CurrentProcedure is ProcedurePreGame && Entry.Scene?.Controller.LevelInfo is not null, maxFrames);

    /// <summary>The form of popup <paramref name="popupName"/> while it is open, or null.</summary>
    public T? OpenPopup<T>(string popupName) where T : BasePopup =>
        Entry.UI.HasPopup(popupName) ? Entry.UI.GetPopup(popupName) as T : null;

    /// <summary>Taps the middle of <paramref name="button"/> on the screen through the pointer, as a player would.</summary>
    public void Tap(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (Entry.UI.Root.GetComponent<UICanvas>() is not { } canvas || button.Node.GetComponent<RectNode>() is not { } rect) return;
        Host.TapScreen(canvas.CanvasToScreen(rect.GetCanvasRect().Center));
    }

    public void Dispose()
    {
        Entry.Dispose();
        Settings.Dispose();
        Preferences.Dispose();
        if (_ownedFolder is not null && Directory.Exists(_ownedFolder))
        {
            try { Directory.Delete(_ownedFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
