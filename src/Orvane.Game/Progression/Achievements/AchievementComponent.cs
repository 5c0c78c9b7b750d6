/*
 * Holds the live progress records and table rows of the achievements and answers every question
 * about them, while the settings store keeps what must outlast the run. Init must come first: it
 * loads the records, indexes the rows and enters the triggers, which hold this component.
 * AddAchievementDataNum then changes a record, marks finished stages with a date key and queues
 * their banners; CollectReward later adds the collected key. Completed and collected are thus
 * separate marks per stage, and a stage in between is waiting for its reward. Banners leave the
 * queue through DrainTick, which reschedules itself until the queue is empty.
 */
using System.Globalization;
using Orvane.Analysis;
using Orvane.Currency;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Game;
using Orvane.Reward;
using Orvane.UI.Vo;

namespace Orvane.Achievement;

/// <summary>
/// Sixteen achievements of ten stages each: their saved records, the counting the triggers feed, the collection
/// of a stage's reward and the queue of completion banners, opened one every half second.
/// </summary>
public sealed partial class AchievementComponent : IAchievement
{
    public const string LogTag = "Achievement";
    public const int MaxStage = 10;
    public const int UnlockLevel = 7;
    public const float BannerInterval = 0.5f;
    /// <summary>
    /// The keys are filled with the enum member's name, not its number, so renaming a member of
    /// AchievementType would cut players off from their saved progress and stage marks.
    /// </summary>
    public const string DataKey = "achievement_data_{0}";
    public const string CompleteDateKey = "achievement_complete_date_{0}_{1}";
    public const string CollectRewardKey = "achievement_collect_reward_{0}_{1}";
    public const string LastLoginInStampKey = "achievement_LastLoginInStamp";
    public const string UnlockKey = "Achievement_Unlock";
    public const string CompleteEvent = "Achievement_Complete";
    public const string GainProgressEvent = "Achievement_GainProgress";
    public const string GainRewardEvent = "Achievement_GainReward";
    public const string UnlockEvent = "Achievement_Unlock";

    private readonly SettingsStore _settings;
    private readonly DataTableManager _dataTables;
    private readonly EventBus _events;
    private readonly GameComponent _game;
    private readonly RewardComponent _reward;
    private readonly CurrencyComponent _currency;
    private readonly IWallClock _clock;
    private readonly GameEngine _engine;
    private readonly AnalysisComponent? _analysis;
    /// <summary>
    /// Opens one banner. DrainTick does not look at the result, so a banner that could not be
    /// opened still uses up its turn.
    /// </summary>
    private readonly Func<AchievementCompletePopupVo, int?> _openBanner;
    private readonly Queue<AchievementCompletePopupVo> _showAchievementCompleteQueue = new();
    /// <summary>
    /// Filled only by Init. Before that, counting, collecting and resetting find no record and
    /// return without doing anything.
    /// </summary>
    private readonly Dictionary<AchievementType, AchievementData> _achievementDataDic = new();
    private readonly Dictionary<AchievementType, DRAchievementConfig> _achievementConfigDic = new();
    private readonly List<IAchievementTrigger> _achievementTriggerList = new();
    /// <summary>
    /// One row per type, lowest StartLevel first, so the first entry is the achievement that opens
    /// earliest.
    /// </summary>
    private List<DRAchievementConfig> _sortDRAchievementConfig = new();
    /// <summary>
    /// True from the first banner until a tick finds the queue empty; it keeps a second chain of
    /// delayed calls from running beside the first.
    /// </summary>
    private bool _draining;
    private bool _initialised;

