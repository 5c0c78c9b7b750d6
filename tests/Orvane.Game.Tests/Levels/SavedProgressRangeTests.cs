using System.Globalization;
using System.Text;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Randomness;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;

namespace Orvane.Game.Tests.Levels;

/// <summary>Saved level numbers that no play can have produced are brought back to what the catalogue can play.</summary>
public sealed class SavedProgressRangeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-range-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly SettingsStore _settings;

    public SavedProgressRangeTests() => _settings = SettingsStore.InFolder(_folder, _log);

    public void Dispose()
    {
        _settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // Rows for levels 1..rows, each an empty board; 465 rows hold the replayed content 100..400 as well.
    private GameComponent Game(int? rows)
    {
        var tables = new DataTableManager(new AssetSourceDataTableReader(new MemoryAssetSource()), new EventBus());
        if (rows is { } count)
        {
            var text = new StringBuilder();
            for (var level = 1; level <= count; level++)
                text.Append(CultureInfo.InvariantCulture, $"{level}\t{level}\t20\t0\t10,20,30\t0,0,0,0,0,0\t0\t0\t0\t0\t0\t0\t\t\n");
            Assert.True(tables.CreateDataTable<DRLevelConfig>()!.TryParseText(text.ToString(), null, out var error), error);
        }
        var game = new GameComponent(_settings, tables, new EventBus(), new UniformRandom(7));
        game.Init();
        return game;
    }

    private int Warnings => _log.Lines.Count(l => l.Level == LogLevel.Warning);

    [Theory]
    [InlineData(10, int.MaxValue, 11)] // authored levels only: one past the last, as if every level was won
    [InlineData(10, 11, 11)]
    [InlineData(465, int.MaxValue, GameComponent.MaxLevelNumber)] // replays go on, up to the bound
    [InlineData(465, 5000, 5000)]
    [InlineData(null, int.MaxValue, GameComponent.MaxLevelNumber)] // no table to judge by
    [InlineData(10, -7, 1)]
    [InlineData(10, 0, 1)]
    public void The_newest_level_is_kept_within_what_the_catalogue_can_play(int? rows, int saved, int expected)
    {
        _settings.SetInt(GameComponent.MaxLevelKey, saved);

        var game = Game(rows);

        Assert.Equal(expected, game.UnlockMaxLevelId);
        Assert.Equal(saved == expected ? 0 : 1, Warnings);
        // The saved number is left for a catalogue that may grow again; the next win writes a sound one.
        Assert.Equal(saved, _settings.GetInt(GameComponent.MaxLevelKey));
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(11, 11)] // every level won: the one after the last is selected
    [InlineData(int.MaxValue, 11)]
    public void The_selected_level_is_kept_within_the_catalogue_and_warned_about_once(int selected, int expected)
    {
        var game = Game(10);
        game.SelectLevel(selected);

        for (var i = 0; i < 3; i++) Assert.Equal(expected, game.LastSelectedLevel);
        Assert.Equal(selected == expected ? 0 : 1, Warnings);
    }

    [Fact]
    public void Winning_the_last_level_the_bound_allows_does_not_run_past_it()
    {
        _settings.SetInt(GameComponent.MaxLevelKey, int.MaxValue);
        var game = Game(465);

        game.WinLevel(game.UnlockMaxLevelId, 100);

        Assert.True(game.UnlockMaxLevelId > 0, "the next level number stays a level number");
    }
}
