using System.Globalization;

namespace Orvane.Analysis;

/// <summary>Helpers for building analytics events.</summary>
public static class AnalysisExtension
{
    /// <summary>
    /// A new parameter map holding the common parameters (highest level, selected level, gold, boosters
    /// owned, days played) as the component's source fills them. When filling fails the warning is logged and
    /// the partly filled map is answered.
    /// </summary>
    public static Dictionary<string, string> GetEventCommonParamDic(this AnalysisComponent analysis)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        var param = new Dictionary<string, string>();
        try
        {
            analysis.CommonParamSource?.Invoke(param);
        }
        catch (Exception e)
        {
            OrvaneLogger.LogWarning("AnalysisExtension GetEventCommonParamDic Error:" + e.Message);
        }
        return param;
    }

    /// <summary>
    /// Writes the common parameters into <paramref name="param"/> in their order: "MaxLevel", "CurrentLevel",
    /// "Coin", "OwnItem1" … "OwnItem5" (the owned add-5-bubbles, horizontal bomb, bomb, three-bubble change and
    /// fire bubble; missing amounts read 0) and "LifetimeDay".
    /// </summary>
    public static void FillCommonParams(Dictionary<string, string> param, int maxLevel, int currentLevel, long coin,
        ReadOnlySpan<int> ownItems, long lifetimeDay)
    {
        ArgumentNullException.ThrowIfNull(param);
        param[Constant.Analysis.MaxLevel] = Text(maxLevel);
        param[Constant.Analysis.CurrentLevel] = Text(currentLevel);
        param[Constant.Analysis.Coin] = Text(coin);
        param[Constant.Analysis.OwnItem1] = Text(ownItems.Length > 0 ? ownItems[0] : 0);
        param[Constant.Analysis.OwnItem2] = Text(ownItems.Length > 1 ? ownItems[1] : 0);
        param[Constant.Analysis.OwnItem3] = Text(ownItems.Length > 2 ? ownItems[2] : 0);
        param[Constant.Analysis.OwnItem4] = Text(ownItems.Length > 3 ? ownItems[3] : 0);
        param[Constant.Analysis.OwnItem5] = Text(ownItems.Length > 4 ? ownItems[4] : 0);
        param[Constant.Analysis.LifetimeDay] = Text(lifetimeDay);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