    public AchievementComponent(SettingsStore settings, DataTableManager dataTables, EventBus events, GameComponent game,
        RewardComponent reward, CurrencyComponent currency, IWallClock clock, GameEngine engine, AnalysisComponent? analysis,
        Func<AchievementCompletePopupVo, int?> openBanner)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _dataTables = dataTables ?? throw new ArgumentNullException(nameof(dataTables));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _reward = reward ?? throw new ArgumentNullException(nameof(reward));
        _currency = currency ?? throw new ArgumentNullException(nameof(currency));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _analysis = analysis;
        _openBanner = openBanner ?? throw new ArgumentNullException(nameof(openBanner));
    }

    internal EventBus Events => _events;
    internal GameComponent Game => _game;
    internal CurrencyComponent Currency => _currency;
    internal IWallClock Clock => _clock;
    internal SettingsStore Settings => _settings;

    /// <summary>Banners waiting for their turn.</summary>
    public int PendingBannerCount => _showAchievementCompleteQueue.Count;

    /// <summary>Every banner opened since start-up, in order (type and stage).</summary>
    public List<(AchievementType Type, int Level)> OpenedBanners { get; } = new();

    public void Init()
    {
        // A second run would create and enter another set of triggers, and the same game event
        // could then be counted twice.
        if (_initialised) return;
        _initialised = true;
        foreach (var type in Enum.GetValues<AchievementType>())
        {
            if (type == AchievementType.None) continue;
            var data = _settings.GetObject<AchievementData>(DataKeyOf(type));
            // A type with no saved record starts with the defaults, stage 1 and nothing counted,
            // and is written back at once.
            if (data is null)
            {
                data = new AchievementData { AchievementType = type };
                SaveAchievementData(type, data);
            }
            // The key decides the type, whatever the saved record says. Stages outside 1 to 10 are
            // pulled into range, so a saved 0 becomes 1 and 14 becomes 10; the corrected values
            // reach the settings with the next save.
            data.AchievementType = type;
            data.Level = Math.Clamp(data.Level, 1, MaxStage);
            data.ArriveLevel = Math.Clamp(data.ArriveLevel, 1, MaxStage);
            _achievementDataDic[type] = data;
        }
        // A missing table gives no rows rather than an error. Every achievement then counts as
        // locked, with target 0 and no reward.
        var rows = _dataTables.GetDataTable<DRAchievementConfig>()?.GetAllDataRows().ToList() ?? new();
        foreach (var row in rows)
        {
            var type = (AchievementType)row.Type;
            // The first row of a type wins; later ones are only logged.
            if (!_achievementConfigDic.TryAdd(type, row))
                OrvaneLogger.LogError(LogTag, $"a second achievement row for {type} (row {row.Id}) is ignored");
        }
        _sortDRAchievementConfig = _achievementConfigDic.Values.OrderBy(r => r.StartLevel).ToList();
        _achievementTriggerList.Add(new Trigger.AcLevelNumTotalImmediatelyTrigger(this));
        _achievementTriggerList.Add(new Trigger.AcLevelNumTotalTrigger(this));
        _achievementTriggerList.Add(new Trigger.AcSignInTrigger(this));
        _achievementTriggerList.Add(new Trigger.AcUseCurrencyTrigger(this));
        // Entered last, so that the records and rows are in place for whatever a trigger counts on
        // entering.
        foreach (var trigger in _achievementTriggerList) trigger.OnEnter();
    }

    /// <summary>
    /// Does nothing; it is here because IAchievement asks for it.
    /// </summary>
    public void CheckAchievement() { }

    private static string DataKeyOf(AchievementType type) => string.Format(CultureInfo.InvariantCulture, DataKey, type);

    private static string StageKey(string format, AchievementType type, int level) =>
        string.Format(CultureInfo.InvariantCulture, format, type, level);

    public DRAchievementConfig? GetAchievementConfig(AchievementType type) => _achievementConfigDic.GetValueOrDefault(type);

    /// <summary>
    /// Hands out the live record, so a change to it is seen everywhere at once but lasts only after
    /// SaveAchievementData. An unknown type gets a new default record that is not kept in the
    /// dictionary, and the next call makes another.
    /// </summary>
    public AchievementData GetAchievementData(AchievementType type)
    {
        if (_achievementDataDic.TryGetValue(type, out var data)) return data;
        data = new AchievementData { AchievementType = type };
        return data;
    }

    public List<AchievementData> GetAllAchievementData() => _achievementDataDic.OrderBy(p => (int)p.Key).Select(p => p.Value).ToList();

    /// <summary>
    /// Writes to the settings only. A record that did not come from the dictionary is saved but
    /// does not replace the one in use during this run.
    /// </summary>
    public void SaveAchievementData(AchievementType type, AchievementData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (type == AchievementType.None) return;
        _settings.SetObject(DataKeyOf(type), data);
    }

    /// <summary>
    /// The comparison is strict: at level 7 the feature is still closed, at level 8 it is open.
    /// </summary>
    public bool IsUnlock() => _game.UnlockMaxLevelId > UnlockLevel;

    /// <summary>
    /// Unlike IsUnlock, the start level itself is enough: a StartLevel of 12 opens at 12. A type
    /// without a row stays locked.
    /// </summary>
    public bool IsAchievementUnLock(AchievementType type) =>
        GetAchievementConfig(type) is { } row && _game.UnlockMaxLevelId >= row.StartLevel;

    public int GetAchievementUnLockLevel(AchievementType type) => GetAchievementConfig(type)?.StartLevel ?? 0;

    /// <summary>
    /// True only while the player's highest level is exactly the earliest start level. As IsUnlock
    /// must hold too, an earliest start level of 7 or lower never gives true.
    /// </summary>
    public bool IsAchievementFirstUnLockLevel() =>
        IsUnlock() && _sortDRAchievementConfig.Count > 0 && _sortDRAchievementConfig[0].StartLevel == _game.UnlockMaxLevelId;

    public bool IsAchievementUnLockLevel(int level) => _sortDRAchievementConfig.Any(r => r.StartLevel == level);

    public bool IsActivieAchievementLevel(int level) => IsAchievementUnLockLevel(level);

    /// <summary>The target of a stage: its entry of the amounts, the last entry past the list; 0 without a row.</summary>
    public int GetLevelMaxNum(AchievementType type, int level)
    {
        if (GetAchievementConfig(type) is not { Amount.Length: > 0 } row) return 0;
        // With amounts 10, 20 and 50, stage 2 gives 20, stage 5 gives the last entry, 50, and
        // stage 0 is treated as stage 1.
        return row.Amount[Math.Clamp(level, 1, row.Amount.Length) - 1];
    }

    /// <summary>The reward of a stage: one kind and amount; none without a row or rewards.</summary>
    public (RewardType Type, int Amount)? GetLevelReward(AchievementType type, int level)
    {
        if (GetAchievementConfig(type) is not { } row) return null;
        // Kinds and amounts are paired by index, so only the shorter list's length is usable. With
        // three kinds and two amounts, stage 3 falls back to the second pair.
        var count = Math.Min(row.RewardType.Length, row.RewardAmount.Length);
        if (count == 0) return null;
        var i = Math.Clamp(level - 1, 0, count - 1);
        return ((RewardType)row.RewardType[i], row.RewardAmount[i]);
    }

    /// <summary>
    /// Only the presence of the key counts; the stored date is not read.
    /// </summary>
    public bool HasAchievementCompleteDate(AchievementType type, int level) => _settings.Has(StageKey(CompleteDateKey, type, level));

    /// <summary>
    /// Overwrites an earlier date. CompleteStage asks HasAchievementCompleteDate first, which is
    /// what keeps the day of the first completion.
    /// </summary>
    public void SetAchievementCompleteDate(AchievementType type, int level)
    {
        var today = _clock.LocalNow;
        _settings.SetString(StageKey(CompleteDateKey, type, level), today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    public string GetAchievementCompleteData(AchievementType type, int level) =>
        _settings.GetString(StageKey(CompleteDateKey, type, level), "") ?? "";

    public bool HasAchievementCollectReward(AchievementType type, int level) => _settings.Has(StageKey(CollectRewardKey, type, level));

    public void SetAchievementCollectReward(AchievementType type, int level) => _settings.SetBool(StageKey(CollectRewardKey, type, level), true);

    /// <summary>
    /// Goes by the last stage's reward being collected, not by its completion; the nine stages
    /// before it are not checked.
    /// </summary>
    public bool IsAchievementAllComplete(AchievementType type) => HasAchievementCollectReward(type, MaxStage);

    public bool IsRemainCollect(AchievementType type, int level) =>
        HasAchievementCompleteDate(type, level) && !HasAchievementCollectReward(type, level);

    /// <summary>
    /// Looks only at each record's current stage. If stages 2 and 3 are both finished while Level
    /// is 2, stage 2 answers for it; collecting that moves Level to 3, which then waits in turn.
    /// </summary>
    public bool IsRemainCollect() =>
        _achievementDataDic.Values.Any(d => !IsAchievementAllComplete(d.AchievementType) && IsRemainCollect(d.AchievementType, d.Level));

    /// <summary>
    /// Clears the count alone; the stages reached and the completed and collected marks stay.
    /// </summary>
    public void ResetAchievementDataNum(AchievementType type)
    {
        if (!_achievementDataDic.TryGetValue(type, out var data)) return;
        data.Num = 0;
        SaveAchievementData(type, data);
    }

    /// <summary>The sprite asset of an achievement's icon ("h" appended for the grey one).</summary>
    public static string GetAchievementIconPath(AchievementType type, bool isGray) =>
        Asset.AssetUtil.GetDynamicSpriteAsset(string.Format(CultureInfo.InvariantCulture, "Achievement/chengjiu{0}{1}", (int)type, isGray ? "h" : ""), true);

    /// <summary>The sprite asset of a stage's badge background ("h" appended for the grey one).</summary>
    public static string GetAchievementBgPath(int level, bool isGray) =>
        Asset.AssetUtil.GetDynamicSpriteAsset(string.Format(CultureInfo.InvariantCulture, "Achievement/chengjiuk{0}{1}", level, isGray ? "h" : ""), true);

    /// <summary>
    /// Loads nothing itself: the callback gets the asset path before this method returns, and a
    /// null callback is ignored.
    /// </summary>
    public void LoadAchievementIcon(AchievementType type, Action<string> callback, bool isGray) => callback?.Invoke(GetAchievementIconPath(type, isGray));

    public void LoadAchievementBg(int level, Action<string> callback, bool isGray) => callback?.Invoke(GetAchievementBgPath(level, isGray));

    /// <summary>Queues a completion banner and starts the drain when none runs.</summary>
    public void ShowAchievementCompletePopup(AchievementData data, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Name and description come from the row, so without one no banner is queued.
        if (GetAchievementConfig(data.AchievementType) is not { } row) return;
        _showAchievementCompleteQueue.Enqueue(new AchievementCompletePopupVo
        {
            AchievementType = data.AchievementType, Level = level, Name = row.Name, Desc = row.Desc,
        });
        // A running drain will reach the new entry by itself. Otherwise the flag is set before the
        // first tick, so that a banner queued while another is being opened only joins the queue.
        if (_draining) return;
        _draining = true;
        DrainTick();
    }

    /// <summary>
    /// Opens one banner and books the next tick. Three banners queued together open at 0, 0.5 and 1
    /// second; the tick at 1.5 finds nothing and ends the drain. That last empty tick keeps the
    /// spacing: a banner queued at 1.2 still waits until 1.5.
    /// </summary>
    private void DrainTick()
    {
        if (!_showAchievementCompleteQueue.TryDequeue(out var vo))
        {
            _draining = false;
            return;
        }
        OpenedBanners.Add((vo.AchievementType, vo.Level));
        _openBanner(vo);
        _engine.Tweens.DelayedCall(BannerInterval, DrainTick, unscaled: true);
    }

    /// <summary>
    /// Sends the type as its number and the stage as text, both culture-independent, on top of the
    /// common parameters. Without an analysis component nothing is sent.
    /// </summary>
    internal void Log(string eventName, AchievementType type, int level)
    {
        if (_analysis is null) return;
        var param = _analysis.GetEventCommonParamDic();
        param["CustomPara"] = ((int)type).ToString(CultureInfo.InvariantCulture);
        param["CustomPara2"] = level.ToString(CultureInfo.InvariantCulture);
        _analysis.OnEvent(eventName, param);
    }
}
