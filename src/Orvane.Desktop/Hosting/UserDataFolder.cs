namespace Orvane.Desktop.Hosting;

/// <summary>
/// Where the player's saves live on this desktop; the engine and the game only ever see the folder this
/// resolves. An explicit path (the host's command-line option) wins, then the environment variable
/// <see cref="EnvironmentVariable"/>, then the platform's per-user data folder plus "Orvane":
/// $XDG_DATA_HOME or ~/.local/share on Linux, ~/Library/Application Support on macOS, %APPDATA% on Windows.
/// </summary>
public static class UserDataFolder
{
    public const string EnvironmentVariable = "ORVANE_DATA_DIR";

    public const string AppFolderName = "Orvane";

    /// <summary>Resolves the folder for this process (it is not created here).</summary>
    public static string Resolve(string? explicitPath = null) =>
        Resolve(explicitPath, Environment.GetEnvironmentVariable, CurrentPlatform());

    /// <summary>The resolution rule with its inputs passed in, so every platform's branch can be checked anywhere.</summary>
    public static string Resolve(string? explicitPath, Func<string, string?> environment, DataPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return Path.GetFullPath(explicitPath);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(PlatformBase(environment, platform), AppFolderName);
    }

    private static string PlatformBase(Func<string, string?> environment, DataPlatform platform)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (platform)
        {
            case DataPlatform.Windows:
                var appData = environment("APPDATA");
                return !string.IsNullOrEmpty(appData)
                    ? appData
                    : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            case DataPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support");
            default:
                // The XDG rules ignore a relative data home.
                var xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
        }
    }

    private static DataPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Linux;
}

/// <summary>The folder conventions <see cref="UserDataFolder"/> knows.</summary>
public enum DataPlatform
{
    Linux = 0,
    MacOS = 1,
    Windows = 2,
}
