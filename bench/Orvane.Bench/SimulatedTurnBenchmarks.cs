using BenchmarkDotNet.Attributes;
using Orvane.Framework.DataTables;
using Orvane.SimPlayer;

namespace Orvane.Bench;

/// <summary>
/// The simulated player's speed on one core: one seeded play of a shipped level through the real level scene,
/// from building the scene to the result, at the typical skill (48 aims looked at per turn, a swap when it pays).
/// Divide the turns printed at setup by the mean time for turns per second; the calibration plays 64 such runs
/// of each of the 465 levels.
/// </summary>
public class SimulatedTurnBenchmarks
{
    private DRLevelConfig _row = null!;

    /// <summary>A plain early level, a hard mid-set level with covers, a tall late one.</summary>
    [Params(12, 150, 400)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var table = new DataTable<DRLevelConfig>();
        if (!table.TryParseData(File.ReadAllBytes(Path.Combine(Root(), "content", "DataTables", "LevelConfig.bytes")), true, null, out var error))
            throw new InvalidOperationException(error);
        _row = table.GetAllDataRows().Single(r => r.Level == Level);
        Console.WriteLine($"// level {Level}: {PlayOnce()} turns per run");
    }

    [Benchmark]
    public int PlayOnce()
    {
        var level = new SimLevel(_row, seed: 11);
        return new SimulatedPlayer(PlayerSkill.Typical, seed: 5).Play(level).Shots;
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
