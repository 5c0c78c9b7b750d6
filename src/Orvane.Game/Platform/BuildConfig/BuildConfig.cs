namespace Orvane.Config;

/// <summary>
/// The build configuration asset "BuildConfig": one record per publishing target. The game reads two of them:
/// <see cref="BrindleI18nMaxAds"/> for its ad identity and <see cref="BrindleI18n"/> for its attribution identity.
/// A target missing from the asset is null. <see cref="Desktop"/> holds what the desktop build adds.
/// </summary>
public class BuildConfig
{
    /// <summary>A copy holding the same targets.</summary>
    public BuildConfig ShallowCopy() => (BuildConfig)MemberwiseClone();

    public AndroidBrindleI18nConfig? BrindleI18nMaxAds;
    public AndroidBrindleI18nConfig? BrindleI18n;
    public AndroidBrindleConfig? Brindle;
    public AndroidChannelConfig? GooglePlay;
    public AndroidFacebookConfig? Facebook;
    public DouyinConfig? Douyin;
    public IOSI18nConfig? IOSI18n;
    public IOSChannelConfig? IOSChannel;
    public DesktopConfig? Desktop;
}
