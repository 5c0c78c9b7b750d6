namespace Orvane.Config;

/// <summary>The remote values the game reads, with the in-app default each reader passes.</summary>
public static class RemoteConfigKeys
{
    /// <summary>Seconds before the first interstitial and between interstitials.</summary>
    public const string InterstitialAdCd = "InterstitialAdCd";
    public const int InterstitialAdCdDefault = 10;

    /// <summary>Interstitials at the loss, restart and exit breaks only when the highest unlocked level is above this.</summary>
    public const string InterstitialAdUnlockLevel = "InterstitialAdUnlockLevel";
    public const int InterstitialAdUnlockLevelDefault = 9;

    /// <summary>The same for the win break.</summary>
    public const string WinInterstitialAdUnlockLevel = "WinInterstitialAdUnlockLevel";
    public const int WinInterstitialAdUnlockLevelDefault = 2;

    /// <summary>Seconds after the ad service starts before the first interstitial load.</summary>
    public const string LoadFullScreenVideoAdDelaySecond = "LoadFullScreenVideoAdDelaySecond";
    public const int LoadFullScreenVideoAdDelaySecondDefault = 10;

    /// <summary>Seconds after the ad service starts before the first rewarded load.</summary>
    public const string LoadRewardAdDelaySecond = "LoadRewardAdDelaySecond";
    public const int LoadRewardAdDelaySecondDefault = 20;

    /// <summary>The shipped default list: the five keys above with their defaults, so every reader agrees with it.</summary>
    public static List<RemoteConfigItem> DefaultItems() =>
    [
        new(InterstitialAdCd, ConfigValueDataType.Int, "10"),
        new(InterstitialAdUnlockLevel, ConfigValueDataType.Int, "9"),
        new(WinInterstitialAdUnlockLevel, ConfigValueDataType.Int, "2"),
        new(LoadFullScreenVideoAdDelaySecond, ConfigValueDataType.Int, "10"),
        new(LoadRewardAdDelaySecond, ConfigValueDataType.Int, "20"),
    ];
}
