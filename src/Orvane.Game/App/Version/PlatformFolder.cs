using System.Globalization;

namespace Orvane.App;

/// <summary>The folder of the version-check address each platform asks under.</summary>
public static class PlatformFolder
{
    public const string Windows = "Windows";
    public const string MacOS = "MacOS";
    public const string Linux = "Linux";
    public const string IOS = "IOS";
    public const string Android = "Android";

    public const string NotSupportedFormat = "Platform '{0}' is not supported.";

    /// <summary>
    /// The folder for the platform the build description names, or for the machine the game runs on when it names
    /// none; null (and <paramref name="error"/> set) for a platform the version check has no folder for.
    /// </summary>
    public static string? Get(string? buildPlatform, out string error)
    {
        var platform = string.IsNullOrWhiteSpace(buildPlatform) ? RunningPlatform() : buildPlatform.Trim();
        var folder = platform.ToUpperInvariant() switch
        {
            "WINDOWS" => Windows,
            "MACOS" or "OSX" => MacOS,
            "LINUX" => Linux,
            "IOS" => IOS,
            "ANDROID" => Android,
            _ => null,
        };
        error = folder is null ? string.Format(CultureInfo.InvariantCulture, NotSupportedFormat, platform) : "";
        return folder;
    }

    private static string RunningPlatform() =>
        OperatingSystem.IsWindows() ? Windows
        : OperatingSystem.IsMacOS() ? MacOS
        : OperatingSystem.IsLinux() ? Linux
        : OperatingSystem.IsIOS() ? IOS
        : OperatingSystem.IsAndroid() ? Android
        : Environment.OSVersion.Platform.ToString();
}
