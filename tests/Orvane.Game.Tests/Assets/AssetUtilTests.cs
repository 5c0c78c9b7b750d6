/*
 * Pins down the exact strings and lists that AssetUtil returns. Two theories take rows that pair
 * an answer already computed by AssetUtil with the literal expected name: one for keys turned into
 * paths, one for lookups that choose a picture from an enum value. A separate fact checks the
 * start-up lists, including their order. Changing a folder, extension or enum mapping in AssetUtil
 * means changing the matching row here.
 */
using Orvane.Asset;
using Orvane.BubbleShooter;
using Orvane.DailyTask;
using Orvane.Game;

namespace Orvane.Game.Tests.Assets;

public class AssetUtilTests
{
    /// <summary>
    /// The flag picks the extension, and its meaning depends on the method: for data tables true
    /// gives .bytes and false .txt, while for sprites true gives .png and false .jpg. A key may
    /// hold subfolders, which are kept as they are, so "Dot/Red" ends up as GameScreen/Dot/Red.png.
    /// </summary>
    public static TheoryData<string, string> Paths() => new()
    {
        { AssetUtil.GetDataTableAsset("LevelConfig", true), "Assets/Project/DataTables/LevelConfig.bytes" },
        { AssetUtil.GetDataTableAsset("LevelConfig", false), "Assets/Project/DataTables/LevelConfig.txt" },
        { AssetUtil.GetSceneAsset("Main"), "Assets/Project/Scenes/Main.scene" },
        { AssetUtil.GetTemplateAsset("ColorBubble/BlueBubble"), "Assets/Project/Templates/ColorBubble/BlueBubble.template" },
        { AssetUtil.GetUIFormAsset("Popup/GameGuidePopup"), "Assets/Project/UI/UIForms/Popup/GameGuidePopup.form" },
        { AssetUtil.GetMusicAsset("bgm_main"), "Assets/Project/Audio/Music/bgm_main.mp3" },
        { AssetUtil.GetSoundAsset("ball_shot"), "Assets/Project/Audio/Sound/ball_shot.mp3" },
        { AssetUtil.GetUISoundAsset("ui_show"), "Assets/Project/Audio/UISound/ui_show.mp3" },
        { AssetUtil.GetGameSceneSprite("Dot/Red", true), "Assets/Project/Sprites/GameScreen/Dot/Red.png" },
        { AssetUtil.GetGameSceneSprite("Board/bg", false), "Assets/Project/Sprites/GameScreen/Board/bg.jpg" },
        { AssetUtil.GetDynamicSpriteAsset("Main/LevelItem0", true), "Assets/Project/Sprites/Dynamic/Main/LevelItem0.png" },
        { AssetUtil.GetDynamicSpriteAsset("Main/bg", false), "Assets/Project/Sprites/Dynamic/Main/bg.jpg" },
    };

    /// <summary>
    /// The theory only compares, because AssetUtil has already run by the time a row arrives. Paths
    /// is public and static, as MemberData requires.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Keys_become_asset_names(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// Shared prefix of the FixedLookups results, so each row spells out only the part that the
    /// lookup chooses.
    /// </summary>
    private const string Dyn = "Assets/Project/Sprites/Dynamic/";

