namespace Orvane.Asset;

// What the preload step loads before the first screen. Each call answers a fresh list, so a caller may
// change its copy freely.
public static partial class AssetUtil
{
    /// <summary>The ten data tables, in the order they are preloaded.</summary>
    public static List<string> GetDataTableNames() =>
    [
        "GlobalConfig", "LevelConfig", "BoosterConfig", "LevelFreeRewardConfig", "SignInRewardConfig",
        "WinStreakActivity", "GuideConfig", "DailyTaskConfig", "DailyTaskRewardConfig", "AchievementConfig",
    ];

    /// <summary>The object templates of the six colour bubbles.</summary>
    public static List<string> GetPreloadTemplates() =>
    [
        "ColorBubble/BlueBubble", "ColorBubble/LightBlueBubble", "ColorBubble/GreenBubble",
        "ColorBubble/PurpleBubble", "ColorBubble/RedBubble", "ColorBubble/YellowBubble",
    ];

    /// <summary>The UI forms loaded ahead of their first use.</summary>
    public static List<string> GetPreloadUIs() => ["Popup/GameGuidePopup"];
}
