using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Generation;
using Orvane.SimPlayer;

namespace Orvane.LevelGen.Tests;

/// <summary>
/// The set's bubbles and stars come from play: replaying a sample gives back what is recorded, and every
/// level of the shipped table is won by the simulated player within its own bubbles.
/// </summary>
public class PlayCalibrationTests
{
    [Theory]
    [InlineData(2)]    // plain
    [InlineData(20)]   // hard
    [InlineData(45)]   // extra hard
    [InlineData(150)]  // hell
    public void Playing_a_level_again_gives_the_recorded_bubbles_stars_and_win_rate(int number)
    {
        var design = Repo.CommittedDesigns()[number - 1];
        var recorded = Repo.CommittedCalibration()[number];
        var board = LevelBuilder.Build(design);
        var row = LevelSetGenerator.ToRow(design, board, 0, [0, 0, 0]);
        var calibration = new PlayCalibrator(recorded.Runs).Calibrate(design, board, row);

        Assert.Equal(recorded.Bubbles, calibration.Bubbles);
        Assert.Equal(recorded.Stars, calibration.Stars);
        Assert.Equal(recorded.WinRate, calibration.WinRate!.Value, 4);
        var (lo, hi) = WinRateBands.For(design.Difficulty);
        Assert.InRange(calibration.WinRate!.Value, lo - 0.1, hi + 0.1);
    }

    [Fact]
    public void Every_level_loads_is_won_within_its_bubbles_in_a_seeded_run_and_has_increasing_stars()
    {
        var designs = Repo.CommittedDesigns();
        var rows = Repo.CommittedRows();
        var records = Repo.CommittedCalibration();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        foreach (var row in rows)
            if (!(row.StarThreshold[0] > 0 && row.StarThreshold[0] < row.StarThreshold[1] && row.StarThreshold[1] < row.StarThreshold[2]))
                failures.Add($"level {row.Level}: stars {string.Join(",", row.StarThreshold)}");

        // The calibration's runs in seed order, until one wins with the level's own bubbles. The runs are dealt
        // out run by run across the whole set, so a level whose first win comes late does not hold up the rest;
        // a run after a level's first win is skipped.
        var firstWin = Enumerable.Repeat(int.MaxValue, rows.Count).ToArray();
        var maxRuns = rows.Max(r => records[r.Level].Runs);
        var work = (from run in Enumerable.Range(0, maxRuns) from i in Enumerable.Range(0, rows.Count) where run < records[rows[i].Level].Runs select (i, run)).ToArray();
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(work, loadBalance: true), item =>
        {
            var (i, run) = item;
            if (Volatile.Read(ref firstWin[i]) < run) return;
            var row = rows[i];
            var (levelSeed, playerSeed) = PlayCalibrator.Seeds(designs[i], run);
            var result = new SimulatedPlayer(PlayerSkill.Typical, playerSeed).Play(new SimLevel(row, levelSeed));
            if (!result.Won) return;
            if (result.FinalScore < row.StarThreshold[0]) failures.Add($"level {row.Level}: run {run} won with {result.FinalScore}, below one star");
            int seen;
            while (run < (seen = Volatile.Read(ref firstWin[i])) && Interlocked.CompareExchange(ref firstWin[i], run, seen) != seen) { }
        });
        for (var i = 0; i < rows.Count; i++)
            if (firstWin[i] == int.MaxValue) failures.Add($"level {rows[i].Level}: no seeded run won within {rows[i].Remainingbubble} bubbles");
        Assert.Empty(failures);
    }

    [Fact]
    public void Bubbles_are_the_count_nearest_the_band_and_never_below_the_quickest_win()
    {
        RunResult Run(bool won, int shots, int score = 1000) =>
            new(won ? BubbleShooter.LevelOutcome.Won : BubbleShooter.LevelOutcome.Playing, shots, score, score, 0, []);
        // Ten runs: wins after 10, 12, 12, 15, 20 shots and five that never cleared the board.
        var runs = new[] { Run(true, 10), Run(true, 12), Run(true, 12), Run(true, 15), Run(true, 20), Run(false, 99), Run(false, 99), Run(false, 99), Run(false, 99), Run(false, 99) };
        Assert.Equal(12, PlayCalibrator.ChooseBubbles(runs, (0.20, 0.35), 99));
        Assert.Equal(0.3, PlayCalibrator.WinRate(runs, 12), 6);
        Assert.Equal(20, PlayCalibrator.ChooseBubbles(runs, (0.85, 0.95), 99));
        Assert.Equal(10, PlayCalibrator.ChooseBubbles(runs, (0.0, 0.05), 99));
        Assert.Equal(99, PlayCalibrator.ChooseBubbles(runs.Where(r => !r.Won).ToList(), (0.4, 0.55), 99));

        var stars = PlayCalibrator.Stars(runs, 20);
        Assert.True(stars[0] < stars[1] && stars[1] < stars[2]);
        // Every win at 20 bubbles scores at least one star: the quickest scores most, the slowest least.
        Assert.Equal(1000 / 50 * 50, stars[0]);
    }

    [Fact]
    public void A_recorded_calibration_for_another_board_is_not_used()
    {
        var design = Repo.CommittedDesigns()[9];
        var board = LevelBuilder.Build(design);
        var row = LevelSetGenerator.ToRow(design, board, 0, [0, 0, 0]);
        var stale = new CalibrationRecord.Entry(design.Number, "0000000000000000", 77, [1, 2, 3], 0.9, 24);
        var calibrator = new RecordedCalibrator([stale]);
        var result = calibrator.Calibrate(design, board, row);
        Assert.Equal([design.Number], calibrator.Missing);
        Assert.NotEqual(77, result.Bubbles);

        var text = CalibrationRecord.Write([stale with { Fingerprint = CalibrationRecord.Fingerprint(row) }]);
        var errors = new List<string>();
        var read = CalibrationRecord.ReadAll(text + "oops\tline\n", errors);
        Assert.Single(errors);
        Assert.Equal(77, new RecordedCalibrator(read).Calibrate(design, board, row).Bubbles);
    }
}