    /// <summary>
    /// Each row holds the call as text, its result and the expected name. The text is typed by
    /// hand, so keep it in step with the call beside it. Several rows fix fallbacks and shared
    /// pictures: the undefined difficulty 9 gets the same button2 as Default, Default and Hard
    /// share the first tag picture, task type None looks like Normal, and the bubble types Grey and
    /// None both answer the blue bubble. All lookups run while the table is built, so an exception
    /// in one prevents every row from being produced.
    /// </summary>
    public static TheoryData<string, string, string> FixedLookups() => new()
    {
        { "GetLevelDiffBtnSprite(LevelDifficultyType.Default, false)", AssetUtil.GetLevelDiffBtnSprite(LevelDifficultyType.Default, false), Dyn + "Common/button2.png" },
        { "GetLevelDiffBtnSprite(LevelDifficultyType.Hard, false)", AssetUtil.GetLevelDiffBtnSprite(LevelDifficultyType.Hard, false), Dyn + "Common/button7.png" },
        { "GetLevelDiffBtnSprite(LevelDifficultyType.Exhard, true)", AssetUtil.GetLevelDiffBtnSprite(LevelDifficultyType.Exhard, true), Dyn + "Common/button5.png" },
        { "GetLevelDiffBtnSprite(LevelDifficultyType.Hell, false)", AssetUtil.GetLevelDiffBtnSprite(LevelDifficultyType.Hell, false), Dyn + "Common/button8.png" },
        { "GetLevelDiffBtnSprite((LevelDifficultyType)9, true)", AssetUtil.GetLevelDiffBtnSprite((LevelDifficultyType)9, true), Dyn + "Common/button2.png" },
        { "GetLevelDiffTagBtnSprite(LevelDifficultyType.Default, false)", AssetUtil.GetLevelDiffTagBtnSprite(LevelDifficultyType.Default, false), Dyn + "Main/button_biaoqian1.png" },
        { "GetLevelDiffTagBtnSprite(LevelDifficultyType.Hard, false)", AssetUtil.GetLevelDiffTagBtnSprite(LevelDifficultyType.Hard, false), Dyn + "Main/button_biaoqian1.png" },
        { "GetLevelDiffTagBtnSprite(LevelDifficultyType.Exhard, false)", AssetUtil.GetLevelDiffTagBtnSprite(LevelDifficultyType.Exhard, false), Dyn + "Main/button_biaoqian2.png" },
        { "GetLevelDiffTagBtnSprite(LevelDifficultyType.Hell, false)", AssetUtil.GetLevelDiffTagBtnSprite(LevelDifficultyType.Hell, false), Dyn + "Main/button_biaoqian3.png" },
        { "GetLevelDifficultyBg(LevelDifficultyType.Default, false)", AssetUtil.GetLevelDifficultyBg(LevelDifficultyType.Default, false), Dyn + "Common/new_ui_di.png" },
        { "GetLevelDifficultyBg(LevelDifficultyType.Hard, false)", AssetUtil.GetLevelDifficultyBg(LevelDifficultyType.Hard, false), Dyn + "Common/hard_di.png" },
        { "GetLevelDifficultyBg(LevelDifficultyType.Exhard, false)", AssetUtil.GetLevelDifficultyBg(LevelDifficultyType.Exhard, false), Dyn + "Common/exhard_di.png" },
        { "GetLevelDifficultyBg(LevelDifficultyType.Hell, false)", AssetUtil.GetLevelDifficultyBg(LevelDifficultyType.Hell, false), Dyn + "Common/hell_di.png" },
        { "GetDailyTaskItemTagBgPath(DailyTaskPoolType.Normal)", AssetUtil.GetDailyTaskItemTagBgPath(DailyTaskPoolType.Normal), Dyn + "Main/DailyTask/biaoqian.png" },
        { "GetDailyTaskItemTagBgPath(DailyTaskPoolType.None)", AssetUtil.GetDailyTaskItemTagBgPath(DailyTaskPoolType.None), Dyn + "Main/DailyTask/biaoqian.png" },
        { "GetDailyTaskItemTagBgPath(DailyTaskPoolType.Hard)", AssetUtil.GetDailyTaskItemTagBgPath(DailyTaskPoolType.Hard), Dyn + "Main/DailyTask/biaoqian2.png" },
        { "GetDailyTaskItemTagBgPath(DailyTaskPoolType.Exhard)", AssetUtil.GetDailyTaskItemTagBgPath(DailyTaskPoolType.Exhard), Dyn + "Main/DailyTask/biaoqian3.png" },
        { "GetBubble(ColorBubbleType.Blue)", AssetUtil.GetBubble(ColorBubbleType.Blue), Dyn + "Bubbles/bubbles_blue.png" },
        { "GetBubble(ColorBubbleType.Purple)", AssetUtil.GetBubble(ColorBubbleType.Purple), Dyn + "Bubbles/bubbles_purple.png" },
        { "GetBubble(ColorBubbleType.LightBlue)", AssetUtil.GetBubble(ColorBubbleType.LightBlue), Dyn + "Bubbles/bubbles_skyblue.png" },
        { "GetBubble(ColorBubbleType.Yellow)", AssetUtil.GetBubble(ColorBubbleType.Yellow), Dyn + "Bubbles/bubbles_yellow.png" },
        { "GetBubble(ColorBubbleType.Green)", AssetUtil.GetBubble(ColorBubbleType.Green), Dyn + "Bubbles/bubbles_green.png" },
        { "GetBubble(ColorBubbleType.Red)", AssetUtil.GetBubble(ColorBubbleType.Red), Dyn + "Bubbles/bubbles_red.png" },
        { "GetBubble(ColorBubbleType.Grey)", AssetUtil.GetBubble(ColorBubbleType.Grey), Dyn + "Bubbles/bubbles_blue.png" },
        { "GetBubble(ColorBubbleType.None)", AssetUtil.GetBubble(ColorBubbleType.None), Dyn + "Bubbles/bubbles_blue.png" },
    };

    [Theory]
    [MemberData(nameof(FixedLookups))]
    // The first column names the call, so the cases stay apart in the test list.
    public void Fixed_lookups_answer_png_dynamic_sprites(string call, string actual, string expected)
    {
        // The discard counts as a use of the parameter, which exists only to label the case;
        // xUnit's analyzer reports theory parameters that the body never uses.
        _ = call;
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Start_up_lists_are_in_preload_order_and_fresh_on_every_call()
    {
        // Assert.Equal compares the sequences element by element, so a moved entry fails just like
        // a missing or an added one.
        Assert.Equal(
            ["GlobalConfig", "LevelConfig", "BoosterConfig", "LevelFreeRewardConfig", "SignInRewardConfig",
             "WinStreakActivity", "GuideConfig", "DailyTaskConfig", "DailyTaskRewardConfig", "AchievementConfig"],
            AssetUtil.GetDataTableNames());
        Assert.Equal(
            ["ColorBubble/BlueBubble", "ColorBubble/LightBlueBubble", "ColorBubble/GreenBubble",
             "ColorBubble/PurpleBubble", "ColorBubble/RedBubble", "ColorBubble/YellowBubble"],
            AssetUtil.GetPreloadTemplates());
        // Unlike the two lists above, this one has a single entry, and a second preloaded form has
        // to be added here too.
        Assert.Equal(["Popup/GameGuidePopup"], AssetUtil.GetPreloadUIs());

        // Emptying the returned list must not affect the next caller. If AssetUtil handed out one
        // shared list, the count below would be 0 instead of the 10 names listed above.
        var mine = AssetUtil.GetDataTableNames();
        mine.Clear();
        Assert.Equal(10, AssetUtil.GetDataTableNames().Count);
    }
}
