using Orvane.Engine.Preferences;

namespace Orvane.Ad;

/// <summary>
/// Drives the mediation network: registers for its notices, starts it with the build's key, loads, shows and
/// reloads the units, retries failed loads with a growing delay, keeps the interstitial cool-downs, and turns
/// every notice into a listener call. Notices are handed to the main thread before anything is done with them.
/// </summary>
/// <remarks>
/// A reward belongs to one show: it is granted once, when that show reports its reward (even after the ad has
/// closed), and never for a show that closed before its end. A second reward notice for a show grants nothing.
/// </remarks>
public sealed class MaxAdManager : BaseAdManager
{
    public const string ADS_TYPE_BANNER = "banner";
    public const string ADS_TYPE_INTERSTITIAL = "interstitial";
    public const string ADS_TYPE_REWARDED = "rewardVideo";
    public const string ADS_TYPE_FULLSCREEN = "fullScreenVideo";
    public const string ADS_TYPE_SPLASH = "splash";
    public const string DebugLogKey = "openAdsDebugLog";
    public const int LoadedCode = 2000;

    /// <summary>The longest retry delay is 2^6 = 64 seconds.</summary>
    public const int MaxRetryExponent = 6;

    private readonly IAdNetwork _network;
    private readonly Action<Action> _post;
    private readonly Action<float, Action> _delayedCall;
    private readonly bool _verbose;
    private readonly Dictionary<int, Action?> _pendingRewards = new();
    private readonly Dictionary<int, Action> _rewardedClosed = new();
    private readonly Dictionary<int, Action> _interstitialClosed = new();

    private bool isClosed = true;
    private string _sceneId = "";
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;

