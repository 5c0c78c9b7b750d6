namespace Orvane.Ad;

/// <summary>The three ad formats of the mediation network.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

/// <summary>What the network tells about one ad unit.</summary>
public enum AdNoticeKind
{
    Loaded = 0,
    LoadFailed = 1,
    DisplayFailed = 2,
    Displayed = 3,
    Clicked = 4,
    Hidden = 5,
    RevenuePaid = 6,
    RewardReceived = 7,
}

/// <param name="ShowSerial">Which show the notice is about (0 for loads): the answer of <see cref="IAdNetwork.Show"/>.</param>
/// <param name="Completed">On <see cref="AdNoticeKind.Hidden"/>: whether the ad was watched to its end.</param>
public sealed record AdNotice(AdFormat Format, AdNoticeKind Kind, string AdUnitId, int ShowSerial = 0, string ErrorMessage = "",
    bool Completed = false, double Revenue = 0);

/// <summary>
/// The ad-mediation network the game shows its ads through. Its notices may be raised on any thread; the
/// game hands them to the main thread itself. The readiness of a unit is false until a load has completed,
/// and a shown interstitial or rewarded ad is followed by exactly one <see cref="AdNoticeKind.Hidden"/>.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network has started (any thread).</summary>
    event Action? Initialised;

    /// <summary>A notice about a unit (any thread).</summary>
    event Action<AdNotice>? Notice;

    void SetVerboseLogging(bool on);

    /// <summary>Starts the network with the build's SDK key.</summary>
    void Initialise(string sdkKey);

    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows a loaded interstitial or rewarded ad; answers the show's serial (1 or more), or 0 when nothing was shown.</summary>
    int Show(AdFormat format, string adUnitId, string placement);

    /// <summary>Creates (and starts loading, refreshing by itself) the banner of a unit at the bottom centre.</summary>
    void CreateBanner(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
