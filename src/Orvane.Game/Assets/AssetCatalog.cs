using Orvane.BubbleShooter;
using Orvane.DailyTask;
using Orvane.Game;

namespace Orvane.Asset;

/// <summary>
/// Every sprite asset name the asset helpers can produce: the component's preloaded sprites and the answers of
/// the fixed lookups for every enumeration member. The content check walks it to prove each one ships.
/// </summary>
public static class AssetCatalog
{
    /// <summary>The names in first-seen order, without repeats: the component's loads first, then the fixed lookups.</summary>
    public static List<string> GetAllSpriteAssets()
    {
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string name)
        {
            if (seen.Add(name)) names.Add(name);
        }

        foreach (var load in AssetSpriteLoads.Build()) Add(load.AssetName);
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            Add(AssetUtil.GetLevelDiffBtnSprite(d));
            Add(AssetUtil.GetLevelDiffTagBtnSprite(d));
            Add(AssetUtil.GetLevelDifficultyBg(d));
        }
        foreach (var p in Enum.GetValues<DailyTaskPoolType>()) Add(AssetUtil.GetDailyTaskItemTagBgPath(p));
        foreach (var c in Enum.GetValues<ColorBubbleType>()) Add(AssetUtil.GetBubble(c));
        return names;
    }
}
