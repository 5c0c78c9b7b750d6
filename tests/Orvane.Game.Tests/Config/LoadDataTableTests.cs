/*
 * Loads data tables by name through a real `DataTableManager` that reads from the repository's
 * content folder. `Make` wires the manager to an event bus and records each success or failure as
 * a line in `heard`. Every test requests its tables, calls `bus.Update()` so that the load events
 * are delivered, and then checks the announcements and the manager's contents. Reading `heard`
 * before that update could miss events.
 */
using Orvane.Asset;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;

namespace Orvane.Game.Tests.Config;

public class LoadDataTableTests
{
    /// <summary>
    /// Returns the bus as well, because the tests must pump it themselves. The prefixes `ok ` and
    /// `failed ` let one list show both outcomes in order of arrival.
    /// </summary>
    private static (DataTableManager Manager, EventBus Bus, List<string> Heard) Make()
    {
        var content = new FolderAssetSource(RepoContent.Root);
        var bus = new EventBus();
        var heard = new List<string>();
        bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => heard.Add("ok " + ((LoadDataTableSuccessEventArgs)e).DataTableAssetName));
        bus.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => heard.Add("failed " + ((LoadDataTableFailureEventArgs)e).ErrorMessage));
        return (new DataTableManager(new AssetSourceDataTableReader(content), bus, new MemoryLogSink()), bus, heard);
    }

    [Fact]
    public void The_shipped_tables_load_by_name_and_are_announced()
    {
        var (manager, bus, heard) = Make();
        manager.LoadDataTable("GlobalConfig", AssetUtil.GetDataTableAsset("GlobalConfig", true), this);
        manager.LoadDataTable("LevelConfig", AssetUtil.GetDataTableAsset("LevelConfig", true), this);
        // The part before the underscore picks the row type and the part after it names the table.
        // `LevelConfig_Text` is thus a second `DRLevelConfig` table named `Text`, which can exist
        // beside the unnamed one.
        manager.LoadDataTable("LevelConfig_Text", AssetUtil.GetDataTableAsset("LevelConfig", false), this);
        bus.Update();

        Assert.Equal(
            ["ok Assets/Project/DataTables/GlobalConfig.bytes", "ok Assets/Project/DataTables/LevelConfig.bytes", "ok Assets/Project/DataTables/LevelConfig.txt"],
            heard);
        Assert.Equal("10:00-22:00", manager.GetDataTable<DRGlobalConfig>()!.GetDataRow(1)!.WinStreakTime);
        // Levels must run from 1 to 465 in row order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, 465), manager.GetDataTable<DRLevelConfig>()!.GetAllDataRows().Select(r => r.Level));
        Assert.Equal(465, manager.GetDataTable<DRLevelConfig>("Text")!.Count);
    }

    [Fact]
    public void All_ten_tables_load_from_their_shipped_bytes()
    {
        var (manager, bus, heard) = Make();
        var names = AssetUtil.GetDataTableNames();
        foreach (var name in names) manager.LoadDataTable(name, AssetUtil.GetDataTableAsset(name, true), this);
        bus.Update();

        Assert.Equal(names.Select(n => $"ok Assets/Project/DataTables/{n}.bytes"), heard);
        // Goes from table name to row type with `FindRowType`, then requires at least one row, so
        // a table that loads but is empty fails, with its name as the message.
        Assert.All(names, n => Assert.True(manager.GetDataTable(DataTableExtension.FindRowType(n)!)!.Count > 0, n));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Level_Config_X")]
    [InlineData("NoSuchConfig")]
    [InlineData("GlobalConfig_")] // an empty second part names a table, and this one exists below
    public void Requests_that_name_no_table_are_dropped_without_an_announcement(string? name)
    {
        var (manager, bus, heard) = Make();
        // The unnamed global table is created beforehand so that `GlobalConfig_`, whose second
        // part is empty, collides with it. That request gets as far as the manager and is
        // announced as a failure.
        manager.CreateDataTable<DRGlobalConfig>("");
        var before = manager.Count;
        // The asset path is a real one, so a dropped request can only be due to its name.
        // `Level_Config_X`, for example, has three parts instead of at most two.
        manager.LoadDataTable(name, "Assets/Project/DataTables/GlobalConfig.bytes", null);
        bus.Update();
        if (name == "GlobalConfig_")
        {
            Assert.Equal(["failed Already exist data table 'Orvane.DRGlobalConfig'."], heard);
            return;
        }
        // Silence alone would not prove that nothing was created, so the table count is compared
        // too.
        Assert.Empty(heard);
        Assert.Equal(before, manager.Count);
    }
}
