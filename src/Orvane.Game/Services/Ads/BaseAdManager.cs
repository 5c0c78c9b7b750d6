/*
 * Holds the parts of an ad manager that do not depend on an ad network: configuration, listener,
 * preferences, clock and the two cool-down objects. The short show overloads only fill in nulls
 * and end in one abstract method per format, which the concrete manager implements. A splash ad is
 * gated here, while an interstitial's cool-down is a separate question, asked through
 * CanShowFullScreenVideo. UpdateAdCd swaps the objects that these checks and GamePlayed work on.
 */
using Orvane.Engine.Preferences;

namespace Orvane.Ad;

/// <summary>
/// What every ad manager shares: the build's ad identity, the listener, the display conditions, and the
/// callbacks waiting for their ads to close. The formats' work is the concrete manager's.
/// </summary>
public abstract class BaseAdManager
{
    public const string LogTag = "OrvaneAds";

    protected readonly Config.AdConfig adConfig;
    protected readonly AdListener adListener;
    protected readonly EnginePreferences? preferences;
    /// <summary>
    /// The clock handed to both cool-down objects. The house set-up supplies whole seconds of
    /// unscaled engine time.
    /// </summary>
    protected readonly Func<long> now;
    /// <summary>
    /// Not readonly, because UpdateAdCd puts a new object here; read the field at each use instead
    /// of keeping a copy.
    /// </summary>
    protected InterstitialAdDisplayConditions interstitialAdDisplayCondition;
    protected SplashAdDisplayConditions splashAdDisplayCondition;

    /// <summary>
    /// Calling InitAd from here would run it before the derived constructor's body, so starting up
    /// is left to the concrete manager. A null listener becomes the default one, which spares later
    /// code a null check.
    /// </summary>
    protected BaseAdManager(Config.AdConfig config, AdListener? listener, bool isAutoFirstLoadAds, EnginePreferences? preferences, Func<long> now)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(now);
        adConfig = config;
        adListener = listener ?? DefaultAdListener.Instance;
        IsAutoFirstLoadAds = isAutoFirstLoadAds;
        this.preferences = preferences;
        this.now = now;
        // Starting values until UpdateAdCd brings others, in the same order: 10 before the first
        // ad, 10 between ads, 2 games between ads.
        interstitialAdDisplayCondition = new InterstitialAdDisplayConditions(10, 10, 2, preferences, now);
        splashAdDisplayCondition = new SplashAdDisplayConditions(10, preferences, now);
    }

    public bool IsAutoFirstLoadAds { get; }

    /// <summary>Called when the banner reports loaded.</summary>
    public Action? OnBannerLoaded { get; set; }

    /// <summary>
    /// Gives the object in force now; a reference kept across UpdateAdCd points at the replaced
    /// one.
    /// </summary>
    public InterstitialAdDisplayConditions InterstitialConditions => interstitialAdDisplayCondition;

    public SplashAdDisplayConditions SplashConditions => splashAdDisplayCondition;

    /// <summary>
    /// These do nothing unless overridden, so a manager without a format can leave its methods out.
    /// </summary>
    public virtual void LoadBannerAd(string adUnitId) { }
    public virtual void LoadFullScreenVideoAd(string adUnitId) { }
    public virtual void LoadRewardAd(string adUnitId) { }
    public virtual void ShowBanner(string bannerId, BannerPosition position, Action? onBannerLoaded) { }
    public virtual void RemoveBannerAd(string bannerId) { }
    public virtual void HideBannerAd(string bannerId) { }
    public virtual void ReshowBannerAd() { }

    public bool ShowFullScreenVideo(string adId, string? sceneId) => ShowFullScreenVideo(adId, null, null, sceneId);

    public bool ShowFullScreenVideo(string adId, Action? onClose, string? sceneId) => ShowFullScreenVideo(adId, null, onClose, sceneId);

    /// <summary>
    /// Where the interstitial overloads end. They do not consult CanShowFullScreenVideo on the way,
    /// so a cool-down counts only if the caller or the override asks.
    /// </summary>
    public abstract bool ShowFullScreenVideo(string adId, Func<bool>? onBefore, Action? onClose, string? sceneId);

    public bool ShowRewardVideo(string adId, Action? onAdRewarded) => ShowRewardVideo(adId, onAdRewarded, null, null);

    public bool ShowRewardVideo(string adId, Action? onAdRewarded, string? sceneId) => ShowRewardVideo(adId, onAdRewarded, null, sceneId);

    public abstract bool ShowRewardVideo(string adId, Action? onAdRewarded, Action? onAdClosed, string? sceneId);

    public void ShowSplash()
    {
        // When the conditions are not met the call ends silently, and the caller gets no result to
        // tell the difference.
        if (splashAdDisplayCondition.AreConditionsMet()) DoShowSplash();
    }

    public abstract bool IsFullscreenLoaded(string adId);
    public abstract bool IsRewardLoaded(string adId);
    protected virtual void DoShowSplash() { }
    protected abstract void InitAd();

    /// <summary>Whether the cool-downs let an interstitial show now.</summary>
    public virtual bool CanShowFullScreenVideo() => interstitialAdDisplayCondition.AreConditionsMet();

    public virtual void OnApplicationPause(bool paused) { }
    public virtual void InterstitialEntryAdScene(string adId, string sceneId) { }
    public virtual void RewardedVideoEntryAdScenario(string adId, string sceneId) { }

    /// <summary>Replaces both condition objects with new ones from the values, which restarts their clocks.</summary>
    public void UpdateAdCd(int delayBeforeFirst, int delayBetween, int maxGamesBetween, int splashDelay)
    {
        interstitialAdDisplayCondition = new InterstitialAdDisplayConditions(delayBeforeFirst, delayBetween, maxGamesBetween, preferences, now);
        splashAdDisplayCondition = new SplashAdDisplayConditions(splashDelay, preferences, now);
        OrvaneLogger.Log(LogTag, "ad cool-downs: " + interstitialAdDisplayCondition);
    }

    public void GamePlayed() => interstitialAdDisplayCondition.GamePlayed();
}
