/*
 * Tests the text table that maps keys to localized strings, from parsing tab-separated lines to
 * formatting with arguments. Most tests parse a literal into a fresh table and then compare the
 * answers with the number of lines in a memory log, since faults in the data are reported there
 * rather than thrown. The last two go through a ResourceLoader instead, one with the real content
 * folder and one with an empty source.
 */
using System.Globalization;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Resources;
using LocalizationTable = Orvane.Framework.Localization.Localization;

namespace Orvane.Framework.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Yields four entries and two warnings. The comment and the blank line are skipped silently,
    /// while the line without a tab and the second Game.Level are reported. Line ends are mixed on
    /// purpose. Doubled backslashes are C# escapes, so the parser itself sees a backslash followed
    /// by n in the bubbles text.
    /// </summary>
    private const string Table =
        "# texts\r\n" +
        "Game.Level\tLevel {0}\r\n" +
        "\n" +
        "Game.Score\tScore {0:N0}\n" +
        "Game.OutOfBubbles\tOut of bubbles!\\nKeep playing?\n" +
        "Common.Path\tC:\\\\saves\\x\n" +
        "no tab here\n" +
        "Game.Level\tDuplicate\n";

    [Fact]
    public void Table_lines_become_entries_with_escapes_and_bad_lines_are_reported()
    {
        var log = new MemoryLogSink();
        var texts = new LocalizationTable(log);

        Assert.Equal(4, texts.Parse(Table));

        // The first entry wins over the later duplicate, and the carriage return before the line
        // feed is not part of the text.
        Assert.Equal("Level {0}", texts.GetString("Game.Level"));
        Assert.Equal("Out of bubbles!\nKeep playing?", texts.GetString("Game.OutOfBubbles"));
        // In the table the value has two backslashes after the colon and one before the x. The
        // pair becomes a single backslash, and the unknown escape before x stays as written.
        Assert.Equal("C:\\saves\\x", texts.GetString("Common.Path"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_table_read_again_gives_the_same_entries_and_a_faulty_one_warns_every_time()
    {
        const string clean = "Game.Level\tLevel {0}\nGame.Retry\tRetry\n";
        var first = new LocalizationTable();
        Assert.Equal(2, first.Parse(clean));
        // A later game reading the same table (the texts kept from the first read) into a table of its own.
        var second = new LocalizationTable();
        Assert.Equal(2, second.Parse(clean));
        Assert.Equal("Retry", second.GetString("Game.Retry"));
        Assert.Equal(2, second.Count);
        // Read into a table that already has entries, the same text adds none and reports each key twice.
        var log = new MemoryLogSink();
        var twice = new LocalizationTable(log);
        // Fills the table with both keys, so the second read finds only duplicates and Parse,
        // which counts added entries, answers 0.
        twice.Parse(clean);
        Assert.Equal(0, twice.Parse(clean));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));

        // Each pass has its own table and log, so the two warnings must appear again and cannot be
        // carried over from the first pass.
        for (var read = 0; read < 2; read++)
        {
            var faultyLog = new MemoryLogSink();
            Assert.Equal(4, new LocalizationTable(faultyLog).Parse(Table));
            Assert.Equal(2, faultyLog.Lines.Count(l => l.Level == LogLevel.Warning));
        }
    }

    [Fact]
    public void Formatting_uses_en_US_whatever_the_thread_culture()
    {
        var texts = new LocalizationTable();
        texts.Parse(Table);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give 12.345 with a dot, so the comma below can only come
            // from the table's own culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("Score 12,345", texts.GetString("Game.Score", 12345));
            Assert.Equal("Level 7", texts.GetString("Game.Level", 7));
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into
            // later tests on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_missing_key_answers_itself_and_warns_once()
    {
        var log = new MemoryLogSink();
        var texts = new LocalizationTable(log);

        Assert.Equal("Popup.Title", texts.GetString("Popup.Title"));
        Assert.Equal("Popup.Title", texts.GetString("Popup.Title", 3));
        // Two reads of the same missing key leave one line, even though the second passes an
        // argument.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_text_that_does_not_fit_its_arguments_is_answered_unformatted()
    {
        var log = new MemoryLogSink();
        var texts = new LocalizationTable(log);
        texts.Parse("Game.Pair\t{0} and {1}\n");

        // One argument cannot fill two placeholders, which makes string.Format throw. The table
        // answers the raw text and logs one line instead of passing the exception on.
        Assert.Equal("{0} and {1}", texts.GetString("Game.Pair", 1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_shipped_english_table_loads_cleanly()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Orvane.slnx"))) root = Path.GetDirectoryName(root)!;
        var log = new MemoryLogSink();
        var engine = new GameEngine(log: log);
        var texts = new LocalizationTable(log);

        Assert.True(texts.LoadFrom(new ResourceLoader(engine, new FolderAssetSource(Path.Combine(root, "content")))));

        // Loader, engine and table share this log, so a duplicate key or a malformed line in the
        // shipped table fails the test here.
        Assert.Empty(log.Lines);
        Assert.Equal("Level 12", texts.GetString("Game.Level", 12));
        Assert.Equal("Out of bubbles!\nKeep playing?", texts.GetString("Game.OutOfBubbles"));
    }

    [Fact]
    public void A_missing_table_file_is_a_warning_and_an_empty_table()
    {
        var log = new MemoryLogSink();
        var texts = new LocalizationTable(log);

        Assert.False(texts.LoadFrom(new ResourceLoader(new GameEngine(log: log), new MemoryAssetSource())));
        Assert.Equal(0, texts.Count);
        // The loader and the table write to the same log, so the missing file must be reported
        // once in total, not once by each.
        Assert.Single(log.Lines);
    }
}
