using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Game;

namespace Orvane.Asset;

/// <summary>
/// The small sprites the board and the level map draw many times a frame, in the order they are loaded:
/// aim dots, level buttons, difficulty glows, difficulty tags, booster icons, then the bubble and colour-cover
/// faces in their normal and colour-blind patterns. Enumerations are walked in ascending value order.
/// </summary>
public static class AssetSpriteLoads
{
    /// <summary>The key the default aim dot is stored under.</summary>
    public const int DefaultDotKey = 0;

    /// <summary>The booster icon pictures (under "Booster/").</summary>
    public static readonly IReadOnlyDictionary<BoosterType, string> BoosterIconNames = new Dictionary<BoosterType, string>
    {
        [BoosterType.AddStepX3] = "bubbles_jiawuqiu-1",
        [BoosterType.AddStepX5] = "bubbles_jiawuqiu",
        [BoosterType.HorizontalBomb] = "bubbles_lighting",
        [BoosterType.Bomb] = "bubbles_bomb",
        [BoosterType.ThreeBubbleChange] = "img_zhuan",
        [BoosterType.FireBubble] = "bubbles_fireball",
    };

    /// <summary>Every load, in order; a booster type without an icon name is reported as an error and left out.</summary>
    public static List<SpriteLoad> Build()
    {
        var loads = new List<SpriteLoad>();
        InitColorDots(loads);
        InitLevelItemColors(loads);
        InitLevelItemDiffColors(loads);
        InitLevelItemDiffTags(loads);
        InitBoosterIcons(loads);
        InitBubbleIcons(loads);
        return loads;
    }

    /// <summary>The text key of a difficulty tag: "Hard_Blue" for <c>Hard</c> and <c>Blue</c>.</summary>
    public static string DiffTagKey(LevelDifficultyType difficulty, LevelItemColor color) => $"{difficulty}_{color}";

    /// <summary>The colours that have a face, an aim dot and a cover of their own: all but <c>None</c> and <c>Grey</c>.</summary>
    public static IEnumerable<ColorBubbleType> FacedColors() =>
        Enum.GetValues<ColorBubbleType>().Where(c => c is not ColorBubbleType.None and not ColorBubbleType.Grey);

    private static IEnumerable<LevelDifficultyType> MarkedDifficulties() =>
        Enum.GetValues<LevelDifficultyType>().Where(d => d != LevelDifficultyType.Default);

    private static void InitColorDots(List<SpriteLoad> loads)
    {
        foreach (var c in FacedColors())
            loads.Add(new SpriteLoad(SpriteTable.ColorDots, (int)c, "", AssetUtil.GetGameSceneSprite($"Dot/{c}", true)));
        loads.Add(new SpriteLoad(SpriteTable.ColorDots, DefaultDotKey, "", AssetUtil.GetGameSceneSprite("Dot/Default", true)));
    }

    private static void InitLevelItemColors(List<SpriteLoad> loads)
    {
        foreach (var c in Enum.GetValues<LevelItemColor>())
            loads.Add(new SpriteLoad(SpriteTable.LevelItemColors, (int)c, "",
                AssetUtil.GetDynamicSpriteAsset($"Main/LevelItem{(int)c}", true)));
    }

    private static void InitLevelItemDiffColors(List<SpriteLoad> loads)
    {
        foreach (var d in MarkedDifficulties())
            loads.Add(new SpriteLoad(SpriteTable.LevelItemDiffColors, (int)d, "",
                AssetUtil.GetDynamicSpriteAsset($"Main/guankaguang{(int)d}", true)));
    }

    private static void InitLevelItemDiffTags(List<SpriteLoad> loads)
    {
        foreach (var d in MarkedDifficulties())
        foreach (var c in Enum.GetValues<LevelItemColor>())
            loads.Add(new SpriteLoad(SpriteTable.LevelItemDiffTag, 0, DiffTagKey(d, c),
                AssetUtil.GetDynamicSpriteAsset($"Main/kulou{(int)d}_LevelItem{(int)c}", true)));
    }

    private static void InitBoosterIcons(List<SpriteLoad> loads)
    {
        foreach (var b in Enum.GetValues<BoosterType>())
        {
            if (b == BoosterType.None) continue;
            if (!BoosterIconNames.TryGetValue(b, out var icon))
            {
                OrvaneLogger.LogError(nameof(AssetComponent), $"没有对应图片资源！ BoosterType:{b}");
                continue;
            }
            loads.Add(new SpriteLoad(SpriteTable.BoosterIcons, (int)b, "", AssetUtil.GetDynamicSpriteAsset($"Booster/{icon}", true)));
        }
    }

    private static void InitBubbleIcons(List<SpriteLoad> loads)
    {
        foreach (var c in FacedColors())
        {
            var face = $"Bubbles/bubbles_{c.ToString().ToLowerInvariant()}";
            var cover = $"Bubbles/bubbles_00{(int)c}";
            loads.Add(new SpriteLoad(SpriteTable.BubbleIcons, (int)c, "", AssetUtil.GetGameSceneSprite(face, true)));
            loads.Add(new SpriteLoad(SpriteTable.BlindBubbleIcons, (int)c, "", AssetUtil.GetGameSceneSprite(face + "_s", true)));
            loads.Add(new SpriteLoad(SpriteTable.ColorCoverIcons, (int)c, "", AssetUtil.GetGameSceneSprite(cover, true)));
            loads.Add(new SpriteLoad(SpriteTable.BlindColorCoverIcons, (int)c, "",
                AssetUtil.GetGameSceneSprite(cover + "_s", true)));
        }
    }
}
