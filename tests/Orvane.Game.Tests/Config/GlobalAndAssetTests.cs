/*
 * Checks how a tab-separated global config row is read, and which table names and asset paths
 * `AssetUtil` hands out.
 */
using Orvane.Asset;
namespace Orvane.Game.Tests.Config;

public class GlobalAndAssetTests
{
    [Fact]
    public void A_global_text_row_reads_its_four_columns()
    {
        var row = new DRGlobalConfig();
        // The quotes around the first list belong to the cell's text form and must not end up in
        // the parsed values.
        Assert.True(row.ParseDataRow("1\t\"{5,180,5}\"\t100\t10:00-22:00", null));
        Assert.Equal(1, row.Id);
        Assert.Equal(["5", "180", "5"], row.Sp);
        Assert.Equal([100], row.InitedCurrency);
        Assert.Equal("10:00-22:00", row.WinStreakTime);
    }

    /// <summary>
    /// Three columns instead of four must throw, not return false.
    /// </summary>
    [Fact]
    public void A_missing_column_fails_the_row() =>
        Assert.Throws<FormatException>(() => new DRGlobalConfig().ParseDataRow("1\t{5,180,5}\t100", null));

    [Fact]
    public void Table_names_and_asset_paths()
    {
        Assert.Equal(
            ["GlobalConfig", "LevelConfig", "BoosterConfig", "LevelFreeRewardConfig", "SignInRewardConfig", "WinStreakActivity",
             "GuideConfig", "DailyTaskConfig", "DailyTaskRewardConfig", "AchievementConfig"],
            AssetUtil.GetDataTableNames());
        Assert.Equal("Assets/Project/DataTables/LevelConfig.bytes", AssetUtil.GetDataTableAsset("LevelConfig", true));
        Assert.Equal("Assets/Project/DataTables/GuideConfig.txt", AssetUtil.GetDataTableAsset("GuideConfig", false));
        // Overwriting an element must not show in the next call, so callers can change the array
        // they receive without affecting others.
        AssetUtil.GetDataTableNames()[0] = "changed";
        Assert.Equal("GlobalConfig", AssetUtil.GetDataTableNames()[0]);
    }
}
