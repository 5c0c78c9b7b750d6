/*
 * Loads the level table from the repository's content folder for the other tests, parsing it on
 * first use and sharing that one list of rows from then on.
 */
using Orvane.Framework.DataTables;

namespace Orvane.SimPlayer.Tests;

/// <summary>The shipped level table, read once from its byte form by the game's own table code.</summary>
internal static class CommittedLevels
{
    private static readonly Lazy<List<DRLevelConfig>> Rows = new(Load);

    public static IReadOnlyList<DRLevelConfig> All => Rows.Value;

    /// <summary>
    /// Takes the row by position, so it relies on the table listing levels in order from 1 without
    /// gaps: level 58 is index 57. Zero or a number past the end throws.
    /// </summary>
    public static DRLevelConfig Level(int number) => Rows.Value[number - 1];

    private static List<DRLevelConfig> Load()
    {
        var table = new DataTable<DRLevelConfig>();
        Assert.True(table.TryParseData(File.ReadAllBytes(Path.Combine(Root(), "content/DataTables/LevelConfig.bytes")), true, null, out var error), error);
        return table.GetAllDataRows().ToList();
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
