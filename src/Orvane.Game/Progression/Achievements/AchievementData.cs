namespace Orvane.Achievement;

/// <summary>One achievement's progress, saved as a record under its type's name.</summary>
public sealed class AchievementData
{
    public AchievementType AchievementType;

    /// <summary>The current stage: the lowest whose reward has not been collected (1 to 10).</summary>
    public int Level = 1;

    /// <summary>The stage the counting has reached (1 to 10).</summary>
    public int ArriveLevel = 1;

    /// <summary>Adding up: the total so far. Collecting: the best single amount below the current target.</summary>
    public int Num;
}

/// <summary>The achievement operations in their slot order.</summary>
public interface IAchievement
{
    void Init();
    void CheckAchievement();
    void AddAchievementDataNum(AchievementType type, int num);
    AchievementData GetAchievementData(AchievementType type);
    void SaveAchievementData(AchievementType type, AchievementData data);
    void CollectReward(AchievementType type, int level);
}

/// <summary>Something that turns game events into achievement counts while entered.</summary>
public interface IAchievementTrigger
{
    void OnEnter();
    void OnLeave();
}
