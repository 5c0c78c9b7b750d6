using Orvane.Analysis;
using Orvane.Config;

namespace Orvane.Ad;

/// <summary>
/// Turns ad callbacks into analytics events with the common parameters (failures also carry "add_err_msg"),
/// and on the network's start asks for the first banner, then the first interstitial and rewarded ad after the
/// remote delays.
/// </summary>
public sealed class MaxAdListener(AdComponent ad, AnalysisComponent analysis, RemoteConfigComponent? remote, Action<float, Action> delayedCall)
    : AdListener
{
    public const string RequestFullScreen = "gt_ad_requestfullScreen";
    public const string RequestReward = "gt_ad_requestreward";
    public const string RequestBanner = "gt_ad_requestbanner";

    public void OnInitSuccess()
    {
        Log(RequestFullScreen, null);
        Log(RequestReward, null);
        Log(RequestBanner, null);
        ad.LoadBannerAd(ad.GetBannerAdId(0));
        var fullScreenDelay = remote?.GetIntValue(RemoteConfigKeys.LoadFullScreenVideoAdDelaySecond, RemoteConfigKeys.LoadFullScreenVideoAdDelaySecondDefault)
                              ?? RemoteConfigKeys.LoadFullScreenVideoAdDelaySecondDefault;
        var rewardDelay = remote?.GetIntValue(RemoteConfigKeys.LoadRewardAdDelaySecond, RemoteConfigKeys.LoadRewardAdDelaySecondDefault)
                          ?? RemoteConfigKeys.LoadRewardAdDelaySecondDefault;
        delayedCall(Math.Max(0, fullScreenDelay), () => ad.LoadFullScreenVideoAd(ad.GetFullScreenAdId(0)));
        delayedCall(Math.Max(0, rewardDelay), () => ad.LoadRewardAd(ad.GetRewardAdId(0)));
    }

    public void OnAdRequest(AdInfo info) { }

    public void OnAdShow(AdInfo info) { }

    public void OnAdLoaded(AdInfo info) => Log(EventName("gt_ad_send", info.Type), null);

    public void OnAdLoadedFailed(AdInfo info) => Log(EventName("gt_ad_failed", info.Type), info.ErrMsg);

    public void OnAdShowError(AdInfo info) => Log(EventName("gt_ad_error", info.Type, "gt_ad_errord"), info.ErrMsg);

    public void OnAdShowCompleted(AdInfo info) => Log(EventName("gt_ad_showCompleted", info.Type), null);

    public void OnAdClicked(AdInfo info) => Log(EventName("gt_ad_click", info.Type), null);

    public void OnAdClosed(AdInfo info) => Log(EventName("gt_ad_close", info.Type), null);

    /// <summary>The event of a callback for an ad type: prefix + "fullScreen", "reward" or "banner"; null for other types.</summary>
    public static string? EventName(string prefix, string type, string? fullScreenPrefix = null) => type switch
    {
        MaxAdManager.ADS_TYPE_FULLSCREEN => (fullScreenPrefix ?? prefix) + "fullScreen",
        MaxAdManager.ADS_TYPE_REWARDED => prefix + "reward",
        MaxAdManager.ADS_TYPE_BANNER => prefix + "banner",
        _ => null,
    };

    private void Log(string? eventName, string? error)
    {
        if (eventName is null) return;
        var param = analysis.GetEventCommonParamDic();
        if (error is not null) param[Constant.Analysis.Add_err_msg] = error;
        analysis.OnEvent(eventName, param);
    }
}
