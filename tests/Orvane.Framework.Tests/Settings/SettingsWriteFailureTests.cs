/*
 * Makes saving fail in several ways and checks what the store does about it: a single warning,
 * longer and longer waits between tries, a flag and an event for the failing state, and no loss of
 * older data. Obstacles are real file system objects, such as folders or links placed where the
 * store wants to write a file. Time is simulated by calling Tick with tenths of a second, so
 * minutes of waiting pass at once. The last test covers reads that are checked against a range.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Settings;

namespace Orvane.Framework.Tests.Settings;

/// <summary>A save that cannot be written: warned once, retried ever more slowly, told to the screens, and never a loss of what was on disk.</summary>
public class SettingsWriteFailureTests
{
    private const float Frame = 0.1f;

    // Each case blocks the write in its own way and answers how to lift the block again.
    public static TheoryData<string> Blocks() => new() { "settings file is a folder", "temporary file is a folder", "folder cannot exist" };

    /// <summary>
    /// Returns the settings path to use along with the action that removes the obstacle. The path
    /// differs in the last case, where the obstacle is a file in place of the parent folder.
    /// </summary>
    private static (string SettingsPath, Action Lift) Block(TempFolder folder, string how)
    {
        var path = folder.File(SettingsStore.DefaultFileName);
        switch (how)
        {
            case "settings file is a folder":
                Directory.CreateDirectory(path);
                return (path, () => Directory.Delete(path));
            case "temporary file is a folder":
                Directory.CreateDirectory(path + ".tmp");
                return (path, () => Directory.Delete(path + ".tmp"));
            default:
                var blocker = folder.File("data");
                File.WriteAllText(blocker, "a file where the data folder should be");
                return (Path.Combine(blocker, SettingsStore.DefaultFileName), () => File.Delete(blocker));
        }
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_blocked_save_warns_once_backs_off_tells_its_state_and_recovers(string how)
    {
        using var folder = new TempFolder();
        var (path, lift) = Block(folder, how);
        var log = new MemoryLogSink();
        using var store = new SettingsStore(path, log);
        var heard = new List<bool>();
        store.SaveFailingChanged += heard.Add;

        store.SetInt("game_max_passed_level", 12);
        var seconds = 0f;
        // Advances to an absolute time, not by an amount, since the counter is shared between
        // calls. The small slack absorbs rounding from adding 0.1 many times, which could
        // otherwise cost an extra tick.
        void Run(float until)
        {
            for (; seconds < until - 1e-3f; seconds += Frame) store.Tick(Frame);
        }

        Run(100f);
        Assert.True(store.IsSaveFailing);
        // Six writes have failed by now, but the event is raised only when the state changes, so
        // it was heard once.
        Assert.Equal([true], heard);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(12, store.GetInt("game_max_passed_level"));

        // Writes failed at about 1, 3, 7, 15, 31 and 63 s; the next try comes a minute after the last.
        lift();
        // The waits between tries double from 2 to 32 s and then stop at 60, so the next try falls
        // at 63 + 60 = 123 s. At 115 the store still reports failure although the obstacle is
        // gone; by 130 it has saved.
        Run(115f);
        Assert.True(store.IsSaveFailing, "the write waits for its next try");
        Run(130f);
        Assert.False(store.IsSaveFailing);
        Assert.Equal([true, false], heard);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        using var reopened = new SettingsStore(path);
        Assert.Equal(12, reopened.GetInt("game_max_passed_level"));
    }

    /// <summary>
    /// Needs a Unix system, where every write to /dev/full fails for lack of space.
    /// </summary>
    [Fact]
    public void A_full_disk_fails_the_save_and_keeps_the_progress_already_on_disk()
    {
        Assert.False(OperatingSystem.IsWindows(), "the full device is a Unix matter");
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        using (var first = new SettingsStore(path))
        {
            first.SetInt("game_max_passed_level", 40);
            Assert.True(first.Save());
        }
        // The temporary file is written first; on a full disk that is where the write fails.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        var log = new MemoryLogSink();
        using var store = new SettingsStore(path, log);
        store.SetInt("game_max_passed_level", 41);

        Assert.False(store.Save());
        Assert.True(store.IsSaveFailing);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("No space left", StringComparison.Ordinal));
        // Opened while the other store still holds 41 in memory, so 40 can come only from the
        // file, which the failed write never touched.
        using var onDisk = new SettingsStore(path);
        Assert.Equal(40, onDisk.GetInt("game_max_passed_level"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to nothing")]
    public void A_damaged_save_is_kept_aside_even_when_its_first_name_is_taken(string takenBy)
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        File.WriteAllText(path, "{\"version\":1,\"entries\":{\"game_max_passed_level\":{\"int\":3");
        // File.Exists answers false for a folder, so a check for files alone would wrongly take
        // this name as free.
        if (takenBy == "a folder") Directory.CreateDirectory(path + ".damaged-1");
        else File.CreateSymbolicLink(path + ".damaged-1", folder.File("nowhere"));

        using (var store = new SettingsStore(path))
        {
            store.SetInt("game_max_passed_level", 1);
            Assert.True(store.Save());
        }

        Assert.Equal("{\"version\":1,\"entries\":{\"game_max_passed_level\":{\"int\":3", File.ReadAllText(path + ".damaged-2"));
        // What held the first name is left as it was.
        if (takenBy == "a folder") Assert.True(Directory.Exists(path + ".damaged-1"));
        else Assert.NotNull(new FileInfo(path + ".damaged-1").LinkTarget);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_aside_is_never_written_over()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        const string damaged = "{\"version\":1,\"entries\":{\"currency_1\":{\"int\":900";
        File.WriteAllText(path, damaged);
        // Occupies every name the store may use for a damaged copy, from 1 up to and including the
        // limit.
        for (var n = 1; n <= Engine.Storage.DamagedFiles.MaxCopies; n++) Directory.CreateDirectory(path + ".damaged-" + n);
        var log = new MemoryLogSink();
        using var store = new SettingsStore(path, log);

        store.SetInt("currency_1", 5);
        // Called twice to show that a second try does not give in and overwrite the file.
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.True(store.IsSaveFailing);
        Assert.Equal(damaged, File.ReadAllText(path));

        // Once a name is free the damaged file goes there and the save goes through.
        Directory.Delete(path + ".damaged-7");
        // The save itself looks for a free name again, so no reopening is needed. Number 7 is used
        // because it is the only one free.
        Assert.True(store.Save());
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged-7"));
        using var reopened = new SettingsStore(path);
        Assert.Equal(5, reopened.GetInt("currency_1"));
    }

    [Fact]
    public void Range_checked_reads_clamp_ints_and_default_bad_floats_warning_once_per_key()
    {
        using var folder = new TempFolder();
        var log = new MemoryLogSink();
        using var store = SettingsStore.InFolder(folder.Path, log);
        store.SetInt("level", int.MaxValue);
        store.SetInt("selected", -4);
        store.SetFloat("volume", float.NaN);
        store.SetFloat("loud", 7f);
        store.SetFloat("fine", 0.25f);

        // Three rounds over the same keys, so that a warning repeated on each read would show in
        // the count below.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(500, store.GetInt("level", 1, 1, 500));
            // -4 becomes the lower bound 1, not the default 9: ints outside the range are clamped.
            Assert.Equal(1, store.GetInt("selected", 9, 1, 500));
            // NaN has no nearest bound, so the default is the answer.
            Assert.Equal(0.3f, store.GetFloat("volume", 0.3f, 0f, 1f));
            Assert.Equal(1f, store.GetFloat("loud", 1f, 0f, 1f));
            Assert.Equal(0.25f, store.GetFloat("fine", 1f, 0f, 1f));
            // The default 8 lies outside 1 to 5 and is returned unchanged: the range applies to
            // stored values only.
            Assert.Equal(8, store.GetInt("absent", 8, 1, 5));
        }

        // One each for "level", "selected", "volume" and "loud"; the value in range and the absent
        // key log nothing.
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning));
        // What was stored stays as it was.
        Assert.Equal(int.MaxValue, store.GetInt("level"));
        Assert.True(float.IsNaN(store.GetFloat("volume")));
    }
}
