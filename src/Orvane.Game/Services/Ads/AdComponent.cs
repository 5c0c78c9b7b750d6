namespace Orvane.Ad;

/// <summary>
/// The game's door to advertising. This form has no ad network behind it: nothing ever loads, so every
/// readiness query answers false and every show call shows nothing and answers false. Placements reached are
/// still remembered, so the flows that report them can be checked.
/// </summary>
public sealed class AdComponent
{
    private readonly List<string> _reachedScenes = new();

    /// <summary>Placements reported through <see cref="InterstitialEntryAdScene"/> and <see cref="RewardedVideoEntryAdScenario"/>, in order.</summary>
    public IReadOnlyList<string> ReachedScenes => _reachedScenes;

    /// <summary>The i-th interstitial ad unit id; "" as no unit is configured.</summary>
    public string GetFullScreenAdId(int i) => "";

    /// <summary>The i-th rewarded ad unit id; "" as no unit is configured.</summary>
    public string GetRewardAdId(int i) => "";

    /// <summary>Whether an interstitial can be shown now: never, nothing is loaded.</summary>
    public bool IsShowFullScreenVideo(string adId) => false;

    /// <summary>Whether a rewarded video is ready: never, nothing is loaded.</summary>
    public bool IsShowRewardVideo(string adId) => false;

    /// <summary>Shows an interstitial for the placement; nothing is ready, so nothing shows.</summary>
    public bool ShowFullScreenVideo(string adId, string sceneId) => false;

    /// <summary>Shows a rewarded video; nothing is ready, so nothing shows and <paramref name="onAdRewarded"/> never runs.</summary>
    public bool ShowRewardVideo(string adId, Action? onAdRewarded, string sceneId) => false;

    /// <summary>Reports that an interstitial placement was reached.</summary>
    public void InterstitialEntryAdScene(string adId, string sceneId) => _reachedScenes.Add(sceneId);

    /// <summary>Reports that a rewarded placement was reached.</summary>
    public void RewardedVideoEntryAdScenario(string adId, string sceneId) => _reachedScenes.Add(sceneId);
}
