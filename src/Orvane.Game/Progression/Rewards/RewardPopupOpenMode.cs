namespace Orvane.Reward;

/// <summary>Which feature opened the reward popup.</summary>
public enum RewardPopupOpenMode
{
    None = 0,
    LevelFreeReward = 1,
    SignInReward = 2,
    AchievementReward = 3,
    DailyTaskReward = 4,
}
