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
}
