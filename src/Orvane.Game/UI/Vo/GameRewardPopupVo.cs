using Orvane.Reward;

namespace Orvane.UI.Vo;

/// <summary>Opens the reward popup (or the level free reward's claim popup) with the prizes to show.</summary>
public sealed class GameRewardPopupVo : PopupVo
{
    /// <summary>The name the reward popup opens by.</summary>
    public const string PopupName = "Reward/GameRewardPopup";

    public RewardPopupOpenMode RewardPopupOpenMode;

    public List<RewardType> RewardTypes = new();

    public List<int> RewardAmount = new();

    /// <summary>The level whose free reward this is (the claim popup); 0 otherwise.</summary>
    public int LevelNum;

    public static GameRewardPopupVo Of(RewardInfo info, RewardPopupOpenMode mode, int levelNum = 0) => new()
    {
        RewardPopupOpenMode = mode,
        RewardTypes = new List<RewardType>(info.RewardTypes),
        RewardAmount = new List<int>(info.RewardAmount),
        LevelNum = levelNum,
    };

    public RewardInfo ToRewardInfo() => new(RewardTypes, RewardAmount);
}
