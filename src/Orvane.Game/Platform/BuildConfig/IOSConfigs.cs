/*
 * Plain settings records filled by field name from the build configuration JSON; a field the JSON
 * omits keeps its initial value.
 */
namespace Orvane.Config;

/// <summary>What every iOS target has.</summary>
public class IOSBasicConfig
{
    public string AppName = "";
    public string BundleId = "";
    public string TalkingDataAppkey = "";
}

public class IOSChannelConfig : IOSBasicConfig
{
    public AdConfig AdConfig = new();
}

public class IOSI18nConfig : IOSBasicConfig
{
    public string GAGameKey = "";
    public string GASecretKey = "";
    public string FacebookAppId = "";
    public string FacebookClientToken = "";
    public string AdmobAppId = "";
    public string ApplovinSDKKey = "";
    public AdConfig AdConfig = new();
    /// <summary>
    /// Uses the iOS variant, which adds ReversedClientId to the shared Firebase fields.
    /// </summary>
    public FirebaseIOSConfig FirebaseConfig = new();
    public string AdjustAppToken = "";
}
