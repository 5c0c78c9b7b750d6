using Orvane.Config;
using Orvane.Engine.Core;
using Orvane.Engine.Preferences;
using Orvane.Framework.Localization;
using Orvane.Framework.Settings;
using Orvane.Framework.UI;

namespace Orvane.Ad.House;

/// <summary>Builds the desktop's ad manager: the MAX-style manager over the house network, with its cards as forms.</summary>
public static class HouseAdSetup
{
    /// <summary>
    /// The factory <see cref="AdComponent"/> builds its manager with: none when the build configuration turns
    /// the house network off. Notices reach the main thread through the <see cref="MainThreadDispatcher"/>; the
    /// cool-downs count whole seconds of the engine's real time.
    /// </summary>
    public static AdComponent.ManagerFactory Factory(GameEngine engine, UIManager ui, UIFormRegistry forms, Localization texts,
        SettingsStore settings, EnginePreferences preferences, Func<BuildConfig?> loadConfig)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return (config, listener, autoLoad) =>
        {
            var house = loadConfig()?.Desktop?.Ads ?? new HouseAdsConfig();
            if (!house.Enabled)
            {
                OrvaneLogger.Log(AdComponent.LogTag, "the build turns ads off");
                return null;
            }
            Action<Action> post = a => MainThreadDispatcher.Instance().Enqueue(a);
            var network = new HouseAdNetwork(house, new HouseAdForms(ui, forms, texts), post);
            return new MaxAdManager(config, listener, autoLoad, network, post,
                (seconds, a) => engine.Tweens.DelayedCall(seconds, a, unscaled: true), preferences,
                () => (long)engine.Clock.UnscaledTime, settings.Has(MaxAdManager.DebugLogKey));
        };
    }
}
