/*
 * Exercises EnginePreferences against real files: a round trip through a second instance, recovery
 * from broken JSON, and the delayed write driven by engine ticks. xUnit builds a new test object
 * per test, so each gets its own folder. The preferences are disposed when the test method
 * returns, before the class's Dispose deletes that folder; the other order could let a late write
 * bring it back.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Preferences;

namespace Orvane.Engine.Tests.Storage;

public sealed class EnginePreferencesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_deleted_keys_stay_deleted()
    {
        using (var prefs = EnginePreferences.InFolder(_folder))
        {
            prefs.SetInt("first_enter_menu", 1);
            prefs.SetInt("music_enabled", 0);
            prefs.SetFloat("f", 2.5f);
            prefs.SetString("s", "text");
            prefs.DeleteKey("music_enabled");
            Assert.True(prefs.Save());
        }

        using var reopened = EnginePreferences.InFolder(_folder);
        Assert.True(reopened.HasKey("first_enter_menu"));
        Assert.Equal(1, reopened.GetInt("first_enter_menu"));
        Assert.False(reopened.HasKey("music_enabled"));
        // The stored value was 0, so getting the fallback 7 shows that the key is really gone and
        // not merely reset.
        Assert.Equal(7, reopened.GetInt("music_enabled", 7));
        Assert.Equal(2.5f, reopened.GetFloat("f"));
        Assert.Equal("text", reopened.GetString("s"));
        Assert.Equal("", reopened.GetString("absent"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_preferences_start_empty()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, EnginePreferences.DefaultFileName);
        // The JSON stops after the first property, so parsing must fail.
        File.WriteAllText(path, "{\"version\":1,");
        var log = new MemoryLogSink();

        using var prefs = new EnginePreferences(path, log);

        Assert.False(prefs.HasKey("first_enter_menu"));
        Assert.True(File.Exists(path + ".damaged-1"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void Ticked_by_the_engine_a_change_is_written_about_a_second_later()
    {
        var engine = new GameEngine();
        using var prefs = EnginePreferences.InFolder(_folder);
        // Preferences get their time from the engine; without this registration the steps below
        // would not advance the write delay.
        engine.AddPreUpdate(prefs);
        prefs.SetInt("first_enter_menu", 1);
        // 45 steps of 0.02 s make 0.9 s, still too early; six more make 1.02 s, past the delay.
        for (var i = 0; i < 45; i++) engine.Step(0.02f);
        Assert.False(File.Exists(prefs.FilePath));
        for (var i = 0; i < 6; i++) engine.Step(0.02f);
        Assert.True(File.Exists(prefs.FilePath));
    }
}
