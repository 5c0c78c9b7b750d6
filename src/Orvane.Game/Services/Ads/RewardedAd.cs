using Orvane.Analysis;

namespace Orvane.Ad;

/// <summary>What every watch-to-earn button does when tapped.</summary>
public static class RewardedAd
{
    public const string ShowRewardEvent = "gt_ad_showreward";

    /// <summary>
    /// Without a ready rewarded ad nothing happens (false). Otherwise logs "gt_ad_showreward", reports the
    /// placement and shows the ad; <paramref name="grant"/> runs only when it is watched to its end.
    /// </summary>
    public static bool Show(AdComponent ad, AnalysisComponent? analysis, string placement, Action grant)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ArgumentNullException.ThrowIfNull(grant);
        var id = ad.GetRewardAdId(0);
        if (!ad.IsShowRewardVideo(id)) return false;
        analysis?.OnEvent(ShowRewardEvent, analysis.GetEventCommonParamDic());
        ad.RewardedVideoEntryAdScenario(id, placement);
        return ad.ShowRewardVideo(id, grant, placement);
    }
}
