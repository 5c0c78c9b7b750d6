using Orvane.Config;

namespace Orvane.Ad;

/// <summary>
/// The game's door to advertising. <see cref="Init"/> builds the ad manager from the build's ad identity; every
/// other operation goes to that manager. Without one (ads off, or not started yet) each operation logs
/// "Ad Component Disabled!" and shows nothing, answering false or "".
/// </summary>
public sealed class AdComponent
{
    public const string LogTag = "OrvaneAds";
    public const string DisabledWarning = "Ad Component Disabled!";

    /// <summary>Builds the manager from the ad identity, the listener and the auto-load flag; null when this build shows no ads.</summary>
    public delegate BaseAdManager? ManagerFactory(AdConfig config, AdListener listener, bool isAutoFirstLoadAds);

    private readonly Func<BuildConfig?> _loadConfig;
    private readonly ManagerFactory? _createManager;
    private AdListener adListener = DefaultAdListener.Instance;
    private BaseAdManager? adManager;

    /// <summary>A component with no network: every operation is the disabled answer.</summary>
    public AdComponent() : this(() => null, null) { }

    public AdComponent(Func<BuildConfig?> loadConfig, ManagerFactory? createManager)
    {
        ArgumentNullException.ThrowIfNull(loadConfig);
        _loadConfig = loadConfig;
        _createManager = createManager;
    }

    /// <summary>Whether ads may start at all (false for the command line's "--no-ads").</summary>
    public bool enabled = true;

    /// <summary>Loads every unit as soon as the network has started.</summary>
    public bool IsAutoFirstLoadAds { get; set; }

    public bool IsBannerLoaded { get; private set; }

    public BaseAdManager? Manager => adManager;

    public AdListener Listener => adListener;

    public string[] BannerIds { get; private set; } = [];
    public string[] FullScreenIds { get; private set; } = [];
    public string[] RewardVideoIds { get; private set; } = [];

    /// <summary>Starts ads with the four delays in seconds: before the first interstitial, between interstitials, the games between them, between splash ads.</summary>
    public void Init(int delayBeforeFirst, int delayBetween, int maxGamesBetween, int splashDelay)
    {
        if (!enabled)
        {
            OrvaneLogger.Log(LogTag, "ads are off");
            return;
        }
        if (adManager is not null) return;
        var config = _loadConfig()?.BrindleI18nMaxAds?.AdConfig;
        if (config is null || _createManager is null)
        {
            OrvaneLogger.LogWarning(LogTag, "the build has no ad configuration; ads are off");
            return;
        }
        BannerIds = config.BannerAdIds;
        FullScreenIds = config.FullscreenAdIds;
        RewardVideoIds = config.RewardAdIds;
        adManager = _createManager(config, adListener, IsAutoFirstLoadAds);
        adManager?.UpdateAdCd(delayBeforeFirst, delayBetween, maxGamesBetween, splashDelay);
    }

    public void UpdateAdCd(int delayBeforeFirst, int delayBetween, int maxGamesBetween, int splashDelay)
    {
        if (Disabled()) return;
        adManager!.UpdateAdCd(delayBeforeFirst, delayBetween, maxGamesBetween, splashDelay);
    }

    /// <summary>Replaces the listener given to managers built after this.</summary>
    public void RegisterAdListener(AdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        adListener = listener;
    }

    public string GetRewardAdId(int i) => GetAdId(RewardVideoIds, i);
    public string GetFullScreenAdId(int i) => GetAdId(FullScreenIds, i);
    public string GetBannerAdId(int i) => GetAdId(BannerIds, i);

    public string GetAdId(string[]? list, int i)
    {
        if (Disabled() || list is null) return "";
        return i >= 0 && i < list.Length ? list[i] : "";
    }

    public void LoadBannerAd(string adId) { if (!Disabled()) adManager!.LoadBannerAd(adId); }
    public void LoadFullScreenVideoAd(string adId) { if (!Disabled()) adManager!.LoadFullScreenVideoAd(adId); }
    public void LoadRewardAd(string adId) { if (!Disabled()) adManager!.LoadRewardAd(adId); }

    public void ShowBanner(string adId, BannerPosition position, Action? onBannerLoaded)
    {
        if (Disabled()) return;
        adManager!.OnBannerLoaded = () =>
        {
            IsBannerLoaded = true;
            onBannerLoaded?.Invoke();
        };
        adManager.ShowBanner(adId, position, onBannerLoaded);
    }

    public void HideBanner(string adId) { if (!Disabled()) adManager!.HideBannerAd(adId); }
    public void DestroyBanner(string adId) { if (!Disabled()) adManager!.RemoveBannerAd(adId); }

    public bool ShowFullScreenVideo(string adId, string sceneId) => !Disabled() && adManager!.ShowFullScreenVideo(adId, sceneId);

    public bool ShowFullScreenVideo(string adId, Action? onAdClose, string sceneId) => !Disabled() && adManager!.ShowFullScreenVideo(adId, onAdClose, sceneId);

    public bool ShowRewardVideo(string adId, Action? onAdRewarded) => !Disabled() && adManager!.ShowRewardVideo(adId, onAdRewarded);

    /// <summary>Shows a rewarded ad; <paramref name="onAdRewarded"/> runs once, on the main thread, only when it is watched to its end.</summary>
    public bool ShowRewardVideo(string adId, Action? onAdRewarded, string sceneId) => !Disabled() && adManager!.ShowRewardVideo(adId, onAdRewarded, sceneId);

    public bool ShowRewardVideo(string adId, Action? onAdRewarded, Action? onAdClosed, string sceneId) =>
        !Disabled() && adManager!.ShowRewardVideo(adId, onAdRewarded, onAdClosed, sceneId);

    public bool IsShowRewardVideo(string adId) => !Disabled() && adManager!.IsRewardLoaded(adId);

    public bool IsShowFullScreenVideo(string adId) => !Disabled() && adManager!.CanShowFullScreenVideo() && adManager.IsFullscreenLoaded(adId);

    public void ShowSplash() { if (!Disabled()) adManager!.ShowSplash(); }

    public void InterstitialEntryAdScene(string adId, string sceneId)
    {
        if (!Disabled()) adManager!.InterstitialEntryAdScene(adId, sceneId);
    }

    public void RewardedVideoEntryAdScenario(string adId, string sceneId)
    {
        if (!Disabled()) adManager!.RewardedVideoEntryAdScenario(adId, sceneId);
    }

    /// <summary>The application was paused or resumed; a resume offers a splash ad first.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || Disabled()) return;
        adManager!.ShowSplash();
        adManager.OnApplicationPause(paused);
    }

    private bool Disabled()
    {
        if (adManager is not null) return false;
        OrvaneLogger.LogWarning(LogTag, DisabledWarning);
        return true;
    }
}
