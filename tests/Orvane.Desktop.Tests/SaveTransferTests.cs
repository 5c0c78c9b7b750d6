/*
 * Checks that a save exported from one data folder can be imported into another, and that a
 * damaged file is refused without touching the state. Seed writes both stores of a folder and Read
 * returns their raw text, so comparing Read before and after shows any change. xUnit makes a new
 * instance for each test case, so each has its own root folder, which Dispose deletes.
 */
using Orvane.Engine.Preferences;
using Orvane.Framework.Settings;
using Orvane.Screens.Options;

namespace Orvane.Desktop.Tests;

public sealed class SaveTransferTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvane-saves-" + Guid.NewGuid().ToString("N"));

    private string Folder(string name) => Path.Combine(_root, name);

    private void Seed(string folder, int level, string key)
    {
        // Both stores are saved and disposed before the method returns, so the transfer and Read
        // find finished files. Seeding first also brings the root folder into being, which later
        // file writes need.
        using (var settings = SettingsStore.InFolder(folder)) { settings.SetInt("Game.Level", level); settings.SetString("Setting.KeyBindings", key); settings.Save(); }
        using var prefs = EnginePreferences.InFolder(folder);
        prefs.SetInt("Window.Width", 720);
        prefs.Save();
    }

    private static string Read(string folder) =>
        File.ReadAllText(Path.Combine(folder, "settings.json")) + File.ReadAllText(Path.Combine(folder, "preferences.json"));

    [Fact]
    public void A_good_file_is_restored_on_another_data_folder_and_the_old_state_is_kept_aside()
    {
        Seed(Folder("a"), 42, "Fire=F");
        Seed(Folder("b"), 3, "Fire=Space");
        var file = Path.Combine(_root, "save.json");
        Assert.True(new SaveTransfer(Folder("a")).Export(file).Ok);
        // Taken before the import, since this is the state the kept-aside folder must hold
        // afterwards.
        var before = Read(Folder("b"));
        var result = new SaveTransfer(Folder("b")).Import(file);
        Assert.True(result.Ok, result.Message);
        using (var settings = SettingsStore.InFolder(Folder("b")))
        {
            Assert.Equal(42, settings.GetInt("Game.Level"));
            Assert.Equal("Fire=F", settings.GetString("Setting.KeyBindings"));
        }
        var aside = Directory.GetDirectories(Folder("b"), SaveTransfer.KeptAsidePrefix + "*").Single();
        Assert.Equal(before, Read(aside));
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment of the expected message. The second and last
    /// rows also have empty settings, yet must be refused for their format and version, so those
    /// have to be checked before the contents.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not json {", "damaged or not JSON" },
        { """{"format":"other","version":1,"settings":{},"preferences":{}}""", "not a save file of this game" },
        { """{"format":"orvane-save","version":9,"settings":{"version":1,"entries":{}},"preferences":{"version":1,"entries":{}}}""", "newer version" },
        { """{"format":"orvane-save","version":1,"settings":{"version":1,"entries":{}}}""", "incomplete" },
        { """{"format":"orvane-save","version":1,"settings":{"version":1,"entries":{"Game.Level":{"what":1}}},"preferences":{"version":1,"entries":{}}}""", "damaged settings" },
        { """{"format":"orvane-save","version":"1","settings":{},"preferences":{}}""", "format version" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_newer_file_is_refused_and_the_state_is_untouched(string text, string reason)
    {
        Seed(Folder("c"), 7, "Fire=Space");
        var before = Read(Folder("c"));
        var file = Path.Combine(_root, "bad.json");
        File.WriteAllText(file, text);
        var transfer = new SaveTransfer(Folder("c"));
        var result = transfer.Import(file);
        Assert.False(result.Ok);
        Assert.Contains(reason, result.Message);
        Assert.Equal(before, Read(Folder("c")));
        Assert.Empty(Directory.GetDirectories(Folder("c"), SaveTransfer.KeptAsidePrefix + "*"));
        // Staging must refuse the same file and leave nothing pending, hence the null.
        Assert.False(transfer.StageImport(file).Ok);
        Assert.Null(transfer.ApplyPendingImport());
    }

    [Fact]
    public void A_truncated_export_is_refused()
    {
        Seed(Folder("d"), 9, "Fire=Space");
        var file = Path.Combine(_root, "save.json");
        Assert.True(new SaveTransfer(Folder("d")).Export(file).Ok);
        var bytes = File.ReadAllBytes(file);
        // The first half of a JSON object lacks its closing brace, so what is left cannot be
        // parsed.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        Assert.False(new SaveTransfer(Folder("d")).Import(file).Ok);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
