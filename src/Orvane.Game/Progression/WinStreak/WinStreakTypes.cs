namespace Orvane.Activity;

/// <summary>Where the win-streak activity stands at its last check.</summary>
public enum WinStreakState
{
    /// <summary>Closed: below level 50 or outside today's window.</summary>
    None = 0,

    /// <summary>Not open yet; its preparation progress shows from level 31.</summary>
    Prepare = 1,

    /// <summary>Open and counting wins.</summary>
    Start = 2,
}

/// <summary>Why the activity popup opened.</summary>
public enum WinStreakOpenType
{
    None = 0,
    Successed = 1,
    Failed = 2,
}

/// <summary>The state of the win-streak activity and what it does to the level in play.</summary>
public interface IWinStreakHelper
{
    void Init();

    WinStreakState State { get; }

    long StartTime { get; }

    long EndTime { get; }

    void CheckActivity();

    void OnFailResult();

    void CollectReward(int[] rewardType, int[] rewardAmount);
}
