using BenchmarkDotNet.Attributes;
using Orvane.BubbleShooter;
using Orvane.Framework.DataTables;
using Orvane.SimPlayer;

namespace Orvane.Bench;

/// <summary>
/// The simulated player's speed on one core: one seeded play of a shipped level through the real level scene,
/// from building the scene to the result, at the typical skill (48 aims looked at per turn, a swap when it pays).
/// Divide the turns printed at setup by the mean time for turns per second; the calibration plays 64 such runs
/// of each of the 465 levels. <see cref="PlanTurn"/> is the planning of one turn alone: both bubbles' aims looked at
/// on the level's opening board by a fresh planner, every landing cell judged afresh. <see cref="CalibrationRuns"/>
/// plays <see cref="RunsInARow"/> runs one after another with a seed of their own each, with the shot limit, the way
/// the calibration asks the player for its runs of a level, so building and starting each run's game is counted.
/// The setup plays runs for <see cref="WarmUpSeconds"/> first: a calibration plays tens of thousands of runs in one
/// process, so what it spends is that of code the runtime has fully optimised, which takes a few seconds of play
/// (a few hundred games) to reach; the few warm-up calls of a short job alone leave a short level's runs measured
/// part-way through that.
/// </summary>
[MemoryDiagnoser]
public class SimulatedTurnBenchmarks
{
    private DRLevelConfig _row = null!;
    private SimLevel _opening = null!;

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
        Console.WriteLine($"// level {Level}: {PlayOnce()} turns per run, {CalibrationRuns()} turns over {RunsInARow} runs in a row");
        var warming = System.Diagnostics.Stopwatch.StartNew();
        while (warming.Elapsed.TotalSeconds < WarmUpSeconds) CalibrationRuns();
        _opening = new SimLevel(_row, seed: 11);
        if (!_opening.Host.RunUntil(() => _opening.IsReady, SimulatedPlayer.MaxFramesPerTurn))
            throw new InvalidOperationException("the level never became ready for its first shot");
    }

    [GlobalCleanup]
    public void Cleanup() => _opening.Dispose();

    /// <summary>The typical player's 48 aims for each of the two bubbles; answers the sum of the values, so nothing is left out.</summary>
    [Benchmark]
    public double PlanTurn()
    {
        var planner = new ShotPlanner(_opening);
        var sum = 0.0;
        foreach (var color in new[] { ColorBubbleType.Red, ColorBubbleType.Blue })
            for (var i = 0; i < PlayerSkill.Typical.Candidates; i++)
                sum += planner.Plan(SimulatedPlayer.MinDegrees + (SimulatedPlayer.MaxDegrees - SimulatedPlayer.MinDegrees) * (i + 0.37) / PlayerSkill.Typical.Candidates, color).Value;
        return sum;
    }

    [Benchmark]
    public int PlayOnce()
    {
        // Taken down too, as a calibration's run is: each game keeps its saved state in a temporary folder.
        using var level = new SimLevel(_row, seed: 11);
        return new SimulatedPlayer(PlayerSkill.Typical, seed: 5).Play(level).Shots;
    }

    /// <summary>Seconds of runs played by the setup before anything is measured.</summary>
    public const double WarmUpSeconds = 4;

    /// <summary>Runs of <see cref="CalibrationRuns"/>.</summary>
    public const int RunsInARow = 16;

    /// <summary>The calibration's shot limit on the benchmark's levels: generous, so no run is cut short.</summary>
    public const int ShotLimit = 400;

    [Benchmark]
    public int CalibrationRuns()
    {
        var turns = 0;
        for (var run = 0; run < RunsInARow; run++)
        {
            using var level = new SimLevel(_row, seed: unchecked(11 * 31 + run * 7919 + 1), ShotLimit);
            turns += new SimulatedPlayer(PlayerSkill.Typical, seed: unchecked(11 * 17 + run * 104729 + 2)).Play(level, ShotLimit).Shots;
        }
        return turns;
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
