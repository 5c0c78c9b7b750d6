using Orvane.Booster;
using Orvane.BubbleShooter;

namespace Orvane.DailyTask;

/// <summary>What every task record holds: the task row's id, what it counts, its progress and state.</summary>
public class BaseDailyTaskInfo
{
    public int Id;
    public BoosterType BoosterType;
    public ColorBubbleType ColorBubbleType;
    public int ProgressNum;
    public DailyTaskState State;
}

/// <summary>A pool's saved task, with the number of tasks the pool has been rewarded for so far.</summary>
public sealed class DailyTaskSavedInfo : BaseDailyTaskInfo
{
    public int FinishedCount;

    /// <summary>A record of the same values that can be changed on its own.</summary>
    public DailyTaskSavedInfo Copy() => (DailyTaskSavedInfo)MemberwiseClone();
}

/// <summary>A pool's task joined with its table row, built when asked for and never saved.</summary>
public sealed class DailyTaskInfo : BaseDailyTaskInfo
{
    public DailyTaskPoolType PoolType;
    public DailyTaskType Type;
    public int TargetNum;
    public string IconPath = "";
    public int FinishedCount;
    public int TaskCode;

    /// <summary>The key of the counter that feeds this task.</summary>
    public string CounterKey => DailyTaskComponent.CounterKey(Type, BoosterType, ColorBubbleType);
}
