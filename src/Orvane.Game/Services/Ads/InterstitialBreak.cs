using System.Globalization;
using Orvane.Analysis;
using Orvane.Config;
using Orvane.Game;

namespace Orvane.Ad;

/// <summary>
/// The interstitial step at a break in play (a win or a loss): past the unlock threshold the availability
/// is checked and logged, the placement is reported, and an available ad is shown. The flow goes on at once
/// either way; it never waits for the ad to close.
/// </summary>
public static class InterstitialBreak
{
    public const string AdCheckEvent = "br_sdk_ad_check";
    public const string AdToShowEvent = "br_sdk_ad_toshow";

    /// <summary>
    /// Runs the step for <paramref name="placement"/>. The threshold is the remote value
    /// "WinInterstitialAdUnlockLevel" (default 2) for a win and "InterstitialAdUnlockLevel" (default 9)
    /// otherwise; below or at it nothing happens. Without an ad component nothing happens either.
    /// </summary>
    public static void Run(AdComponent? ad, RemoteConfigComponent? remote, AnalysisComponent? analysis, GameComponent game,
        bool isWin, string placement)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (ad is null) return;
        var threshold = isWin
            ? remote?.GetIntValue(RemoteConfigKeys.WinInterstitialAdUnlockLevel, RemoteConfigKeys.WinInterstitialAdUnlockLevelDefault)
              ?? RemoteConfigKeys.WinInterstitialAdUnlockLevelDefault
            : remote?.GetIntValue(RemoteConfigKeys.InterstitialAdUnlockLevel, RemoteConfigKeys.InterstitialAdUnlockLevelDefault)
              ?? RemoteConfigKeys.InterstitialAdUnlockLevelDefault;
        if (game.UnlockMaxLevelId <= threshold) return;
        var id = ad.GetFullScreenAdId(0);
        var available = ad.IsShowFullScreenVideo(id);
        if (analysis is not null)
        {
            var param = analysis.GetEventCommonParamDic();
            param[Constant.Analysis.Add_err_msg] = available ? "True" : "False";
            AddLevelParams(param, game, isWin);
            analysis.OnEvent(AdCheckEvent, param);
        }
        ad.InterstitialEntryAdScene(id, placement);
        if (!available) return;
        if (analysis is not null)
        {
            var param = analysis.GetEventCommonParamDic();
            AddLevelParams(param, game, isWin);
            analysis.OnEvent(AdToShowEvent, param);
        }
        ad.ShowFullScreenVideo(id, placement);
    }

    // A win of the newest level also reports where the player stands.
    private static void AddLevelParams(Dictionary<string, string> param, GameComponent game, bool isWin)
    {
        if (!isWin || game.LastSelectedLevel != game.UnlockMaxLevelId) return;
        param[Constant.Analysis.MaxLevel] = (game.UnlockMaxLevelId - 1).ToString(CultureInfo.InvariantCulture);
        param[Constant.Analysis.CurrentLevel] = (game.LastSelectedLevel - 1).ToString(CultureInfo.InvariantCulture);
    }
}
