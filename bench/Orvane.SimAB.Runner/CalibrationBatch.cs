using Orvane.Framework.DataTables;
using Orvane.SimPlayer;

namespace Orvane.SimAB;

/// <summary>
/// One batch of the calibration benchmark's work, built against whichever build of the game sits beside it: sixteen
/// seeded runs of one level in a row, each game built, played to its result and taken down. The side-by-side
/// measure loads two builds, each with its own copy of this class, and calls <see cref="Play"/> on each in turn.
/// </summary>
public static class CalibrationBatch
{
    private static Dictionary<int, Orvane.DRLevelConfig>? s_rows;

    /// <summary>Plays the batch on <paramref name="level"/> from the level table under <paramref name="root"/>; answers the turns played.</summary>
    public static int Play(string root, int level)
    {
        s_rows ??= ReadRows(root);
        var row = s_rows[level];
        var turns = 0;
        for (var run = 0; run < 16; run++)
        {
            using var game = new SimLevel(row, seed: unchecked(11 * 31 + run * 7919 + 1), 400);
            turns += new SimulatedPlayer(PlayerSkill.Typical, seed: unchecked(11 * 17 + run * 104729 + 2)).Play(game, 400).Shots;
        }
        return turns;
    }

    private static Dictionary<int, Orvane.DRLevelConfig> ReadRows(string root)
    {
        var table = new DataTable<Orvane.DRLevelConfig>();
        if (!table.TryParseData(File.ReadAllBytes(Path.Combine(root, "content", "DataTables", "LevelConfig.bytes")), true, null, out var error))
            throw new InvalidDataException(error);
        return table.GetAllDataRows().ToDictionary(r => r.Level);
    }
}
