/*
 * Checks what can be seen of the game only from outside: exit codes, console output, and the files
 * it leaves in its data folder. Each test starts one or more GameProcess children on a temporary
 * folder, waits for a known line or for the exit, and then reads the settings, log or screenshot.
 * Games kept open by the script are ended with a terminate signal, sent through the C library's
 * kill.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Orvane.Desktop.Tests;

/// <summary>The game as a process: quitting on a signal, one copy per data folder, a log on a full disk.</summary>
public sealed class HostProcessTests : IDisposable
{
    /// <summary>
    /// Upper limit for a single wait, not a delay; a wait ends as soon as its condition is met.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's saves or meets
    /// its hold on the data folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-host-" + Guid.NewGuid().ToString("N"));

    // Play is pressed on the start menu, and the game stays in the level until it is told to go.
    private const string PlayAndStay = "waitfor ProcedureMenu; tap 540 1440; waitfor GameGuidePopup; wait 120; tap 540 1360; waitfor ProcedureGame; wait 100000";

    public HostProcessTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private string SettingsFile => Path.Combine(Data, "settings.json");

    /// <summary>
    /// The names are copied to an array before returning, because the document they are read from
    /// is disposed here.
    /// </summary>
    private static IEnumerable<string> SavedKeys(string settingsFile)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(settingsFile));
        return saved.RootElement.GetProperty("entries").EnumerateObject().Select(p => p.Name).ToArray();
    }

    [Fact]
    public void A_terminate_signal_quits_like_closing_the_window_and_saves_on_the_way_out()
    {
        Assert.False(OperatingSystem.IsWindows(), "signals are a Unix matter");
        using var game = GameProcess.Start(Data, "--script", PlayAndStay);
        // The signal must meet a game that is up and in play, so the test waits for this line
        // first.
        Assert.True(game.WaitForOutput("First interactive frame", Patience), $"the game came up: {game.Output} {game.Errors}");
        // The level just opened is still waiting for its automatic write, most times; then only the quit can save it.
        var savedBefore = File.Exists(SettingsFile);

        Assert.Equal(0, kill(game.Id, Sigterm));

        // Exit code 0 shows that the game shut down in order and was not cut off by the signal.
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.True(File.Exists(SettingsFile), $"the quit saved the settings (saved before the signal: {savedBefore}): {game.Errors}");
        Assert.Contains("game_level_actual_id_1", SavedKeys(SettingsFile));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_told_it_is_in_use_and_refuses_to_start()
    {
        Assert.False(OperatingSystem.IsWindows(), "signals are a Unix matter");
        using var first = GameProcess.Start(Data, "--script", PlayAndStay);
        Assert.True(first.WaitForOutput("First interactive frame", Patience), $"the game came up: {first.Output} {first.Errors}");

        using (var second = GameProcess.Start(Data, "--screenshot", Path.Combine(_folder, "second.png")))
        {
            // Exit code 3 is how a copy that finds the folder in use ends; the first copy is still
            // running at this point.
            Assert.Equal(3, second.WaitForExit(Patience));
            Assert.Contains($"the data folder '{Data}' is in use by another copy of the game", second.Errors);
            Assert.False(File.Exists(Path.Combine(_folder, "second.png")));
        }
        // The first copy has to be gone before the log is read and the third copy starts, since it
        // holds the folder until it ends.
        Assert.Equal(0, kill(first.Id, Sigterm));
        Assert.Equal(0, first.WaitForExit(Patience));
        // The refused copy wrote nothing into the folder's log.
        Assert.DoesNotContain("second.png", File.ReadAllText(Path.Combine(Data, "logs", "orvane.log")));

        // With the first copy gone the folder is free again.
        using var third = GameProcess.Start(Data, "--screenshot", Path.Combine(_folder, "third.png"));
        Assert.Equal(0, third.WaitForExit(Patience));
        Assert.True(File.Exists(Path.Combine(_folder, "third.png")));
    }

    [Fact]
    public void A_log_on_a_full_disk_is_reported_once_and_the_game_plays_on_and_saves()
    {
        Assert.False(OperatingSystem.IsWindows(), "the full device is a Unix matter");
        // Every write to /dev/full fails the way a full disk does.
        Directory.CreateDirectory(Path.Combine(Data, "logs"));
        // The link must be in place before the game starts, so that opening the log leads to the
        // full device. The settings lie outside the logs folder on the real disk and can still be
        // saved.
        File.CreateSymbolicLink(Path.Combine(Data, "logs", "orvane.log"), "/dev/full");
        var shot = Path.Combine(_folder, "shot.png");

        using var game = GameProcess.Start(Data, "--screenshot", shot);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.True(File.Exists(shot), game.Errors);
        Assert.Contains("game_level_actual_id_1", SavedKeys(SettingsFile));
        var reports = game.Errors.Split('\n').Count(l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.True(reports == 1, $"one report of the full disk, not {reports}: {game.Errors}");
        Assert.Contains("Screenshot written", game.Output);
    }

    /// <summary>
    /// With no arguments the start menu comes first; asking for level 2 leads straight into play,
    /// while level 1 stops at its guide.
    /// </summary>
    [Theory]
    [InlineData("ProcedureMenu")]
    [InlineData("ProcedureGame", "--level", "2")]
    [InlineData("ProcedureShowGuide", "--level", "1")]
    public void A_screenshot_shows_the_first_screen_once_it_has_settled(string shown, params string[] extra)
    {
        var shot = Path.Combine(_folder, "first.png");
        using var game = GameProcess.Start(Data, ["--screenshot", shot, .. extra]);
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.True(File.Exists(shot), game.Errors);
        // Single also fails when the line is missing or appears twice, so this checks that one
        // screenshot was reported.
        var line = game.Output.Split('\n').Single(l => l.Contains("Screenshot written", StringComparison.Ordinal));
        Assert.Contains("procedure=" + shown, line);
        Assert.DoesNotContain("did not settle", game.Output);
    }

    private const int Sigterm = 15;

    /// <summary>
    /// Returns 0 when the signal was sent. The library is looked up at the first call, so on
    /// Windows the platform checks in the tests fail first with a clear message.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
