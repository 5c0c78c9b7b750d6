using Orvane.Analysis;
using Orvane.Framework.Events;
using Orvane.Framework.UI.Events;

namespace Orvane.Ad;

/// <summary>
/// The banner with the level screen: each time the game view opens, banner 0 is shown at the bottom and
/// "gt_ad_showbanner" is logged; when it closes the banner is hidden.
/// </summary>
public sealed class AdBanner
{
    public const string ShowBannerEvent = "gt_ad_showbanner";

    private readonly AdComponent _ad;
    private readonly AnalysisComponent? _analysis;
    private readonly string _gameViewAssetName;

    private AdBanner(EventBus bus, AdComponent ad, AnalysisComponent? analysis, string gameViewAssetName)
    {
        _ad = ad;
        _analysis = analysis;
        _gameViewAssetName = gameViewAssetName;
        bus.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpened);
        bus.Subscribe(CloseUIFormCompleteEventArgs.EventId, OnClosed);
    }

    /// <summary>Hears the game view open and close on <paramref name="bus"/> for the whole run.</summary>
    public static AdBanner Attach(EventBus bus, AdComponent ad, AnalysisComponent? analysis, string gameViewAssetName)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(ad);
        return new AdBanner(bus, ad, analysis, gameViewAssetName);
    }

    private void OnOpened(object? sender, GameEventArgs e)
    {
        if (e is not OpenUIFormSuccessEventArgs { UIForm: { } form } || form.UIFormAssetName != _gameViewAssetName) return;
        if (_ad.Manager is null) return;
        _ad.ShowBanner(_ad.GetBannerAdId(0), BannerPosition.Bottom, null);
        _analysis?.OnEvent(ShowBannerEvent, _analysis.GetEventCommonParamDic());
    }

    private void OnClosed(object? sender, GameEventArgs e)
    {
        if (e is not CloseUIFormCompleteEventArgs closed || closed.UIFormAssetName != _gameViewAssetName) return;
        if (_ad.Manager is not null) _ad.HideBanner(_ad.GetBannerAdId(0));
    }
}
