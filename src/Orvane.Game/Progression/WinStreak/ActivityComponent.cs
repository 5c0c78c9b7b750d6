using System.Globalization;
using Orvane.Engine.Timing;
using Orvane.Framework.DataTables;
using Orvane.Framework.Settings;
using Orvane.Util;

namespace Orvane.Activity;

/// <summary>
/// The win-streak activity: during a daily window, each win of the newest level raises the streak by one (shown up
/// to five steps); at the start of every level the current step's boosters are switched on for free; quitting,
/// giving up a revive or replaying with a streak running asks first and, when confirmed, drops it to zero.
/// </summary>
public sealed class ActivityComponent
{
    public const string CurrentNumKey = "activity_winstreak_current_num";
    public const string LastNumKey = "activity_winstreak_last_num";
    public const string LastStartTimeKey = "activity_winstreak_last_start_time";

    public const string ActivityPopupName = "WinStreak/WinStreakActivityPopup";
    public const string BoosterActivePopupName = "WinStreak/WinStreakBoosterActivePopup";
    public const string QuitPopupName = "WinStreak/WinStreakQuitPopup";

    /// <summary>The highest step; a longer streak shows and pays as this one.</summary>
    public const int MaxStep = 5;

    private const string LogTag = "Activity";

    private readonly SettingsStore _settings;
    private readonly DataTableManager _tables;
    private readonly Game.GameComponent _game;
    private readonly IWallClock _clock;
    private readonly Func<string, object, bool> _openPopup;
    private readonly Func<BubbleShooter.GameController?> _controller;
    private DataTable<DRWinStreakActivity>? _winStreakDt;
    private DataTable<DRGlobalConfig>? _globalDt;
    private WinStreakHelper? _winStreakHelper;
    private int currentLevelWinStreakNum = -1;

    /// <param name="openPopup">Opens a popup by name with its request; false when it could not.</param>
    /// <param name="controller">The level controller of the level in play, if any.</param>
    public ActivityComponent(SettingsStore settings, DataTableManager tables, Game.GameComponent game, IWallClock clock,
        Func<string, object, bool> openPopup, Func<BubbleShooter.GameController?> controller)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _tables = tables ?? throw new ArgumentNullException(nameof(tables));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _openPopup = openPopup ?? throw new ArgumentNullException(nameof(openPopup));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public IWallClock Clock => _clock;

    /// <summary>Takes the two tables and runs the first activity check.</summary>
    public void Init()
    {
        _winStreakDt = _tables.GetDataTable<DRWinStreakActivity>();
        _globalDt = _tables.GetDataTable<DRGlobalConfig>();
        if (_winStreakDt is null) OrvaneLogger.LogWarning(LogTag, "the win-streak table is not loaded; no step has boosters");
        _winStreakHelper = new WinStreakHelper(this, _clock, () => _game.UnlockMaxLevelId, _controller);
        _winStreakHelper.Init();
    }

    public WinStreakState WinStreakState => _winStreakHelper?.State ?? WinStreakState.None;

    /// <summary>The highest unlocked level the state was worked out from.</summary>
    public int UnlockMaxLevelId => _game.UnlockMaxLevelId;

    /// <summary>Whether the level just won was the newest one: its win moved the selected level up to the highest unlocked level.</summary>
    public bool WonNewestLevel => _game.LastSelectedLevel == _game.UnlockMaxLevelId;

    public void WinStreakCheckActivity() => _winStreakHelper?.CheckActivity();

    public void OnLevelSucceed() => OnWinStreakSuccess();

    public void OnLevelFailed() { }

    public void OnLevelInterrupted() { }

    public void OnLevelRestarted() { }

    /// <summary>After the win has been recorded: a win of the newest level inside the window adds one to the streak.</summary>
    public void OnWinStreakSuccess()
    {
        if (_winStreakHelper is null) return;
        _winStreakHelper.CheckActivity();
        if (_winStreakHelper.State == WinStreakState.Start && WonNewestLevel)
            SetWinStreakNum(GetRealWinStreakNum() + 1);
    }

