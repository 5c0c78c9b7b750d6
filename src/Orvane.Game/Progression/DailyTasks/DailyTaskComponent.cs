using System.Globalization;
using Orvane.Analysis;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;
using Orvane.Event;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Game;
using Orvane.Reward;
using OV;

namespace Orvane.DailyTask;

/// <summary>
/// The three standing daily tasks, one per pool: their weighted draw, the counts won in levels (kept per level,
/// then pending until the task panel adds them), the completion of a task and its reward. Tasks do not follow
/// the calendar: a pool draws its next task when its current one has been rewarded.
/// </summary>
public sealed partial class DailyTaskComponent
{
    public const string LogTag = "DailyTask";
    public const string UnlockGuideKey = "DailyTaskUnlockGuide";
    public const string TaskGainTaskEvent = "Task_GainTask";
    public const string TaskCompleteEvent = "Task_Complete";
    public const string TaskGainRewardEvent = "Task_GainReward";
    public const string TaskGainProgressEvent = "Task_GainProgress";
    public const string TaskUnlockEvent = "Task_Unlock";

    /// <summary>The pools in the order every check walks them.</summary>
    public static readonly DailyTaskPoolType[] Pools = [DailyTaskPoolType.Normal, DailyTaskPoolType.Hard, DailyTaskPoolType.Exhard];

    private readonly SettingsStore _settings;
    private readonly DataTableManager _dataTables;
    private readonly EventBus _events;
    private readonly UniformRandom _random;
    private readonly GameComponent _game;
    private readonly RewardComponent _reward;
    private readonly AnalysisComponent? _analysis;
    private readonly Dictionary<string, int> _addNumTemp = new();

    // Each pool's record as last read or written, with the stored text it stands for.
    private readonly Dictionary<DailyTaskPoolType, (string Text, DailyTaskSavedInfo? Record)> _savedRecords = new();
    private Dictionary<string, int> _addTotalNum = new();
    private List<DRDailyTaskConfig> _taskConfigs = new();
    private List<DRDailyTaskRewardConfig> _rewardConfigs = new();
    private int _levelStartStarNum;
    private bool _initialised;

    public DailyTaskComponent(SettingsStore settings, DataTableManager dataTables, EventBus events, UniformRandom random,
        GameComponent game, RewardComponent reward, AnalysisComponent? analysis = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dataTables = dataTables ?? throw new ArgumentNullException(nameof(dataTables));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _reward = reward ?? throw new ArgumentNullException(nameof(reward));
        _analysis = analysis;
    }

    /// <summary>Counts won in levels and not yet added to the tasks, by counter key.</summary>
    public IReadOnlyDictionary<string, int> AddTotalNum => _addTotalNum;

