namespace Orvane.DailyTask;

/// <summary>The difficulty pool a daily task is drawn from; each pool holds one current task.</summary>
public enum DailyTaskPoolType
{
    None = 0,
    Normal = 1,
    Hard = 2,
    Exhard = 3,
}
