using System.Globalization;
using Orvane.Framework.DataTables;
using Orvane.Reward;

namespace Orvane.Game;

// The free reward waiting at some levels of the map, claimed once.
public sealed partial class GameComponent
{
    private DataTable<DRLevelFreeRewardConfig>? _freeRewardTable;

    private DataTable<DRLevelFreeRewardConfig>? FreeRewardTable => _freeRewardTable ??= _dataTables.GetDataTable<DRLevelFreeRewardConfig>();

    /// <summary>The free reward of <paramref name="levelNum"/>, a new copy of its lists; null when the level has none.</summary>
    public RewardInfo? GetLevelFreeRewardInfo(int levelNum)
    {
        if (FreeRewardTable is not { } table) return null;
        foreach (var row in table.GetAllDataRows())
        {
            if (row.LevelId != levelNum) continue;
            var info = new RewardInfo();
            foreach (var t in row.RewardType) info.RewardTypes.Add((RewardType)t);
            info.RewardAmount.AddRange(row.RewardAmount);
            return info;
        }
        return null;
    }

    /// <summary>Whether the free reward of <paramref name="levelNum"/> has been claimed.</summary>
    public bool IsLevelFreeRewarded(int levelNum) => _settings.GetBool(FreeRewardKey(levelNum), false);

    /// <summary>The free reward of <paramref name="levelNum"/> when it exists and is not claimed yet; else null.</summary>
    public RewardInfo? GetClaimableLevelFreeReward(int levelNum) =>
        IsLevelFreeRewarded(levelNum) ? null : GetLevelFreeRewardInfo(levelNum);

    /// <summary>
    /// Marks the free reward of <paramref name="levelNum"/> claimed; answers false when it already was (or the
    /// level has none), so a reward is granted at most once.
    /// </summary>
    public bool TryMarkLevelFreeRewarded(int levelNum)
    {
        if (GetLevelFreeRewardInfo(levelNum) is null || IsLevelFreeRewarded(levelNum)) return false;
        _settings.SetBool(FreeRewardKey(levelNum), true);
        return true;
    }

    private static string FreeRewardKey(int levelNum) =>
        string.Format(CultureInfo.InvariantCulture, LevelFreeRewardedKey, levelNum);
}
