namespace Orvane;

/// <summary>Asset names of the game's content; this part holds the data tables.</summary>
public static partial class AssetUtil
{
    private static readonly string[] DataTableNames =
    [
        "GlobalConfig",
        "LevelConfig",
        "BoosterConfig",
        "LevelFreeRewardConfig",
        "SignInRewardConfig",
        "WinStreakActivity",
        "GuideConfig",
        "DailyTaskConfig",
        "DailyTaskRewardConfig",
        "AchievementConfig",
    ];

    /// <summary>The ten shipped tables, in the order the preload step requests them.</summary>
    public static string[] GetDataTableNames() => (string[])DataTableNames.Clone();

    /// <summary>"Assets/Project/DataTables/{name}.bytes", or ".txt" for the text form.</summary>
    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        $"Assets/Project/DataTables/{assetName}.{(fromBytes ? "bytes" : "txt")}";
}
