using Orvane.Analysis;
using Orvane.Engine.Randomness;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using OV;

namespace Orvane.Game;

/// <summary>
/// The level catalogue and the player's progress through it: which level each number plays, which levels
/// are unlocked, best scores and stars, entry counts, and the counters of the attempt in progress. Every
/// value is saved in the settings store the moment it changes.
/// </summary>
/// <remarks>
/// Level numbers from <see cref="FirstReplayLevel"/> on replay earlier content: each draws a content id from
/// <see cref="ReplayContentMin"/> to <see cref="ReplayContentMax"/> with the shared generator, and the draw is
/// saved when the level is unlocked, so it keeps that content for good.
/// </remarks>
public sealed partial class GameComponent
{
    public const string MaxLevelKey = "game_max_passed_level";
    public const string LastSelectLevelKey = "game_last_selected_level";
    public const string LevelScoreKey = "game_level_score_{0}";
    public const string LevelActualIdKey = "game_level_actual_id_{0}";
    public const string EntryLevelCountKey = "EntryLevelCount_{0}";
    public const string WinCountBubblePatternKey = "winCount_bubblePattern";
    public const string LevelFreeRewardedKey = "LevelFreeRewarded_{0}";

    /// <summary>The first level number that replays drawn content.</summary>
    public const int FirstReplayLevel = 466;

    public const int ReplayContentMin = 100;
    public const int ReplayContentMax = 400;

    /// <summary>
    /// The highest level number the game plays, however long the replays go on: far beyond any real play, and low
    /// enough that the next level's number and its saved keys stay in range.
    /// </summary>
    public const int MaxLevelNumber = 100_000;

    private const string LogTag = "Game";

    private readonly SettingsStore _settings;
    private readonly DataTableManager _dataTables;
    private readonly EventBus _bus;
    private readonly UniformRandom _random;
    private readonly AnalysisComponent? _analysis;

    private DataTable<DRLevelConfig>? _levelTable;
    private LevelPlayingTempData? _levelPlayingTempData;
    private int _winCountForBubblePattern;
    private bool _initialized;

    /// <param name="random">The shared generator: content ids of replayed levels and level boards draw from it.</param>
    /// <param name="analysis">Where first-time level behaviour is reported; nothing is reported without it.</param>
    public GameComponent(SettingsStore settings, DataTableManager dataTables, EventBus bus, UniformRandom random,
        AnalysisComponent? analysis = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dataTables = dataTables ?? throw new ArgumentNullException(nameof(dataTables));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _analysis = analysis;
    }

    /// <summary>The highest unlocked level: one more than the highest level ever won, 1 on a first run.</summary>
    public int UnlockMaxLevelId { get; private set; } = 1;

    /// <summary>
    /// The level last chosen for play; the highest unlocked level when none was chosen this run. A saved number
    /// below 1 or past the level after the last playable one is clamped into that range, with a warning.
    /// </summary>
    public int LastSelectedLevel => _settings.GetInt(LastSelectLevelKey, UnlockMaxLevelId, 1, LevelAfterTheLast);

    /// <summary>
    /// The highest level number the catalogue can play, set by <see cref="Init"/>: <see cref="MaxLevelNumber"/> when
    /// the table holds the replayed content (every content id from <see cref="ReplayContentMin"/> to
    /// <see cref="ReplayContentMax"/>) or when there is no table to judge by, else the highest authored level.
    /// </summary>
    public int MaxPlayableLevel { get; private set; } = MaxLevelNumber;

    // Winning the last playable level unlocks and selects the number after it.
    private int LevelAfterTheLast => Math.Min(MaxPlayableLevel + 1, MaxLevelNumber);

    /// <summary>Why the main screen is shown next: the outcome of the last level left.</summary>
    public OpenMainType OpenMainType { get; private set; } = OpenMainType.Default;

    /// <summary>The counters of the attempt in progress, created on first use.</summary>
    public LevelPlayingTempData LevelTempData => _levelPlayingTempData ??= new LevelPlayingTempData();

    /// <summary>Whether the device can reach the internet, for analytics; "0" is reported when unset.</summary>
    public Func<bool>? NetworkReachable { get; set; }

    /// <summary>The win-streak number of the current level, for analytics; 0 when unset.</summary>
    public Func<int>? WinStreakNumber { get; set; }

    /// <summary>
    /// Takes the level table, loads the unlocked level, listens to the level results for the rest of the run,
    /// fixes level 1's content id, forgets the last selection (each run starts on the newest level) and loads
    /// the bubble-pattern win count. A second call does nothing.
    /// </summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _levelTable = _dataTables.GetDataTable<DRLevelConfig>();
        if (_levelTable is null) OrvaneLogger.LogWarning(LogTag, "the level table is not loaded; no level can be played");
        MaxPlayableLevel = CountPlayableLevels();
        // Unlocked is one past the highest win, so with every level won it stands one past the last.
        UnlockMaxLevelId = _settings.GetInt(MaxLevelKey, 1, 1, LevelAfterTheLast);
        _bus.Subscribe(GameLevelSucceedEventArgs.EventId, OnGameLevelSucceed);
        _bus.Subscribe(GameLevelFailedEventArgs.EventId, OnGameLevelFailed);
        _bus.Subscribe(GameLevelInterruptedEventArgs.EventId, OnGameLevelInterrupted);
        _bus.Subscribe(GameDestroyBubbleEventArgs.EventId, OnGameDestroyBubble);
        var firstLevelKey = Key(LevelActualIdKey, 1);
        if (!_settings.Has(firstLevelKey)) _settings.SetInt(firstLevelKey, 1);
        _settings.Remove(LastSelectLevelKey);
        _winCountForBubblePattern = _settings.GetInt(WinCountBubblePatternKey, 0);
    }

    /// <summary>Zeroes the attempt counters, when they exist.</summary>
    public void ResetLevelPlayingTempData() => _levelPlayingTempData?.Reset();

    private void OnGameLevelSucceed(object? sender, GameEventArgs e)
    {
        OpenMainType = OpenMainType.LevelSucceed;
        AddWinCountForBubblePattern();
    }

    private void OnGameLevelFailed(object? sender, GameEventArgs e) => OpenMainType = OpenMainType.LevelFailed;

    private void OnGameLevelInterrupted(object? sender, GameEventArgs e) => OpenMainType = OpenMainType.LevelInterrupted;

    private int CountPlayableLevels()
    {
        if (_levelTable is null) return MaxLevelNumber;
        var levels = new HashSet<int>();
        var highestAuthored = 1;
        foreach (var row in _levelTable.GetAllDataRows())
        {
            levels.Add(row.Level);
            if (row.Level < FirstReplayLevel && row.Level > highestAuthored) highestAuthored = row.Level;
        }
        for (var id = ReplayContentMin; id <= ReplayContentMax; id++)
            if (!levels.Contains(id)) return highestAuthored;
        return MaxLevelNumber;
    }

    private readonly Dictionary<string, string?[]> _levelKeys = new(StringComparer.Ordinal);

    // A level's saved keys are asked for every button the map shows as it scrolls: each is made once and kept.
    private string Key(string format, int level)
    {
        if (level < 0 || level > MaxLevelNumber) return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);
        if (!_levelKeys.TryGetValue(format, out var keys) || level >= keys.Length)
        {
            var grown = new string?[Math.Min(MaxLevelNumber + 1, Math.Max(level + 1, Math.Max(1024, (keys?.Length ?? 0) * 2)))];
            keys?.CopyTo(grown, 0);
            _levelKeys[format] = keys = grown;
        }
        return keys[level] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);
    }
}
