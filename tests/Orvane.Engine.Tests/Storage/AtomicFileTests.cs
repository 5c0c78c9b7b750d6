/*
 * Checks on real files that a write replaces its target whole and that a leftover temporary file
 * does no harm. Each test works in its own GUID-named temp folder, which xUnit's call to Dispose
 * removes afterwards.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Preferences;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Writing_creates_the_folder_replaces_the_content_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "deeper", "settings.json");
        AtomicFile.WriteAllText(path, "a much longer first content");
        // The second text is shorter on purpose: overwriting in place without truncating would
        // leave the tail of the first.
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_killed_write_neither_breaks_loading_nor_the_next_write()
    {
        var path = Path.Combine(_folder, "preferences.json");
        Directory.CreateDirectory(_folder);
        // Imitates a write cut off midway: half a JSON document under the temporary name, with no
        // real file beside it.
        File.WriteAllText(path + AtomicFile.TempSuffix, "{\"version\":1,\"entr");
        var log = new MemoryLogSink();

        using (var prefs = new EnginePreferences(path, log))
        {
            Assert.False(prefs.HasKey("first_enter_menu"));
            // There is no Save call, so the value reaches the disk through Dispose at the end of
            // this block.
            prefs.SetInt("first_enter_menu", 1);
        }

        using var reopened = new EnginePreferences(path, log);
        Assert.Equal(1, reopened.GetInt("first_enter_menu"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }
}
