namespace Orvane.Config;

// Identities of the Android publishing targets. Every value is a build setting supplied with the build's
// configuration asset; the program holds none of them and never logs them.

/// <summary>What every Android target has.</summary>
public class AndroidBasicConfig
{
    public string AppName = "";
    public string PackageName = "";
    public string VersionName = "";
    public int VersionCode;
    public string Channel = "";
    public string TalkingDataAppkey = "";
}

/// <summary>A store channel with its own ad identity.</summary>
public class AndroidChannelConfig : AndroidBasicConfig
{
    public AdConfig AdConfig = new();
}

public class AndroidFacebookConfig : AndroidBasicConfig
{
    public string FacebookAppId = "";
    public string FacebookClientToken = "";
}

public class AndroidBrindleConfig : AndroidBasicConfig
{
    public string FacebookAppId = "";
    public string FacebookClientToken = "";
    public string AdmobAppId = "";
    public AdConfig AdConfig = new();
    public FirebaseConfig FirebaseConfig = new();
    public string AdjustAppToken = "";
}

/// <summary>The international targets; the ad identity and the attribution identity of the game are read from two of these.</summary>
public class AndroidBrindleI18nConfig : AndroidBasicConfig
{
    /// <summary>A copy holding the same values and sections.</summary>
    public AndroidBrindleI18nConfig ShallowCopy() => (AndroidBrindleI18nConfig)MemberwiseClone();

    public string GAGameKey = "";
    public string GASecretKey = "";
    public string FacebookAppId = "";
    public string FacebookClientToken = "";
    public string AdmobAppId = "";
    public string ApplovinSDKKey = "";
    public AdConfig AdConfig = new();
    public FirebaseConfig FirebaseConfig = new();
    public string AdjustAppToken = "";
    public string AppsFlyerDevKey = "";
    public SingularConfig SingularConfig = new();
}