    /// <summary>Loads both tables, listens to the level's start and end and reads the pending counts.</summary>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        _taskConfigs = _dataTables.GetDataTable<DRDailyTaskConfig>()?.GetAllDataRows().ToList() ?? new();
        _rewardConfigs = _dataTables.GetDataTable<DRDailyTaskRewardConfig>()?.GetAllDataRows().ToList() ?? new();
        if (_taskConfigs.Count == 0) OrvaneLogger.LogWarning(LogTag, "the daily task table is empty; no task can be drawn");
        _events.Subscribe(GameLevelStartEventArgs.EventId, OnLevelStart);
        _events.Subscribe(GameLevelInterruptedEventArgs.EventId, OnLevelDropped);
        _events.Subscribe(GameLevelFailedEventArgs.EventId, OnLevelDropped);
        _events.Subscribe(GameLevelSucceedEventArgs.EventId, OnLevelSucceed);
        _events.Subscribe(SpecialBubbleShotEndEventArgs.EventId, (_, _) => UpdateDailyTaskUserBoosterNum());
        _addTotalNum = _settings.GetObject<Dictionary<string, int>>(Constant.DailyTask.AddNumInfo) ?? new();
    }

    /// <summary>Writes the pending counts back; called once when the application shuts down.</summary>
    public void Shutdown()
    {
        if (!_initialised) return;
        _settings.SetObject(Constant.DailyTask.AddNumInfo, new Dictionary<string, int>(_addTotalNum));
        _settings.Save();
    }

    public bool HasSystemUnlock() => _game.UnlockMaxLevelId >= Constant.DailyTask.UnlockLevel;

    public bool HasStartAddDailyTaskNum() => HasSystemUnlock() && _settings.Has(UnlockGuideKey);

    /// <summary>The text key of a counter: task type, booster and colour numbers.</summary>
    public static string CounterKey(DailyTaskType type, BoosterType booster, ColorBubbleType color) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", (int)type, (int)booster, (int)color);

    // The task codes of the table: 1 stars, 2..7 bubbles of a colour, 8 bombs, 9 fireballs.
    public static DailyTaskType GetDailyTaskType(int code) => code switch
    {
        1 => DailyTaskType.CollectStar,
        >= 2 and <= 7 => DailyTaskType.PopBubble,
        8 or 9 => DailyTaskType.UseBooster,
        _ => DailyTaskType.None,
    };

    public static BoosterType GetBoosterType(int code) => code switch
    {
        8 => BoosterType.Bomb,
        9 => BoosterType.FireBubble,
        _ => BoosterType.None,
    };

    public static ColorBubbleType GetColorBubbleType(int code) => code is >= 2 and <= 7 ? (ColorBubbleType)(code - 1) : ColorBubbleType.None;

    /// <summary>The icon of a task code: the star, the colour's bubble or the booster's picture; empty for an unknown code.</summary>
    public static string GetIconPath(int code) => GetDailyTaskType(code) switch
    {
        DailyTaskType.CollectStar => Asset.AssetUtil.GetDynamicSpriteAsset("Common/level_star", true),
        DailyTaskType.PopBubble => Asset.AssetUtil.GetBubble(GetColorBubbleType(code)),
        DailyTaskType.UseBooster => BoosterComponent.GetBoosterImgPath(GetBoosterType(code)),
        _ => "",
    };

    /// <summary>The localisation key of a task code's description, empty for an unknown code.</summary>
    public static string GetDescKey(int code) => GetDailyTaskType(code) switch
    {
        DailyTaskType.CollectStar => "UI/DailyTask/TaskDes_1",
        DailyTaskType.PopBubble => string.Format(CultureInfo.InvariantCulture, "UI/DailyTask/TaskDes_2_{0}", (int)GetColorBubbleType(code)),
        DailyTaskType.UseBooster => string.Format(CultureInfo.InvariantCulture, "UI/DailyTask/TaskDes_3_{0}", (int)GetBoosterType(code)),
        _ => "",
    };

    public DRDailyTaskConfig? GetDailyTaskConfig(int taskId) => _taskConfigs.FirstOrDefault(r => r.Id == taskId);

    public List<DRDailyTaskConfig> GetSameDailyTaskConfigs(int diffType) => _taskConfigs.Where(r => r.TaskDiff == diffType).ToList();

    public List<DRDailyTaskRewardConfig> GetSameDailyTaskRewardConfigs(int diffType) => _rewardConfigs.Where(r => r.TaskDiff == diffType).ToList();

    private static string SaveKey(DailyTaskPoolType pool) =>
        string.Format(CultureInfo.InvariantCulture, Constant.DailyTask.SAVEDATA, (int)pool);

    public bool HasSavedData(DailyTaskPoolType pool) => _settings.Has(SaveKey(pool));

    /// <summary>
    /// The pool's saved record, a copy the caller may change (it is saved only through <see cref="UpdateSavedData"/>).
    /// The stored text is parsed again only when it differs from the text last read or written.
    /// </summary>
    public DailyTaskSavedInfo? GetSavedData(DailyTaskPoolType pool)
    {
        var key = SaveKey(pool);
        if (_settings.GetString(key) is not { } text)
        {
            _savedRecords.Remove(pool);
            return null;
        }
        if (!_savedRecords.TryGetValue(pool, out var kept) || !string.Equals(kept.Text, text, StringComparison.Ordinal))
        {
            kept = (text, _settings.GetObject<DailyTaskSavedInfo>(key));
            _savedRecords[pool] = kept;
        }
        return kept.Record?.Copy();
    }

    public void UpdateSavedData(DailyTaskPoolType pool, DailyTaskSavedInfo info)
    {
        var key = SaveKey(pool);
        _settings.SetObject(key, info);
        if (_settings.GetString(key) is { } text) _savedRecords[pool] = (text, info.Copy());
        else _savedRecords.Remove(pool);
    }

    /// <summary>
    /// Sets the pool's current task one short of its target, so that one more qualifying action completes it
    /// (a developer command); false when the pool has no task.
    /// </summary>
    public bool PushDailyTaskProgress(DailyTaskPoolType pool)
    {
        if (GetCurrentDailyTaskInfo(pool) is not { } task || GetSavedData(pool) is not { } saved) return false;
        saved.ProgressNum = Math.Max(0, task.TargetNum - 1);
        UpdateSavedData(pool, saved);
        return true;
    }

    public int GetDailyTaskFinishedNum(DailyTaskPoolType pool) => GetSavedData(pool)?.FinishedCount ?? 0;

    /// <summary>The pool's current task, drawing one when the pool has none or its task has been rewarded.</summary>
    public DailyTaskInfo? GetCurrentDailyTaskInfo(DailyTaskPoolType diff)
    {
        if (diff == DailyTaskPoolType.None) return null;
        var saved = GetSavedData(diff);
        if (saved is null || saved.State == DailyTaskState.Rewarded) saved = RandomDailyTaskConfig(diff);
        if (saved is null) return null;
        var info = CreateDailyTaskInfo(saved.Id, saved);
        if (info is not null) info.PoolType = diff;
        return info;
    }

    /// <summary>Draws and saves a new task for the pool, avoiding the task codes the other pools hold.</summary>
    public DailyTaskSavedInfo? RandomDailyTaskConfig(DailyTaskPoolType diff)
    {
        var candidates = GetSameDailyTaskConfigs((int)diff);
        foreach (var other in Pools)
        {
            if (other == diff || candidates.Count <= 1) continue;
            if (GetSavedData(other) is not { } held || GetDailyTaskConfig(held.Id) is not { } heldRow) continue;
            candidates.RemoveAll(r => r.TaskType == heldRow.TaskType);
        }
        var weights = new Dictionary<int, int>();
        foreach (var row in candidates) weights.TryAdd(row.Id, row.Weight);
        var id = RandomUtil.GetIdByWeight(weights, _random);
        if (candidates.FirstOrDefault(r => r.Id == id) is not { } chosen) return null;
        var saved = GetSavedData(diff) ?? new DailyTaskSavedInfo();
        saved.Id = chosen.Id;
        saved.BoosterType = GetBoosterType(chosen.TaskType);
        saved.ColorBubbleType = GetColorBubbleType(chosen.TaskType);
        saved.ProgressNum = 0;
        saved.State = DailyTaskState.Operating;
        UpdateSavedData(diff, saved);
        LogTask(TaskGainTaskEvent, saved.Id, saved.FinishedCount);
        return saved;
    }

    /// <summary>The saved record joined with its table row; none when the row is missing.</summary>
    public DailyTaskInfo? CreateDailyTaskInfo(int taskId, DailyTaskSavedInfo savedInfo)
    {
        ArgumentNullException.ThrowIfNull(savedInfo);
        if (GetDailyTaskConfig(taskId) is not { } row)
        {
            OrvaneLogger.LogWarning(LogTag, $"no daily task row {taskId}");
            return null;
        }
        return new DailyTaskInfo
        {
            Id = taskId,
            PoolType = (DailyTaskPoolType)row.TaskDiff,
            TaskCode = row.TaskType,
            BoosterType = savedInfo.BoosterType,
            ColorBubbleType = savedInfo.ColorBubbleType,
            ProgressNum = savedInfo.ProgressNum,
            State = savedInfo.State,
            FinishedCount = savedInfo.FinishedCount,
            Type = GetDailyTaskType(row.TaskType),
            TargetNum = (int)Math.Min(int.MaxValue, row.BasicNum + (long)row.AddNum * savedInfo.FinishedCount),
            IconPath = GetIconPath(row.TaskType),
        };
    }

    /// <summary>Draws one reward row of the pool by weight; none when the pool has nothing to draw.</summary>
    public RewardInfo? GetDailyTaskReward(DailyTaskPoolType diff)
    {
        var rows = GetSameDailyTaskRewardConfigs((int)diff);
        var weights = new Dictionary<int, int>();
        foreach (var row in rows) weights.TryAdd(row.Id, row.Weight);
        var id = RandomUtil.GetIdByWeight(weights, _random);
        if (rows.FirstOrDefault(r => r.Id == id) is not { } chosen) return null;
        var count = Math.Min(chosen.RewardType.Length, chosen.RewardNum.Length);
        return new RewardInfo(chosen.RewardType.Take(count).Select(t => (RewardType)t), chosen.RewardNum.Take(count));
    }

    private void LogTask(string eventName, int taskId, int finishedCount)
    {
        if (_analysis is null) return;
        var param = _analysis.GetEventCommonParamDic();
        param["CustomPara"] = taskId.ToString(CultureInfo.InvariantCulture);
        param["CustomPara2"] = finishedCount.ToString(CultureInfo.InvariantCulture);
        _analysis.OnEvent(eventName, param);
    }
}
