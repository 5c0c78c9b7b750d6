namespace Orvane.Platform;

/// <summary>
/// The publisher toolbox: haptics, sharing, app information and tracking authorisation. The base answers
/// neutrally (does nothing, answers "" or 0 or no text); a platform build with the native library derives from
/// it and hides the operations it supports. No flow of the game calls these yet.
/// </summary>
public class BrindleToolboxSDKBase
{
    public const string SDK_VERSION = "1.3.2";

    public const int ATTStatusNotDetermined = 0;
    public const int ATTStatusRestricted = 1;
    public const int ATTStatusDenied = 2;
    public const int ATTStatusAuthorized = 3;

    /// <summary>Called when a share sheet closes: whether it succeeded and, if not, why.</summary>
    public static Action<bool, string>? onShareComplete;

    /// <summary>Called with the tracking-authorisation state once the player has answered.</summary>
    public static Action<int>? onReqeustATTComplete;

    public static Action? onATTGuideShown;

    public static Action? onATTGuideClosed;

    public static Action? onATTGuideClicked;

    protected BrindleToolboxSDKBase() { }

    public static void vibrateHeavy() { }

    public static void vibrateMedium() { }

    public static void vibrateLight() { }

    public static void shareWithText(string text) { }

    public static void shareWithUrl(string url) { }

    public static void shareWithTitleAndUrl(string title, string url) { }

    public static void shareWithImage(string imagePath) { }

    public static string getPackageName() => "";

    public static string getAppVersionName() => "";

    public static string getAppVersionCode() => "";

    public static void requestATT() { }

    public static int getATTStatus() => ATTStatusNotDetermined;

    public static string? getIDFA() => null;

    public static void showATTGuideView() { }
}

/// <summary>The toolbox of this build. The desktop has no native toolbox library, so every answer is the neutral one.</summary>
public class BrindleToolboxSDK : BrindleToolboxSDKBase
{
    protected BrindleToolboxSDK() { }
}
