using Orvane.BubbleShooter;
using Orvane.DailyTask;
using Orvane.Game;

namespace Orvane.Asset;

// The fixed sprite picks by difficulty, task pool and colour. These pictures exist only as PNG, so the
// answer is a PNG name whatever the caller asks for.
public static partial class AssetUtil
{
    /// <summary>The level-start button of a difficulty.</summary>
    public static string GetLevelDiffBtnSprite(LevelDifficultyType levelDiffType, bool isPng = true) =>
        FixedSprite(levelDiffType switch
        {
            LevelDifficultyType.Hard => "Common/button7",
            LevelDifficultyType.Exhard => "Common/button5",
            LevelDifficultyType.Hell => "Common/button8",
            _ => "Common/button2",
        });

    /// <summary>The tag button above a level of a difficulty.</summary>
    public static string GetLevelDiffTagBtnSprite(LevelDifficultyType levelDiffType, bool isPng = true) =>
        FixedSprite(levelDiffType switch
        {
            LevelDifficultyType.Hell => "Main/button_biaoqian3",
            LevelDifficultyType.Exhard => "Main/button_biaoqian2",
            _ => "Main/button_biaoqian1",
        });

    /// <summary>The popup backdrop of a difficulty.</summary>
    public static string GetLevelDifficultyBg(LevelDifficultyType levelDifficulty, bool isPng = true) =>
        FixedSprite(levelDifficulty switch
        {
            LevelDifficultyType.Hard => "Common/hard_di",
            LevelDifficultyType.Exhard => "Common/exhard_di",
            LevelDifficultyType.Hell => "Common/hell_di",
            _ => "Common/new_ui_di",
        });

    /// <summary>The tag behind a daily-task row of a pool.</summary>
    public static string GetDailyTaskItemTagBgPath(DailyTaskPoolType poolType) =>
        FixedSprite(poolType switch
        {
            DailyTaskPoolType.Exhard => "Main/DailyTask/biaoqian3",
            DailyTaskPoolType.Hard => "Main/DailyTask/biaoqian2",
            _ => "Main/DailyTask/biaoqian",
        });

    /// <summary>
    /// The picture of a colour bubble used outside the board (rewards, tips). Light blue is the "skyblue" file;
    /// the board's own face of that colour is a different picture.
    /// </summary>
    public static string GetBubble(ColorBubbleType type) =>
        FixedSprite(type switch
        {
            ColorBubbleType.Purple => "Bubbles/bubbles_purple",
            ColorBubbleType.LightBlue => "Bubbles/bubbles_skyblue",
            ColorBubbleType.Yellow => "Bubbles/bubbles_yellow",
            ColorBubbleType.Green => "Bubbles/bubbles_green",
            ColorBubbleType.Red => "Bubbles/bubbles_red",
            _ => "Bubbles/bubbles_blue",
        });

    private static string FixedSprite(string name) => GetDynamicSpriteAsset(name, true);
}
