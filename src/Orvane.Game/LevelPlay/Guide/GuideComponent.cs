using System.Globalization;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Game;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Guide;

/// <summary>
/// The tutorial guide: the pages of the guide table and which guide levels have used up their automatic page.
/// The first entry of a guide level shows its page before play; any end of that attempt (won, lost, left or
/// restarted) marks the level done for good. Every page can also be browsed.
/// </summary>
public sealed class GuideComponent
{
    public const string GuideFinishedLevelKey = "guide_finished_level_{0}";
    public const string PopupName = "GameGuidePopup";
    private const string LogTag = "Guide";

    private readonly SettingsStore _settings;
    private readonly DataTableManager _dataTables;
    private readonly EventBus _bus;
    private readonly GameComponent _game;
    private readonly Func<GameGuidePopupVo, bool> _openPopup;
    private readonly Dictionary<int, GuideInfo> _guides = new();
    private readonly List<GuideInfo> _inTableOrder = new();
    private bool _initialized;

    /// <param name="openPopup">Opens "GameGuidePopup" with the record; false when it could not be opened.</param>
    public GuideComponent(SettingsStore settings, DataTableManager dataTables, EventBus bus, GameComponent game,
        Func<GameGuidePopupVo, bool> openPopup)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dataTables = dataTables ?? throw new ArgumentNullException(nameof(dataTables));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _openPopup = openPopup ?? throw new ArgumentNullException(nameof(openPopup));
    }

    /// <summary>Listens to the ends of a level for the rest of the run and loads the pages. A second call does nothing.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _bus.Subscribe(GameLevelRestartedEventArgs.EventId, OnLevelRestartedOrInterrupted);
        _bus.Subscribe(GameLevelInterruptedEventArgs.EventId, OnLevelRestartedOrInterrupted);
        _bus.Subscribe(GameLevelFailedEventArgs.EventId, OnLevelFailed);
        _bus.Subscribe(GameLevelSucceedEventArgs.EventId, OnLevelSucceed);
        if (_dataTables.GetDataTable<DRGuideConfig>() is not { } table)
        {
            OrvaneLogger.LogWarning(LogTag, "the guide table is not loaded; no guide page is shown");
            return;
        }
        foreach (var row in table.GetAllDataRows())
        {
            if (row.GuideId < 1 || !_guides.TryAdd(row.GuideId, new GuideInfo(row.GuideId, row.LevelId, row.GuideName, row.AnimName)))
            {
                OrvaneLogger.LogWarning(LogTag, $"guide row {row.Id} has page number {row.GuideId}, which is not a new number of 1 or more; it is left out");
                continue;
            }
            _inTableOrder.Add(_guides[row.GuideId]);
        }
        for (var id = 1; id <= _guides.Count; id++)
            if (!_guides.ContainsKey(id))
                OrvaneLogger.LogWarning(LogTag, $"the guide pages skip number {id}; browsing stops short of the pages after it");
    }

    /// <summary>Whether some page belongs to <paramref name="levelId"/>.</summary>
    public bool IsGuideLevel(int levelId) => _inTableOrder.Exists(g => g.LevelId == levelId);

    /// <summary>The page numbered <paramref name="guideId"/>, or null.</summary>
    public GuideInfo? GetGuideInfo(int guideId) => _guides.GetValueOrDefault(guideId);

    /// <summary>How many pages browsing steps through: the pages numbered from 1 without a gap.</summary>
    public int GetGuideStepCount()
    {
        var count = 0;
        while (_guides.ContainsKey(count + 1)) count++;
        return count;
    }

    /// <summary>Whether the automatic page of <paramref name="levelId"/> has been used up.</summary>
    public bool IsGuideFinished(int levelId) => _settings.GetBool(Key(levelId), false);

    /// <summary>Marks a guide level's automatic page as used up (once; other levels are left alone).</summary>
    public void SetGuideFinished(int levelId)
    {
        if (!IsGuideLevel(levelId) || IsGuideFinished(levelId)) return;
        _settings.SetBool(Key(levelId), true);
    }

    /// <summary>
    /// Opens the automatic page of the selected level when it is a guide level not yet done; <paramref name="onClosed"/>
    /// runs when the popup has closed. False (and <paramref name="onClosed"/> is not kept) when there is nothing to show.
    /// </summary>
    public bool ShowAutoGuidePopup(Action? onClosed)
    {
        var level = _game.LastSelectedLevel;
        if (!IsGuideLevel(level) || IsGuideFinished(level)) return false;
        var page = _inTableOrder.Find(g => g.LevelId == level)!;
        return _openPopup(new GameGuidePopupVo { IsAutoShow = true, GuideId = page.Id, OnClosed = onClosed });
    }

    /// <summary>Opens the popup for browsing every page, from page 1 (the in-level settings panel's "guide" control).</summary>
    public bool ShowAllGuides(Action? onClosed = null)
    {
        if (GetGuideStepCount() == 0) return false;
        return _openPopup(new GameGuidePopupVo { IsAutoShow = false, GuideId = 1, OnClosed = onClosed });
    }

    private void OnLevelSucceed(object? sender, GameEventArgs e)
    {
        if (e is GameLevelSucceedEventArgs { LevelInfo: { } info }) SetGuideFinished(info.Number);
    }

    private void OnLevelFailed(object? sender, GameEventArgs e)
    {
        if (e is GameLevelFailedEventArgs { LevelInfo: { } info }) SetGuideFinished(info.Number);
    }

    private void OnLevelRestartedOrInterrupted(object? sender, GameEventArgs e) => SetGuideFinished(_game.LastSelectedLevel);

    private static string Key(int levelId) => string.Format(CultureInfo.InvariantCulture, GuideFinishedLevelKey, levelId);
}