    /// <summary>A confirmed quit: the running streak drops to zero.</summary>
    public void OnWinStreakBreak()
    {
        if (WinStreakState == WinStreakState.Start) _winStreakHelper!.OnFailResult();
    }

    public string GetWinStreakTime() => _globalDt?.GetDataRow(1)?.WinStreakTime ?? "";

    /// <summary>The boosters of step <paramref name="id"/> as the table lists them; none for a missing step.</summary>
    public List<object>? GetWinStreakReward(int id) => _winStreakDt?.GetDataRow(id)?.Rewards;

    /// <summary>The booster types of step <paramref name="id"/>, in order; empty when the step or its list is not usable.</summary>
    public int[] GetWinStreakBoosterTypes(int id)
    {
        if (GetWinStreakReward(id) is not { } rewards) return [];
        var types = new List<int>();
        foreach (var element in rewards)
        {
            if (element is not List<object> { Count: > 0 } inner
                || !int.TryParse(inner[0]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
            {
                OrvaneLogger.LogWarning(LogTag, $"win-streak step {id} has a booster entry that is not a list; the step has no boosters");
                return [];
            }
            types.Add(type);
        }
        return types.ToArray();
    }

    public long GetWinStreakStartTime() => _winStreakHelper?.StartTime ?? 0;

    public long GetWinStreakEndTime() => _winStreakHelper?.EndTime ?? 0;

    /// <summary>Seconds until today's window ends, not below 0.</summary>
    public long GetWinStreakRemindTime() => Math.Max(0, GetWinStreakEndTime() - DateUtil.GetTimeStamp(true, _clock));

    public void WinStreakCollectReward(int[] rewardType, int[] rewardAmount) => _winStreakHelper?.CollectReward(rewardType, rewardAmount);

    /// <summary>Whether quitting, giving up a revive or replaying now would lose a running streak.</summary>
    public bool WouldLoseStreak => WinStreakState == WinStreakState.Start && GetWinStreakNum() > 0;

    /// <summary>
    /// The quit guard: with a streak running, asks first ("WinStreak/WinStreakQuitPopup") and answers true;
    /// <paramref name="onClose"/> then runs only when the player confirms (after the streak has dropped and its
    /// loss has been shown). Otherwise answers false and the caller goes on at once.
    /// </summary>
    public bool ShowWinStreakQuitPopup(Action onClose)
    {
        if (!WouldLoseStreak) return false;
        return _openPopup(QuitPopupName, new UI.Vo.PopupVo { OnClosed = onClose });
    }

    public int GetWinStreakNum() => Math.Clamp(GetRealWinStreakNum(), 0, MaxStep);

    public int GetRealWinStreakNum() => Math.Max(0, _settings.GetInt(CurrentNumKey, 0));

    public void SetWinStreakNum(int num) => _settings.SetInt(CurrentNumKey, num);

    public int GetLastWinStreakNum() => _settings.GetInt(LastNumKey, 0);

    public void SetLastWinStreakNum(int num) => _settings.SetInt(LastNumKey, num);

    public long GetLastWinStreakStartTime() =>
        long.TryParse(_settings.GetString(LastStartTimeKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;

    public void SetLastWinStreakStartTime(long time) => _settings.SetString(LastStartTimeKey, time.ToString(CultureInfo.InvariantCulture));

    public bool IsWinStreakNumDifferent() => GetWinStreakNum() != GetLastWinStreakNum();

    /// <summary>The streak for a level's analytics when it starts or restarts: the stored streak while open, else −1; kept for the level.</summary>
    public int GetAnalysisWinStreakNum()
    {
        currentLevelWinStreakNum = WinStreakState == WinStreakState.Start ? GetRealWinStreakNum() : -1;
        return currentLevelWinStreakNum;
    }

    public int GetAnalysisCurrentLevelWinStreakNum() => currentLevelWinStreakNum;
}
