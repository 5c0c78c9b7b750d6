using Orvane.Framework.Settings;

namespace Orvane.Platform;

/// <summary>
/// The game's own native helper class ("com.orvane.util.NativeUtil"). The host sets <see cref="Bridge"/> and
/// <see cref="Settings"/> at launch; until then calls go to the desktop bridge, which does nothing.
/// </summary>
public static class NativeUtil
{
    public const string ClassName = "com.orvane.util.NativeUtil";

    /// <summary>Settings key of the player's vibration option (bool, default true).</summary>
    public const string VibrateSettingKey = "Setting.Vibrate";

    private static volatile INativeBridge s_bridge = DesktopNativeBridge.Instance;

    /// <summary>Where native calls go; null restores the desktop bridge.</summary>
    public static INativeBridge Bridge
    {
        get => s_bridge;
        set => s_bridge = value ?? DesktopNativeBridge.Instance;
    }

    /// <summary>The settings holding the vibration option; without one, vibration counts as allowed.</summary>
    public static SettingsStore? Settings { get; set; }

    /// <summary>
    /// Vibrates once when the player allows it: the native "vibrate" gets the pattern {delay <paramref name="rate"/>,
    /// on <paramref name="ms"/>, off 0, on 0} as four 64-bit values and the repeat index -1 (play once).
    /// <paramref name="level"/> is not passed on.
    /// </summary>
    public static void Vibrate(int ms, int rate, int level)
    {
        if (!(Settings?.GetBool(VibrateSettingKey, true) ?? true)) return;
        long[] pattern = [rate, ms, 0, 0];
        s_bridge.CallStatic(ClassName, "vibrate", pattern, -1);
    }
}
