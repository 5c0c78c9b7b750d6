/*
 * Checks how DataTableManager loads tables from content and reports the outcome over the event
 * bus. Make wires a manager, a bus and a listener around an in-memory asset source. A test then
 * calls LoadDataTable, runs bus.Update to deliver the queued events, and compares what the
 * listener heard with the tables the manager holds.
 */
using Orvane.Engine.Content;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;

namespace Orvane.Framework.Tests.DataTables;

public class DataTableManagerTests
{
    /// <summary>
    /// Collects load events in the order they arrive. It subscribes in its constructor, so it must
    /// exist before the bus update that delivers them.
    /// </summary>
    private sealed class Announcements
    {
        public readonly List<(string Asset, object? UserData)> Successes = new();
        public readonly List<(string Asset, string Message, object? UserData)> Failures = new();

        public Announcements(EventBus bus)
        {
            bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) =>
            {
                var s = (LoadDataTableSuccessEventArgs)e;
                Successes.Add((s.DataTableAssetName, s.UserData));
            });
            bus.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
            {
                var f = (LoadDataTableFailureEventArgs)e;
                Failures.Add((f.DataTableAssetName, f.ErrorMessage, f.UserData));
            });
        }
    }

    private static (DataTableManager Manager, EventBus Bus, Announcements Heard) Make(MemoryAssetSource content)
    {
        var bus = new EventBus();
        return (new DataTableManager(new AssetSourceDataTableReader(content), bus), bus, new Announcements(bus));
    }

    [Fact]
    public void A_loaded_table_is_announced_on_the_next_bus_update_with_the_user_data()
    {
        // The source is keyed by the path without the Assets/Project/ prefix, while loads and
        // announcements use the full asset name.
        var content = new MemoryAssetSource().Add("DataTables/Test.bytes", TestRow.Bytes((1, "one"), (2, "two")));
        var (manager, bus, heard) = Make(content);
        var owner = new object();

        manager.LoadDataTable(typeof(TestRow), null, "Assets/Project/DataTables/Test.bytes", 100, owner);
        // Nothing is heard yet: events wait in the bus until Update.
        Assert.Empty(heard.Successes);
        bus.Update();

        var success = Assert.Single(heard.Successes);
        Assert.Equal("Assets/Project/DataTables/Test.bytes", success.Asset);
        // The user data must come back as the same object, not an equal one.
        Assert.Same(owner, success.UserData);
        Assert.Empty(heard.Failures);
        Assert.Equal("two", manager.GetDataTable<TestRow>()!.GetDataRow(2)!.Name);
    }

    [Fact]
    public void The_asset_extension_chooses_the_encoding()
    {
        // The .txt extension selects text parsing, so the # line is skipped as a comment; the test
        // above loads .bytes as binary rows.
        var content = new MemoryAssetSource().Add("DataTables/Test.txt", "# rows\n5\tfive\n");
        var (manager, bus, heard) = Make(content);
        manager.LoadDataTable(typeof(TestRow), "Named", "Assets/Project/DataTables/Test.txt", 100, null);
        bus.Update();
        Assert.Single(heard.Successes);
        Assert.Equal("five", manager.GetDataTable<TestRow>("Named")!.GetDataRow(5)!.Name);
        // Named and unnamed tables of one row type are separate, so loading Named leaves the
        // unnamed one absent.
        Assert.Null(manager.GetDataTable<TestRow>());
    }

    [Fact]
    public void Failures_are_announced_and_leave_the_table_empty()
    {
        var content = new MemoryAssetSource().Add("DataTables/Bad.txt", "1\ta\n1\tb\n");
        var (manager, bus, heard) = Make(content);

        manager.LoadDataTable(typeof(TestRow), "Bad", "Assets/Project/DataTables/Bad.txt", 100, "u");
        manager.LoadDataTable(typeof(TestRow), "Missing", "Assets/Project/DataTables/Missing.bytes", 100, null);
        // The first load of Bad failed on its duplicate id but left the table registered, so this
        // one fails earlier, on the table name.
        manager.LoadDataTable(typeof(TestRow), "Bad", "Assets/Project/DataTables/Bad.txt", 100, null);
        manager.LoadDataTable(typeof(TestRow), "Escape", "Assets/Project/../../etc/passwd", 100, null);
        bus.Update();

        Assert.Empty(heard.Successes);
        Assert.Equal(4, heard.Failures.Count);
        // Failures arrive in the order of the loads, which is why they can be checked by index.
        // The user data is passed on with a failure too.
        Assert.Equal(("Assets/Project/DataTables/Bad.txt", $"Already exist '1' in data table '{typeof(TestRow).FullName}.Bad'.", (object?)"u"), heard.Failures[0]);
        Assert.Contains("can not be found", heard.Failures[1].Message);
        Assert.Equal($"Already exist data table '{typeof(TestRow).FullName}.Bad'.", heard.Failures[2].Message);
        Assert.Contains("not a content path", heard.Failures[3].Message);
        // Row 1 was valid when read, yet it is not kept after the duplicate.
        Assert.Equal(0, manager.GetDataTable<TestRow>("Bad")!.Count);
    }

    [Fact]
    public void Only_row_types_make_tables()
    {
        var (manager, _, _) = Make(new MemoryAssetSource());
        Assert.Null(manager.CreateDataTable(typeof(string)));
        // The base class itself is refused too; only a concrete row type makes a table.
        Assert.Null(manager.CreateDataTable(typeof(DataRowBase)));
        Assert.NotNull(manager.CreateDataTable<TestRow>());
        // A second unnamed table of the same row type gives null and no exception.
        Assert.Null(manager.CreateDataTable<TestRow>());
    }
}
