/*
 * Checks when a settings store writes itself to disk while an engine drives it. The store is
 * registered as a pre-update step, so engine steps of a sixtieth of a second are its only clock,
 * and the tests measure time by counting frames. What has been saved is read through a second
 * store on the same folder, never from the memory of the first.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Settings;

namespace Orvane.Framework.Tests.Settings;

public class SettingsAutoSaveTests
{
    private const float Frame = 1f / 60f;

    private static (GameEngine Engine, SettingsStore Store) Run(TempFolder folder)
    {
        var engine = new GameEngine();
        var store = SettingsStore.InFolder(folder.Path);
        engine.AddPreUpdate(store);
        return (engine, store);
    }

    private static void Frames(GameEngine engine, int count)
    {
        for (var i = 0; i < count; i++) engine.Step(Frame);
    }

    /// <summary>
    /// Null means either no file yet or a file without the key.
    /// </summary>
    private static int? SavedInt(TempFolder folder, string key)
    {
        if (!File.Exists(folder.File(SettingsStore.DefaultFileName))) return null;
        using var fresh = SettingsStore.InFolder(folder.Path);
        return fresh.Has(key) ? fresh.GetInt(key) : null;
    }

    [Fact]
    public void Nothing_is_written_while_nothing_changed()
    {
        using var folder = new TempFolder();
        var (engine, store) = Run(folder);
        Frames(engine, 300);
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_change_reaches_the_disk_about_one_second_of_engine_time_later()
    {
        using var folder = new TempFolder();
        var (engine, store) = Run(folder);
        Frames(engine, 10);
        store.SetInt("currency_1", 42);

        // 54 frames are 0.9 s after the change but 64 frames, about 1.07 s, after the start, so
        // the wait must run from the change. Seven more make 61 frames, just over a second.
        Frames(engine, 54);
        Assert.Null(SavedInt(folder, "currency_1"));
        Frames(engine, 7);
        Assert.Equal(42, SavedInt(folder, "currency_1"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_paused_game_still_saves_on_real_time()
    {
        using var folder = new TempFolder();
        var (engine, store) = Run(folder);
        // At scale 0 scaled time stands still, so a store that counted it would never save.
        engine.Clock.TimeScale = 0f;
        store.SetInt("k", 1);
        Frames(engine, 61);
        Assert.Equal(1, SavedInt(folder, "k"));
    }

    [Fact]
    public void Changes_every_frame_do_not_hold_the_write_back()
    {
        using var folder = new TempFolder();
        var (engine, store) = Run(folder);
        for (var i = 1; i <= 61; i++)
        {
            store.SetInt("k", i);
            engine.Step(Frame);
        }
        // If each change restarted the wait, no file would exist after these 61 frames. The saved
        // number is left open, since the write may fall on a frame before the last.
        Assert.NotNull(SavedInt(folder, "k"));
    }

    [Fact]
    public void Shutdown_writes_what_is_pending_at_once()
    {
        using var folder = new TempFolder();
        var (_, store) = Run(folder);
        store.SetBool("GMUser", true);
        // No engine step has run, so only Shutdown can have written the value.
        Assert.True(store.Shutdown());
        using var fresh = SettingsStore.InFolder(folder.Path);
        Assert.True(fresh.GetBool("GMUser"));
    }
}
