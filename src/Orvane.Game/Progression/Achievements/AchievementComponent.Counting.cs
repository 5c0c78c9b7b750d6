using Orvane.Event;
using Orvane.Reward;

namespace Orvane.Achievement;

public sealed partial class AchievementComponent
{
    /// <summary>Counts <paramref name="num"/> towards the achievement by its row's way of counting.</summary>
    public void AddAchievementDataNum(AchievementType type, int num)
    {
        if (GetAchievementConfig(type) is not { } row) return;
        if (num <= 0 || !IsAchievementUnLock(type) || IsAchievementAllComplete(type)) return;
        if (!_achievementDataDic.TryGetValue(type, out var data)) return;
        switch ((CalculatorAcType)row.CalculatorType)
        {
            case CalculatorAcType.AddUp: AddUp(type, data, num); break;
            case CalculatorAcType.Collect: Collect(type, data, num); break;
        }
    }

    private void AddUp(AchievementType type, AchievementData data, int num)
    {
        data.Num = (int)Math.Min(int.MaxValue, (long)data.Num + num);
        long n = data.Num;
        var s = data.Level;
        while (true)
        {
            var target = GetLevelMaxNum(type, s);
            if (n < target) break;
            CompleteStage(type, data, s);
            n -= target;
            if (s == MaxStage) break;
            s++;
            // A zero target would complete every stage at once; that is the table's choice, not a loop.
        }
        data.ArriveLevel = Math.Max(data.ArriveLevel, s);
        SaveAchievementData(type, data);
        Log(GainProgressEvent, type, data.Level);
    }

    private void Collect(AchievementType type, AchievementData data, int num)
    {
        var s = data.ArriveLevel;
        if (num >= GetLevelMaxNum(type, s))
        {
            data.Num = 0;
            CompleteStage(type, data, s);
            s++;
        }
        else if (num > data.Num) data.Num = num;
        data.ArriveLevel = Math.Clamp(s, 1, MaxStage);
        SaveAchievementData(type, data);
        Log(GainProgressEvent, type, data.Level);
    }

    private void CompleteStage(AchievementType type, AchievementData data, int stage)
    {
        if (HasAchievementCompleteDate(type, stage)) return;
        SetAchievementCompleteDate(type, stage);
        ShowAchievementCompletePopup(data, stage);
        Log(CompleteEvent, type, stage);
    }

    /// <summary>Grants the reward of a stage, moves the achievement to its next stage and marks the stage collected.</summary>
    public void CollectReward(AchievementType type, int level)
    {
        if (GetAchievementConfig(type) is null || !_achievementDataDic.TryGetValue(type, out var data)) return;
        // A stage is paid once: a second press (or a stale card) must not grant it again.
        if (HasAchievementCollectReward(type, level) || !HasAchievementCompleteDate(type, level))
        {
            OrvaneLogger.LogWarning(LogTag, $"stage {level} of {type} is not waiting to be collected");
            return;
        }
        if (GetLevelReward(type, level) is { } reward)
            _reward.AddReward(new RewardInfo([reward.Type], [reward.Amount]));
        if (data.Level <= MaxStage - 1) data.Level++;
        SaveAchievementData(type, data);
        SetAchievementCollectReward(type, level);
        Log(GainRewardEvent, type, level);
        _events.Fire(this, AchievementCollectRewardEventArgs.Create());
    }
}