    /// <param name="post">Hands work to the main thread (the main-thread dispatcher).</param>
    /// <param name="delayedCall">Runs work after a number of real seconds, on the main thread.</param>
    /// <param name="verboseLogging">Whether the settings ask for the network's verbose logging.</param>
    public MaxAdManager(Config.AdConfig config, AdListener? listener, bool isAutoFirstLoadAds, IAdNetwork network,
        Action<Action> post, Action<float, Action> delayedCall, EnginePreferences? preferences, Func<long> now, bool verboseLogging = false)
        : base(config, listener, isAutoFirstLoadAds, preferences, now)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(post);
        ArgumentNullException.ThrowIfNull(delayedCall);
        _network = network;
        _post = post;
        _delayedCall = delayedCall;
        _verbose = verboseLogging;
        InitAd();
    }

    /// <summary>False from the moment a full-screen ad starts until its close, reward or failure notice.</summary>
    public bool IsClosed => isClosed;

    /// <summary>The placement of the full-screen ad on screen, or "".</summary>
    public string SceneId => _sceneId;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> consecutive failures: 2, 4, ... 64.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    protected override void InitAd()
    {
        _network.Initialised += () => _post(OnNetworkInitialised);
        if (adConfig.BannerAdIds.Length > 0 || adConfig.FullscreenAdIds.Length > 0 || adConfig.RewardAdIds.Length > 0)
            _network.Notice += notice => _post(() => OnNotice(notice));
        if (_verbose) _network.SetVerboseLogging(true);
        _network.Initialise(adConfig.AppId);
    }

    private void OnNetworkInitialised()
    {
        adListener.OnInitSuccess();
        if (!IsAutoFirstLoadAds) return;
        foreach (var id in adConfig.BannerAdIds) LoadBannerAd(id);
        foreach (var id in adConfig.FullscreenAdIds) LoadFullScreenVideoAd(id);
        foreach (var id in adConfig.RewardAdIds) LoadRewardAd(id);
    }

    public override void LoadBannerAd(string adUnitId)
    {
        if (adUnitId.Length > 0) _network.CreateBanner(adUnitId);
    }

    public override void LoadFullScreenVideoAd(string adUnitId)
    {
        if (adUnitId.Length > 0) _network.Load(AdFormat.Interstitial, adUnitId);
    }

    public override void LoadRewardAd(string adUnitId)
    {
        if (adUnitId.Length > 0) _network.Load(AdFormat.Rewarded, adUnitId);
    }

    public override void ShowBanner(string bannerId, BannerPosition position, Action? onBannerLoaded)
    {
        if (bannerId.Length > 0) _network.ShowBanner(bannerId);
    }

    public override void HideBannerAd(string bannerId)
    {
        if (bannerId.Length > 0) _network.HideBanner(bannerId);
    }

    public override bool IsFullscreenLoaded(string adId) => adId.Length > 0 && _network.IsReady(AdFormat.Interstitial, adId);

    public override bool IsRewardLoaded(string adId) => adId.Length > 0 && _network.IsReady(AdFormat.Rewarded, adId);

    public override bool ShowFullScreenVideo(string adId, Func<bool>? onBefore, Action? onClose, string? sceneId)
    {
        onBefore ??= CanShowFullScreenVideo;
        if (!onBefore() || !IsFullscreenLoaded(adId)) return false;
        var serial = _network.Show(AdFormat.Interstitial, adId, sceneId ?? "");
        if (serial == 0) return false;
        if (onClose is not null) _interstitialClosed[serial] = onClose;
        if (sceneId is not null) _sceneId = sceneId;
        adListener.OnAdShow(Info(ADS_TYPE_FULLSCREEN, adId));
        isClosed = false;
        return true;
    }

    public override bool ShowRewardVideo(string adId, Action? onAdRewarded, Action? onAdClosed, string? sceneId)
    {
        if (!IsRewardLoaded(adId)) return false;
        var serial = _network.Show(AdFormat.Rewarded, adId, sceneId ?? "");
        if (serial == 0) return false;
        _pendingRewards[serial] = onAdRewarded;
        if (onAdClosed is not null) _rewardedClosed[serial] = onAdClosed;
        if (sceneId is not null) _sceneId = sceneId;
        adListener.OnAdShow(Info(ADS_TYPE_REWARDED, adId));
        isClosed = false;
        return true;
    }

    private void OnNotice(AdNotice n)
    {
        switch (n.Format)
        {
            case AdFormat.Banner: OnBannerNotice(n); break;
            case AdFormat.Interstitial: OnInterstitialNotice(n); break;
            case AdFormat.Rewarded: OnRewardedNotice(n); break;
        }
    }

    private void OnBannerNotice(AdNotice n)
    {
        var info = Info(ADS_TYPE_BANNER, n.AdUnitId, n.ErrorMessage);
        switch (n.Kind)
        {
            case AdNoticeKind.Loaded:
                OnBannerLoaded?.Invoke();
                info.Code = LoadedCode;
                adListener.OnAdLoaded(info);
                break;
            case AdNoticeKind.LoadFailed: adListener.OnAdLoadedFailed(info); break; // the network refreshes by itself
            case AdNoticeKind.Clicked: adListener.OnAdClicked(info); break;
        }
    }

    // A load answered for a full-screen format: a success resets its failure count, a failure raises it and asks
    // every unit of the format again, later the more often it has failed.
    private void OnLoadNotice(AdNoticeKind kind, AdInfo info, ref int retryAttempt, string[] adUnitIds, Action<string> load)
    {
        if (kind == AdNoticeKind.Loaded)
        {
            info.Code = LoadedCode;
            adListener.OnAdLoaded(info);
            retryAttempt = 0;
            return;
        }
        adListener.OnAdLoadedFailed(info);
        retryAttempt++;
        ScheduleReload(retryAttempt, adUnitIds, load);
    }

    private void ScheduleReload(int attempt, string[] adUnitIds, Action<string> load) =>
        _delayedCall(RetryDelaySeconds(attempt), () =>
        {
            foreach (var id in adUnitIds) load(id);
        });

    private void OnInterstitialNotice(AdNotice n)
    {
        var info = Info(ADS_TYPE_FULLSCREEN, n.AdUnitId, n.ErrorMessage);
        switch (n.Kind)
        {
            case AdNoticeKind.Loaded:
            case AdNoticeKind.LoadFailed:
                OnLoadNotice(n.Kind, info, ref interstitialRetryAttempt, adConfig.FullscreenAdIds, LoadFullScreenVideoAd);
                break;
            case AdNoticeKind.DisplayFailed:
                adListener.OnAdShowError(info);
                isClosed = true;
                // The caller's next step waits on the close: it still comes, once.
                if (_interstitialClosed.Remove(n.ShowSerial, out var failedClose)) failedClose();
                LoadFullScreenVideoAd(n.AdUnitId);
                break;
            case AdNoticeKind.Displayed:
                info.ShowResult = ShowResult.Complete;
                adListener.OnAdShowCompleted(info);
                break;
            case AdNoticeKind.Clicked: adListener.OnAdClicked(info); break;
            case AdNoticeKind.Hidden:
                if (_interstitialClosed.Remove(n.ShowSerial, out var close)) close();
                isClosed = true;
                _sceneId = "";
                adListener.OnAdClosed(info);
                interstitialAdDisplayCondition.InterstitialDisplayed();
                LoadFullScreenVideoAd(n.AdUnitId);
                break;
            case AdNoticeKind.RevenuePaid:
                OrvaneLogger.Log(LogTag, "interstitial revenue paid");
                break;
        }
    }

    private void OnRewardedNotice(AdNotice n)
    {
        var info = Info(ADS_TYPE_REWARDED, n.AdUnitId, n.ErrorMessage);
        switch (n.Kind)
        {
            case AdNoticeKind.Loaded:
            case AdNoticeKind.LoadFailed:
                OnLoadNotice(n.Kind, info, ref rewardedRetryAttempt, adConfig.RewardAdIds, LoadRewardAd);
                break;
            case AdNoticeKind.DisplayFailed:
                isClosed = true;
                _pendingRewards.Remove(n.ShowSerial);
                _rewardedClosed.Remove(n.ShowSerial);
                adListener.OnAdShowError(info);
                LoadRewardAd(n.AdUnitId);
                break;
            case AdNoticeKind.Displayed:
                info.ShowResult = ShowResult.Complete;
                adListener.OnAdShowCompleted(info);
                break;
            case AdNoticeKind.Clicked: adListener.OnAdClicked(info); break;
            case AdNoticeKind.RewardReceived:
                if (!_pendingRewards.Remove(n.ShowSerial, out var grant))
                {
                    OrvaneLogger.LogWarning(LogTag, "a reward for a show already rewarded or unknown was ignored");
                    break;
                }
                grant?.Invoke();
                isClosed = true;
                info.IsRewarded = true;
                adListener.OnAdClosed(info);
                interstitialAdDisplayCondition.RewardedVideoDisplayed(true);
                interstitialAdDisplayCondition.InterstitialDisplayed();
                break;
            case AdNoticeKind.Hidden:
                // Closed before its end: that show's reward is dropped. Watched to the end: a late reward is still granted.
                if (!n.Completed) _pendingRewards.Remove(n.ShowSerial);
                if (_rewardedClosed.Remove(n.ShowSerial, out var closed)) closed();
                isClosed = true;
                _sceneId = "";
                LoadRewardAd(n.AdUnitId);
                break;
            case AdNoticeKind.RevenuePaid:
                OrvaneLogger.Log(LogTag, "rewarded revenue paid");
                break;
        }
    }

    private static AdInfo Info(string type, string id, string error = "") => new() { Type = type, Id = id, ErrMsg = error };
}
