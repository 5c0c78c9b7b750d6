/*
 * Exercises a settings store as a key-value file: typed values, defaults, JSON records and the
 * handling of files it cannot read. Most tests follow one pattern: write through one store, let it
 * be disposed, then open another on the same path, so that what is checked comes from disk.
 * Disposing a store writes pending changes, which is why several tests never call Save. A memory
 * log stands in for the real one where warnings are part of the expected behaviour.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Settings;

namespace Orvane.Framework.Tests.Settings;

public class SettingsStoreTests
{
    /// <summary>
    /// The gap between 0 and 2 makes the stored number differ from the member's position, so the
    /// two cannot be confused.
    /// </summary>
    public enum Mood { Calm = 0, Busy = 2 }

    /// <summary>
    /// The data sits in public fields, not properties, so the store's JSON handling has to include
    /// fields.
    /// </summary>
    public class Record
    {
        public long FirstPlayDate;
        public Mood Mood;
        public List<int> Counts = new();
    }

    [Fact]
    public void Every_kind_of_value_survives_a_restart_on_the_same_folder()
    {
        using var folder = new TempFolder();
        using (var store = SettingsStore.InFolder(folder.Path))
        {
            store.SetBool("LevelFreeRewarded_3", true);
            store.SetInt("currency_1", -250);
            store.SetFloat("Setting.MusicVolume", 0.3f);
            store.SetString("LastSignInDate", "1718409600");
            store.SetObject("user_info", new Record { FirstPlayDate = 1718409600, Mood = Mood.Busy, Counts = [1, 2] });
            // An empty key is an ordinary key, and the next one carries quotes, a backslash,
            // braces and a line break to test escaping in the file.
            store.SetString("", "empty key");
            store.SetString("ключ \"quoted\" \\ {0}\n", "any text ✓");
        }

        using var reopened = SettingsStore.InFolder(folder.Path);
        Assert.True(reopened.GetBool("LevelFreeRewarded_3"));
        Assert.Equal(-250, reopened.GetInt("currency_1"));
        Assert.Equal(0.3f, reopened.GetFloat("Setting.MusicVolume"));
        Assert.Equal("1718409600", reopened.GetString("LastSignInDate"));
        var record = reopened.GetObject<Record>("user_info");
        Assert.NotNull(record);
        Assert.Equal(1718409600, record.FirstPlayDate);
        Assert.Equal(Mood.Busy, record.Mood);
        Assert.Equal([1, 2], record.Counts);
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.Equal("any text ✓", reopened.GetString("ключ \"quoted\" \\ {0}\n"));
        // Seven distinct keys were set, so nothing was merged, lost or added on the way.
        Assert.Equal(7, reopened.Count);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        using (var store = SettingsStore.InFolder(folder.Path)) store.SetFloat("f", value);
        using var reopened = SettingsStore.InFolder(folder.Path);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    /// <summary>
    /// Each getter is tried with and without its own default, and asking must not create the key:
    /// removing it at the end still answers false.
    /// </summary>
    [Fact]
    public void Absent_keys_answer_the_defaults()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.InFolder(folder.Path);
        Assert.False(store.Has("x"));
        Assert.False(store.GetBool("x"));
        Assert.True(store.GetBool("x", true));
        Assert.Equal(0, store.GetInt("x"));
        Assert.Equal(1, store.GetInt("x", 1));
        Assert.Equal(0f, store.GetFloat("x"));
        Assert.Equal(0.3f, store.GetFloat("x", 0.3f));
        Assert.Null(store.GetString("x"));
        Assert.Equal("0", store.GetString("x", "0"));
        Assert.Null(store.GetObject<Record>("x"));
        Assert.False(store.Remove("x"));
    }

    [Fact]
    public void Set_replaces_any_earlier_value_and_remove_deletes_it()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.InFolder(folder.Path);
        store.SetInt("k", 1);
        store.SetString("k", "now text");
        Assert.Equal("now text", store.GetString("k"));
        Assert.True(store.Remove("k"));
        Assert.False(store.Has("k"));
        store.SetString("k", "x");
        // Storing null text removes the key instead of keeping an empty entry.
        store.SetString("k", null);
        Assert.False(store.Has("k"));
    }

    [Fact]
    public void A_value_read_as_another_kind_answers_the_default_with_a_warning_but_ints_read_as_floats()
    {
        var log = new MemoryLogSink();
        using var folder = new TempFolder();
        using var store = SettingsStore.InFolder(folder.Path, log);
        store.SetInt("n", 5);
        store.SetString("s", "5");

        // An int widens to a float without a warning; the other two mismatches below each log one,
        // which makes the count of 2.
        Assert.Equal(5f, store.GetFloat("n"));
        Assert.Empty(log.Lines);
        Assert.True(store.GetBool("n", true));
        // The default 7 differs from the stored "5", so the result shows that text is not parsed
        // into a number.
        Assert.Equal(7, store.GetInt("s", 7));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Records_are_compact_json_with_field_names_and_numbers_and_read_in_any_member_order()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.InFolder(folder.Path);
        store.SetObject("r", new Record { FirstPlayDate = 12, Mood = Mood.Busy });
        // A record is held as its JSON text, so GetString shows it directly. The enum appears as
        // 2, not as a name, and the empty list is still written.
        Assert.Equal("{\"FirstPlayDate\":12,\"Mood\":2,\"Counts\":[]}", store.GetString("r"));

        // The reverse also works: text stored with SetString can be read as a record, whatever the
        // order of its members.
        store.SetString("r", "{\"Counts\":[4],\"Mood\":0,\"FirstPlayDate\":99}");
        var record = store.GetObject<Record>("r");
        Assert.Equal(99, record!.FirstPlayDate);
        Assert.Equal([4], record.Counts);
    }

    /// <summary>
    /// Three ways to be unreadable: cut off, a wrong type in a field, and valid JSON that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"FirstPlayDate\":")]
    [InlineData("{\"FirstPlayDate\":\"soon\"}")]
    [InlineData("[1,2]")]
    public void An_unreadable_record_gives_null_with_a_warning_and_stays_as_it_was(string text)
    {
        var log = new MemoryLogSink();
        using var folder = new TempFolder();
        using (var store = SettingsStore.InFolder(folder.Path, log))
        {
            store.SetString("user_info", text);
            Assert.Null(store.GetObject<Record>("user_info"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("user_info"));
        }
        // Reading failed but must not have erased anything; the text is still there after a
        // restart, so it could be recovered later.
        using var reopened = SettingsStore.InFolder(folder.Path);
        Assert.Equal(text, reopened.GetString("user_info"));
    }

    /// <summary>
    /// Each case is a whole file the store must reject, including valid JSON without the expected
    /// layout and a version number higher than the 1 used elsewhere.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "not json", "this is not json"u8.ToArray() },
        { "empty file", [] },
        { "json of another shape", "{\"currency_1\":100}"u8.ToArray() },
        { "a newer format", "{\"version\":99,\"entries\":{}}"u8.ToArray() },
        { "cut short", "{\"version\":1,\"entries\":{\"currency_1\":{\"int\":10"u8.ToArray() },
        { "binary noise", [0xff, 0xfe, 0x00, 0x7b, 0x22] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string what, byte[] content)
    {
        // The text only labels the case in the test results.
        _ = what;
        var log = new MemoryLogSink();
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        File.WriteAllBytes(path, content);

        using var store = new SettingsStore(path, log);

        Assert.Equal(0, store.Count);
        // The file is moved, not copied: its exact bytes are now under the new name and the old
        // path is free for the next save.
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllBytes(path + ".damaged-1"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path + ".damaged-1", warning.Message);

        // After the damage the store must be fully usable, not merely open.
        store.SetInt("currency_1", 5);
        Assert.True(store.Save());
        using var reopened = new SettingsStore(path);
        Assert.Equal(5, reopened.GetInt("currency_1"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        File.WriteAllText(path, "first");
        // Opening the store is enough to move the damaged file away, so the body stays empty.
        using (new SettingsStore(path)) { }
        File.WriteAllText(path, "second");
        // The first name is taken by now, so the number goes up to 2.
        using (new SettingsStore(path)) { }
        Assert.Equal("first", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void Entries_of_an_unknown_shape_are_skipped_and_the_file_is_copied_aside_first()
    {
        var log = new MemoryLogSink();
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        // One good entry, one whose int is text, and one that is a bare number instead of an
        // object.
        const string text = "{\"version\":1,\"entries\":{\"good\":{\"int\":3},\"odd\":{\"int\":\"three\"},\"odder\":5}}";
        File.WriteAllText(path, text);

        using var store = new SettingsStore(path, log);

        // Unlike a file that is damaged as a whole, this one still yields its readable entries.
        Assert.Equal(3, store.GetInt("good"));
        Assert.False(store.Has("odd"));
        Assert.Equal(text, File.ReadAllText(path + ".damaged-1"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("odd"));

        // No setter has been called, yet this save must rewrite the file without the skipped
        // entries; otherwise reopening would warn again and keep a second copy.
        Assert.True(store.Save());
        var quiet = new MemoryLogSink();
        using var reopened = new SettingsStore(path, quiet);
        Assert.Equal(3, reopened.GetInt("good"));
        Assert.Empty(quiet.Lines);
        Assert.False(File.Exists(path + ".damaged-2"));
    }

    [Fact]
    public void A_failed_write_is_reported_and_retried_never_thrown()
    {
        var log = new MemoryLogSink();
        using var folder = new TempFolder();
        // A plain file stands where the folder should be, so no path below it can be created.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var store = new SettingsStore(Path.Combine(blocker, SettingsStore.DefaultFileName), log);

        store.SetInt("k", 1);
        Assert.False(store.Save());
        // The change stays marked as unsaved, which is what lets a later save try again.
        Assert.True(store.IsDirty);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
