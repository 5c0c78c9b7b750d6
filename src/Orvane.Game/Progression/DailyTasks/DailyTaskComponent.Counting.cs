using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Framework.Events;
using Orvane.Reward;
using OV;

namespace Orvane.DailyTask;

public sealed partial class DailyTaskComponent
{
    private static readonly string StarKey = CounterKey(DailyTaskType.CollectStar, BoosterType.None, ColorBubbleType.None);
    private static readonly string BombKey = CounterKey(DailyTaskType.UseBooster, BoosterType.Bomb, ColorBubbleType.None);
    private static readonly string FireKey = CounterKey(DailyTaskType.UseBooster, BoosterType.FireBubble, ColorBubbleType.None);

    private void OnLevelStart(object? sender, GameEventArgs e)
    {
        if (!HasStartAddDailyTaskNum()) return;
        _addNumTemp.Clear();
        _levelStartStarNum = _game.GetLevelStarNum(_game.LastSelectedLevel);
    }

    private void OnLevelDropped(object? sender, GameEventArgs e)
    {
        if (!HasStartAddDailyTaskNum()) return;
        _addNumTemp.Clear();
    }

    private void OnLevelSucceed(object? sender, GameEventArgs e)
    {
        if (!HasStartAddDailyTaskNum()) return;
        var level = (e as GameLevelSucceedEventArgs)?.LevelInfo?.Number ?? _game.LastSelectedLevel;
        // Only stars above the level's best before this play count.
        _addNumTemp[StarKey] = Math.Max(0, _game.GetLevelStarNum(level) - _levelStartStarNum);
        // The level's own booster counters are the truth: an out-of-bubbles offer taken on the way emptied the temporary ones.
        UpdateDailyTaskUserBoosterNum();
        foreach (var (key, num) in _addNumTemp) Add(_addTotalNum, key, num);
        var matched = _game.Level?.GameState.MatchedBubbles;
        foreach (var pool in Pools)
        {
            if (GetCurrentDailyTaskInfo(pool) is not { Type: DailyTaskType.PopBubble } task) continue;
            Add(_addTotalNum, task.CounterKey, matched is not null && matched.TryGetValue(task.ColorBubbleType, out var n) ? n : 0);
        }
    }

    private static void Add(Dictionary<string, int> map, string key, int num)
    {
        map.TryGetValue(key, out var old);
        map[key] = (int)Math.Clamp((long)old + num, int.MinValue, int.MaxValue);
    }

    /// <summary>Refreshes the booster counters of the level in play: bombs and fireballs used, paid and free together.</summary>
    public void UpdateDailyTaskUserBoosterNum()
    {
        if (!HasStartAddDailyTaskNum()) return;
        var temp = _game.LevelTempData;
        _addNumTemp[BombKey] = temp.UseBombBoosterCount + temp.UseFreeBombBoosterCount;
        _addNumTemp[FireKey] = temp.UseFireBubbleBoosterCount + temp.UseFreeFireBubbleBoosterCount;
    }

    /// <summary>The count waiting to be added to the pool's task (the rest of its target once it is finished).</summary>
    public int GetDailyTaskAddNum(DailyTaskPoolType type)
    {
        if (!HasStartAddDailyTaskNum() || GetCurrentDailyTaskInfo(type) is not { } task) return 0;
        if (task.State == DailyTaskState.Finished) return Math.Max(0, task.TargetNum - task.ProgressNum);
        return _addTotalNum.GetValueOrDefault(task.CounterKey);
    }

    /// <summary>The count the level in play adds to the pool's task.</summary>
    public int GetDailyTaskLevelAddNum(DailyTaskPoolType type)
    {
        if (!HasStartAddDailyTaskNum() || GetCurrentDailyTaskInfo(type) is not { } task) return 0;
        if (task.State == DailyTaskState.Finished) return Math.Max(0, task.TargetNum - task.ProgressNum);
        if (task.Type == DailyTaskType.PopBubble)
            return _game.Level?.GameState.MatchedBubbles.GetValueOrDefault(task.ColorBubbleType) ?? 0;
        return _addNumTemp.GetValueOrDefault(task.CounterKey);
    }

    public bool HasDailyTaskAddNum() => Pools.Any(HasDailyTaskAddNum);

    public bool HasDailyTaskAddNum(DailyTaskPoolType type) => GetDailyTaskAddNum(type) > 0;

    public bool HasDailyTaskLevelAddNum() => Pools.Any(HasDailyTaskLevelAddNum);

    public bool HasDailyTaskLevelAddNum(DailyTaskPoolType type) => GetDailyTaskLevelAddNum(type) > 0;

    public bool HasDailyTaskReward(DailyTaskPoolType type) =>
        HasDailyTaskAddNum() && GetCurrentDailyTaskInfo(type) is { } task && GetDailyTaskAddNum(type) + (long)task.ProgressNum >= task.TargetNum;

    public bool HasDailyTaskReward() => Pools.Any(HasDailyTaskReward);

    public void ClearAddNumTemp() => _addNumTemp.Clear();

    public void ClearTotalAddNum()
    {
        _addNumTemp.Clear();
        _addTotalNum.Clear();
    }

    /// <summary>
    /// Adds the pool's pending count to its saved progress. A task that reaches its target keeps the progress it had
    /// and becomes <see cref="DailyTaskState.Finished"/>, so the rest of its target stays pending until its reward is
    /// paid. Answers the count that was added.
    /// </summary>
    public int CommitAddNum(DailyTaskPoolType pool)
    {
        var add = GetDailyTaskAddNum(pool);
        if (add <= 0 || GetSavedData(pool) is not { } saved || GetCurrentDailyTaskInfo(pool) is not { } task) return 0;
        if (saved.State != DailyTaskState.Operating) return add;
        if ((long)saved.ProgressNum + add >= task.TargetNum)
        {
            saved.State = DailyTaskState.Finished;
            LogTask(TaskCompleteEvent, saved.Id, saved.FinishedCount);
        }
        else saved.ProgressNum += add;
        UpdateSavedData(pool, saved);
        return add;
    }

    /// <summary>
    /// Pays a finished task of the pool: draws its reward, grants it, marks the task rewarded and counts it. Answers
    /// the reward granted, none when the task was not finished (or the pool has no reward to draw).
    /// </summary>
    public RewardInfo? ClaimReward(DailyTaskPoolType pool)
    {
        if (GetSavedData(pool) is not { State: DailyTaskState.Finished } saved) return null;
        LogTask(TaskGainRewardEvent, saved.Id, saved.FinishedCount);
        var reward = GetDailyTaskReward(pool);
        if (reward is null) return null;
        _reward.AddReward(reward);
        saved.State = DailyTaskState.Rewarded;
        saved.FinishedCount++;
        UpdateSavedData(pool, saved);
        return reward;
    }

    /// <summary>Logs the progress shown by a pool item's add animation.</summary>
    public void LogGainProgress(DailyTaskPoolType pool)
    {
        if (GetSavedData(pool) is { } saved) LogTask(TaskGainProgressEvent, saved.Id, saved.FinishedCount);
    }
}
