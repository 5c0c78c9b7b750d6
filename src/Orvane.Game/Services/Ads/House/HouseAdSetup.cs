using Orvane.Config;
using Orvane.Engine.Core;
using Orvane.Engine.Preferences;
using Orvane.Framework.Localization;
using Orvane.Framework.Resources;
using Orvane.Framework.Settings;
using Orvane.Framework.UI;

namespace Orvane.Ad.House;

/// <summary>Builds the desktop's ad manager: the MAX-style manager over the house network, with its cards as forms.</summary>
public static class HouseAdSetup
{
    public const string BannerUnit = "house-banner";
    public const string InterstitialUnit = "house-interstitial";
    public const string RewardedUnit = "house-rewarded";

    /// <summary>
    /// The build configuration with the house network's own units in place of ad unit lists the build leaves
    /// empty (the shipped configuration names none); null stays null. The configuration given is left as it is
    /// (it may be shared by every game of the process): the answer is a copy where anything is filled in.
    /// </summary>
    public static BuildConfig? WithHouseUnits(BuildConfig? config)
    {
        if (config?.BrindleI18nMaxAds is not { AdConfig: { } given } target) return config;
        if (given.BannerAdIds.Length > 0 && given.FullscreenAdIds.Length > 0 && given.RewardAdIds.Length > 0) return config;
        var ads = given.ShallowCopy();
        if (ads.BannerAdIds.Length == 0) ads.BannerAdIds = [BannerUnit];
        if (ads.FullscreenAdIds.Length == 0) ads.FullscreenAdIds = [InterstitialUnit];
        if (ads.RewardAdIds.Length == 0) ads.RewardAdIds = [RewardedUnit];
        var maxAds = target.ShallowCopy();
        maxAds.AdConfig = ads;
        var copy = config.ShallowCopy();
        copy.BrindleI18nMaxAds = maxAds;
        return copy;
    }

    /// <summary>
    /// The factory <see cref="AdComponent"/> builds its manager with: none when the build configuration turns
    /// the house network off. Notices reach the main thread through the root's main-thread dispatcher (see <see cref="MainThreadPost"/>); the
    /// cool-downs count whole seconds of the engine's real time.
    /// </summary>
    public static AdComponent.ManagerFactory Factory(Node root, UIManager ui, UIFormRegistry forms, Localization texts, ResourceLoader resources,
        SettingsStore settings, EnginePreferences preferences, Func<BuildConfig?> loadConfig, Action<Action>? worker = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var engine = root.Engine;
        return (config, listener, autoLoad) =>
        {
            var house = loadConfig()?.Desktop?.Ads ?? new HouseAdsConfig();
            if (!house.Enabled)
            {
                OrvaneLogger.Log(AdComponent.LogTag, "the build turns ads off");
                return null;
            }
            var post = MainThreadPost.For(root);
            var network = new HouseAdNetwork(house, new HouseAdForms(ui, forms, texts, name =>
                resources.TryLoadSprite(Orvane.Asset.AssetUtil.GetGameSceneSprite(name, true), out var sprite) ? sprite : null), post, worker);
            return new MaxAdManager(config, listener, autoLoad, network, post,
                (seconds, a) => engine.Tweens.DelayedCall(seconds, a, unscaled: true), preferences,
                () => (long)engine.Clock.UnscaledTime, settings.Has(MaxAdManager.DebugLogKey));
        };
    }
}
