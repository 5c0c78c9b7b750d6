/*
 * Checks how UserDataFolder.Resolve picks a folder from an explicit path, a variable lookup and a
 * platform. Each test hands in a lookup backed by its own dictionary, so the variables come from
 * the test and not from the running process.
 */
using Orvane.Desktop.Hosting;

namespace Orvane.Desktop.Tests;

public class UserDataFolderTests
{
    [Theory]
    [InlineData(DataPlatform.Linux, "/home/ann/.data", "/home/ann/.data/Orvane")]
    [InlineData(DataPlatform.Linux, null, "/home/ann/.local/share/Orvane")]
    [InlineData(DataPlatform.Linux, "relative/data", "/home/ann/.local/share/Orvane")]
    [InlineData(DataPlatform.MacOS, null, "/home/ann/Library/Application Support/Orvane")]
    public void Platform_folders_follow_each_systems_convention(DataPlatform platform, string? xdg, string expected)
    {
        // A null xdg is stored as a null value, which the lookup returns just as it does for a
        // missing key. Null and a relative path both fall back to the folder under HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, UserDataFolder.Resolve(null, k => env.GetValueOrDefault(k), platform));
    }

    [Fact]
    public void Windows_uses_the_roaming_application_data_folder()
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = "/profiles/ann/AppData/Roaming" };
        Assert.Equal(Path.Combine("/profiles/ann/AppData/Roaming", "Orvane"),
            UserDataFolder.Resolve(null, k => env.GetValueOrDefault(k), DataPlatform.Windows));
    }

    [Fact]
    public void An_explicit_path_wins_over_the_environment_variable_which_wins_over_the_platform()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [UserDataFolder.EnvironmentVariable] = "/tmp/env-saves" };
        string? Lookup(string k) => env.GetValueOrDefault(k);
        Assert.Equal("/tmp/cli-saves", UserDataFolder.Resolve("/tmp/cli-saves", Lookup, DataPlatform.Linux));
        Assert.Equal("/tmp/env-saves", UserDataFolder.Resolve(null, Lookup, DataPlatform.Linux));
        // A blank explicit path counts as not given, so the variable decides.
        Assert.Equal("/tmp/env-saves", UserDataFolder.Resolve("  ", Lookup, DataPlatform.Linux));
    }
}
