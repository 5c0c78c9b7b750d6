/*
 * Feeds damaged table data through the real loading path and checks how each load ends. For each
 * table it builds a fixed set of cut, altered and random inputs in both the bytes and the text
 * form, then loads each with its own content source, event bus and manager so that no case affects
 * the next. The result is read from the events the bus delivers on Update. Level tables that still
 * load go one step further, and their rows are built into levels.
 */
using System.Text;
using Orvane.Engine.Content;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;

namespace Orvane.Game.Tests.Config;

/// <summary>Damaged tables either load or are announced as failed with the loader's message; nothing escapes.</summary>
public class TableFuzzTests
{
    /// <summary>
    /// The start a parse failure must have, with {0} filled by the table name. What follows the
    /// quote depends on the exception and is not checked.
    /// </summary>
    private const string BytesPrefix = "Can not parse data row bytes for data table 'Orvane.DR{0}' with exception '";
    private const string StringPrefix = "Can not parse data row string for data table 'Orvane.DR{0}' with exception '";
    private const string Duplicate = "Already exist '";
    /// <summary>
    /// Replacement characters for text cases. Tabs, line breaks and "#" are included because they
    /// shape rows and columns, so damage can move cells as well as spoil numbers.
    /// </summary>
    private const string TextNoise = "0123456789,[]{}\t\n\r\"#-x ";

    [Theory]
    [InlineData("LevelConfig", 1)]
    [InlineData("LevelConfig", 2)]
    [InlineData("GlobalConfig", 3)]
    public void Truncated_mutated_and_random_tables_load_or_fail_cleanly(string table, int seed)
    {
        // A fixed seed makes a failing case repeatable. Adding or moving a random call changes the
        // cases drawn after it.
        var random = new Random(seed);
        // The level table is fuzzed in its small test form: the shipped set is hundreds of rows and would
        // only make each case slower, not the damage different.
        var (text, bytes) = table == "LevelConfig"
            ? RepoContent.TestLevelTable()
            : (File.ReadAllBytes(Path.Combine(RepoContent.DataTables, table + ".txt")), File.ReadAllBytes(Path.Combine(RepoContent.DataTables, table + ".bytes")));
        var cases = new List<(byte[] Data, bool FromBytes)>();
        // Each form gets 60 + 150 + 40 = 250 cases, so one run loads 500.
        foreach (var (source, fromBytes) in new[] { (bytes, true), (text, false) })
        {
            // The upper bound of Next is exclusive, so the cut length runs from 0 to the full
            // length: empty and undamaged data can both occur.
            for (var i = 0; i < 60; i++) cases.Add((source[..random.Next(source.Length + 1)], fromBytes));
            for (var i = 0; i < 150; i++)
            {
                // Works on a copy because the source is reused by later cases.
                var m = (byte[])source.Clone();
                // Overwrites one to five bytes in place, so the length stays the same. Positions
                // may repeat and a new byte may equal the old one, so some cases remain loadable.
                for (var k = random.Next(1, 6); k > 0; k--) m[random.Next(m.Length)] = fromBytes ? (byte)random.Next(256) : (byte)TextNoise[random.Next(TextNoise.Length)];
                cases.Add((m, fromBytes));
            }
            for (var i = 0; i < 40; i++)
            {
                var r = new byte[random.Next(1, 400)];
                random.NextBytes(r);
                cases.Add((r, fromBytes));
            }
        }

        var outcomes = new Dictionary<string, int>();
        foreach (var (data, fromBytes) in cases)
        {
            var asset = $"Assets/Project/DataTables/{table}.{(fromBytes ? "bytes" : "txt")}";
            var content = new MemoryAssetSource().Add($"DataTables/{table}.{(fromBytes ? "bytes" : "txt")}", data);
            var bus = new EventBus();
            var heard = new List<string>();
            bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, _) => heard.Add("ok"));
            bus.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => heard.Add(((LoadDataTableFailureEventArgs)e).ErrorMessage));
            var manager = new DataTableManager(new AssetSourceDataTableReader(content), bus);

            manager.LoadDataTable(table, asset, null);
            // Queued events are delivered only here; without this call nothing would be heard.
            bus.Update();

            // Exactly one outcome must be announced: silence fails, and so does a success together
            // with a failure.
            var message = Assert.Single(heard);
            var prefix = string.Format(fromBytes ? BytesPrefix : StringPrefix, table);
            Assert.True(message == "ok" || message.StartsWith(prefix, StringComparison.Ordinal) || message.StartsWith(Duplicate, StringComparison.Ordinal), message);
            // After a failure the table must still exist but hold no rows, so a load that breaks
            // halfway may not leave the earlier rows behind.
            if (message != "ok") Assert.Equal(0, manager.GetDataTable(FindType(table))!.Count);
            var kind = message == "ok" ? "ok" : message.StartsWith(Duplicate, StringComparison.Ordinal) ? "duplicate" : "parse";
            outcomes[kind] = outcomes.GetValueOrDefault(kind) + 1;
            if (message == "ok" && table == "LevelConfig") ReadEveryLevel(manager);
        }
        // The damage must actually reach the parser, not be absorbed upstream.
        Assert.True(outcomes.GetValueOrDefault("parse") > 50, string.Join(", ", outcomes));
        // Some cases must load as well, or the success path and the level building would go
        // untested.
        Assert.True(outcomes.GetValueOrDefault("ok") > 0, string.Join(", ", outcomes));
    }

    private static Type FindType(string table) => DataTableExtension.FindRowType(table)!;

    // A row that parsed may still be no level; building it must fail cleanly, not throw.
    private static void ReadEveryLevel(DataTableManager manager)
    {
        foreach (var row in manager.GetDataTable<DRLevelConfig>()!.GetAllDataRows())
        {
            // A damaged row can claim a huge line count, so rows above 1000 lines are passed over
            // and not built.
            if (row.MapLineCount > 1000) continue;
            var info = new BubbleShooter.LevelInfo(row.Level, row, new Engine.Randomness.UniformRandom(row.Id));
            // A level is valid exactly when it carries no error, so a refused level must say why.
            Assert.Equal(info.Error is null, info.IsValid);
        }
    }
}
