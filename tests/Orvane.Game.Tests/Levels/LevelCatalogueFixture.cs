using System.Globalization;
using System.Text;
using Orvane.Analysis;
using Orvane.Engine.Content;
using Orvane.Engine.Randomness;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;

namespace Orvane.Game.Tests.Levels;

/// <summary>
/// A level table with one empty-board row per level 1..<see cref="RowCount"/>: level n has star scores
/// 10n, 20n, 30n and difficulty n mod 4. Settings live in a temporary folder removed on dispose.
/// </summary>
internal sealed class LevelCatalogueFixture : IDisposable
{
    public const int RowCount = 470;
    public const int Seed = 20240615;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-levels-" + Guid.NewGuid().ToString("N"));

    public LevelCatalogueFixture(bool withTable = true)
    {
        Settings = SettingsStore.InFolder(_folder);
        DataTables = new DataTableManager(new AssetSourceDataTableReader(new MemoryAssetSource()), Bus);
        if (withTable)
        {
            var table = DataTables.CreateDataTable<DRLevelConfig>()!;
            Assert.True(table.TryParseText(TableText(), null, out var error), error);
        }
    }

    public EventBus Bus { get; } = new();
    public SettingsStore Settings { get; private set; }
    public DataTableManager DataTables { get; }
    public UniformRandom Random { get; } = new(Seed);
    public RecordingAnalysisManager Analytics { get; } = new();

    /// <summary>A component over this fixture's store, initialised.</summary>
    public GameComponent NewGame()
    {
        var analysis = new AnalysisComponent();
        analysis.AddAnalysisManager(Analytics);
        var game = new GameComponent(Settings, DataTables, Bus, Random, analysis);
        game.Init();
        return game;
    }

    /// <summary>Closes the store and opens the saved file again, as a new run would.</summary>
    public void Reopen()
    {
        Settings.Dispose();
        Settings = SettingsStore.InFolder(_folder);
    }

    public static int Star(int level, int n) => level * 10 * n;

    public void Dispose()
    {
        Settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static string TableText()
    {
        var text = new StringBuilder();
        for (var level = 1; level <= RowCount; level++)
        {
            // Id, Level, bubbles, rows, stars, random pool, double random x2, dedupe, diff, diff stars, shot rule, shots, tiles.
            text.Append(CultureInfo.InvariantCulture,
                $"{level}\t{level}\t20\t0\t{Star(level, 1)},{Star(level, 2)},{Star(level, 3)}\t0,0,0,0,0,0\t0\t0\t0\t{level % 4}\t0\t0\t\t\n");
        }
        return text.ToString();
    }
}
