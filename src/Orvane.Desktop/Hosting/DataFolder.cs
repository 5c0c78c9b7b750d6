namespace Orvane.Desktop.Hosting;

/// <summary>Where this user's settings, preferences and logs live.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ORVANE_DATA_DIR";

    /// <summary>
    /// The folder from the command line, else from ORVANE_DATA_DIR, else the platform's user data folder
    /// (XDG data home on Linux, Application Support on macOS, AppData on Windows) with "Orvane" inside.
    /// </summary>
    public static string Resolve(string? commandLine, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine : environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        var root = OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData); // XDG data home / Application Support
        return Path.Combine(root, "Orvane");
    }
}
