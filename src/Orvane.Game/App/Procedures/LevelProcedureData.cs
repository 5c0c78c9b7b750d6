using Orvane.Booster;
using Orvane.Framework.Procedures;
using OV;

namespace Orvane.Procedure;

/// <summary>How the main and the game procedures keep a level that was opened: its number and its two booster lists.</summary>
internal static class LevelProcedureData
{
    /// <summary>Stores the level and the non-empty booster lists; an empty or missing list removes its key.</summary>
    public static void Store(ProcedureData data, OpenGameLevelEventArgs open)
    {
        data.Set(Constant.ProcedureData.LevelNum, open.Level);
        StoreList(data, Constant.ProcedureData.OuterBooster, open.OuterBooster);
        StoreList(data, Constant.ProcedureData.InnerBooster, open.InnerBooster);
    }

    /// <summary>The booster list stored under <paramref name="key"/>, or none.</summary>
    public static List<BoosterType>? Boosters(ProcedureData data, string key) =>
        data.TryGet<object>(key, out var value) ? value as List<BoosterType> : null;

    // The event's lists go back to the pool with the event, so the data keeps its own copy.
    private static void StoreList(ProcedureData data, string key, List<BoosterType>? list)
    {
        if (list is { Count: > 0 }) data.Set<object>(key, new List<BoosterType>(list));
        else data.Remove(key);
    }
}
