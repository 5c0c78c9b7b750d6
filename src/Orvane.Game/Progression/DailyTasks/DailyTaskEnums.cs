namespace Orvane.DailyTask;

/// <summary>Where a pool's current task stands. Saved as its number.</summary>
public enum DailyTaskState
{
    Operating = 0,
    Finished = 1,
    Rewarded = 2,
}

/// <summary>What a task asks for. Counter keys carry its number.</summary>
public enum DailyTaskType
{
    None = 0,
    CollectStar = 1,
    PopBubble = 2,
    UseBooster = 3,
}
