/*
 * Checks what NativeUtil hands to the native side, using a RecordingNativeBridge that keeps the
 * calls instead of performing them. Each test gets its own SettingsStore in a fresh temporary
 * folder, so a saved vibration choice cannot carry over. The bridge and settings are static hooks
 * on NativeUtil, set in the constructor and cleared in Dispose.
 */
using Orvane.Framework.Settings;
using Orvane.Platform;

namespace Orvane.Game.Tests.Platform;

[Collection(ProcessWideState.Name)]
public sealed class NativeBridgeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-tests-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingNativeBridge _bridge = new();
    private readonly SettingsStore _settings;

    public NativeBridgeTests()
    {
        _settings = SettingsStore.InFolder(_folder);
        NativeUtil.Bridge = _bridge;
        NativeUtil.Settings = _settings;
    }

    public void Dispose()
    {
        NativeUtil.Bridge = null!;
        NativeUtil.Settings = null;
        // The store is closed before its folder is deleted, so it no longer uses files there when
        // they go.
        _settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Vibrate_is_silent_when_the_player_turned_vibration_off()
    {
        _settings.SetBool("Setting.Vibrate", false);
        NativeUtil.Vibrate(50, 0, 1);
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void Vibrate_passes_the_delay_on_off_on_pattern_and_plays_once()
    {
        _settings.SetBool("Setting.Vibrate", true);
        NativeUtil.Vibrate(50, 0, 1);
        var call = Assert.Single(_bridge.Calls);
        Assert.Equal(("com.orvane.util.NativeUtil", "vibrate"), (call.ClassName, call.MethodName));
        Assert.Equal(2, call.Args.Length);
        // The second argument of Vibrate becomes the leading delay and the first the on time: (50,
        // 0, 1) gives 0, 50, 0, 0, and (30, 10, 0) in the next test gives 10, 30, 0, 0.
        Assert.Equal(new long[] { 0, 50, 0, 0 }, Assert.IsType<long[]>(call.Args[0]));
        // Android reads a repeat index of -1 as "do not repeat".
        Assert.Equal(-1, call.Args[1]);
    }

    [Fact]
    public void Vibration_is_allowed_until_the_player_says_otherwise()
    {
        // Nothing was saved under Setting.Vibrate in this fresh folder, so the call goes through
        // on the default.
        NativeUtil.Vibrate(30, 10, 0);
        Assert.Equal(new long[] { 10, 30, 0, 0 }, Assert.Single(_bridge.Calls).Args[0]);
    }

    [Fact]
    public void The_desktop_toolbox_answers_neutrally()
    {
        Assert.Equal("", BrindleToolboxSDK.getPackageName());
        Assert.Equal("", BrindleToolboxSDK.getAppVersionName());
        Assert.Equal("", BrindleToolboxSDK.getAppVersionCode());
        Assert.Equal(BrindleToolboxSDKBase.ATTStatusNotDetermined, BrindleToolboxSDK.getATTStatus());
        Assert.Null(BrindleToolboxSDK.getIDFA());
        Assert.Equal("1.3.2", BrindleToolboxSDK.SDK_VERSION);
        BrindleToolboxSDK.shareWithText("hello");
        BrindleToolboxSDK.vibrateHeavy();
        Assert.Empty(_bridge.Calls);
    }
}
