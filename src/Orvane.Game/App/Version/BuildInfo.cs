namespace Orvane.App;

/// <summary>
/// The build description shipped with the game: its version, the address of the version check (a format with
/// one placeholder for the platform folder) and the store pages. A build with no check address runs as a
/// single package and never checks.
/// </summary>
public sealed class BuildInfo
{
    public string GameVersion { get; set; } = "";

    public int InternalGameVersion { get; set; }

    public string CheckVersionUrl { get; set; } = "";

    public string WindowsAppUrl { get; set; } = "";

    public string MacOSAppUrl { get; set; } = "";

    public string LinuxAppUrl { get; set; } = "";

    public string IOSAppUrl { get; set; } = "";

    public string AndroidAppUrl { get; set; } = "";

    /// <summary>The platform this build was made for ("Linux", "Windows", "MacOS"); the desktop build names its own.</summary>
    public string Platform { get; set; } = "";

    /// <summary>The store page of <paramref name="platformFolder"/> (as <see cref="PlatformFolder"/> names it), or empty.</summary>
    public string GetAppUrl(string? platformFolder) => platformFolder switch
    {
        PlatformFolder.Windows => WindowsAppUrl,
        PlatformFolder.MacOS => MacOSAppUrl,
        PlatformFolder.Linux => LinuxAppUrl,
        PlatformFolder.IOS => IOSAppUrl,
        PlatformFolder.Android => AndroidAppUrl,
        _ => "",
    } ?? "";
}
