namespace Orvane.Config;

/// <summary>An ad identity: the SDK key (<see cref="AppId"/>) and the unit ids of each ad kind.</summary>
public class AdConfig
{
    /// <summary>A copy holding the same identities and unit lists.</summary>
    public AdConfig ShallowCopy() => (AdConfig)MemberwiseClone();

    public string AppId = "";
    public string AppKey = "";
    public string SplashAdId = "";
    public string[] BannerAdIds = [];
    public string[] FullscreenAdIds = [];
    public string[] RewardAdIds = [];
}

public class FirebaseConfig
{
    public string GcmDefaultSenderId = "";
    public string GoogleStorageBucket = "";
    public string ProjectId = "";
    public string GoogleApiKey = "";
    public string GoogleCrashReportingApiKey = "";
    public string GoogleAppId = "";
    public string DefaultWebClientId = "";
}

public class FirebaseIOSConfig : FirebaseConfig
{
    public string ReversedClientId = "";
}

/// <summary>The attribution SDK's identity.</summary>
public class SingularConfig
{
    public string APIKey = "";
    public string APISecret = "";
}

public class DouyinConfig
{
    public string PackageName = "";
    public AdConfig AdConfig = new();
}

/// <summary>What the desktop build adds to the configuration.</summary>
public class DesktopConfig
{
    /// <summary>
    /// The http(s) address remote values are fetched from, answering one flat JSON object of key to value;
    /// empty for none (the in-app defaults alone).
    /// </summary>
    public string RemoteConfigUrl = "";

    /// <summary>
    /// The developer server of a test build, an http(s) address whose "/version" answering success marks this device
    /// as a developer's; empty for none. It is asked only in a build whose developer switch is on.
    /// </summary>
    public string DeveloperServerUrl = "";

    /// <summary>The house-ad network the desktop build shows its ads with.</summary>
    public HouseAdsConfig Ads = new();
}

/// <summary>
/// The desktop's house-ad network: whether it runs, which formats fill, how many first loads fail, and how
/// long its cards count down.
/// </summary>
public class HouseAdsConfig
{
    /// <summary>False turns every ad off: rewarded buttons show as unavailable.</summary>
    public bool Enabled = true;

    public bool BannerFill = true;
    public bool InterstitialFill = true;
    public bool RewardedFill = true;

    /// <summary>The first loads of each format that fail as if the network were unreachable.</summary>
    public int FailedLoads;

    /// <summary>Seconds an interstitial card shows before it can be closed.</summary>
    public float InterstitialSeconds = 5f;

    /// <summary>Seconds a rewarded card must stay open to earn its reward.</summary>
    public float RewardedSeconds = 10f;
}
