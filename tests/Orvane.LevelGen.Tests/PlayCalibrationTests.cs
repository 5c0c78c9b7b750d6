using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Generation;
using Orvane.SimPlayer;

namespace Orvane.LevelGen.Tests;

/// <summary>
/// The set's bubbles and stars come from play: replaying a sample gives back what is recorded, and every
/// level of the shipped table is won within its own bubbles by the typical player and by the weak one.
/// </summary>
public class PlayCalibrationTests
{
    [Theory]
    [InlineData(2)]    // plain, among the first levels
    [InlineData(20)]   // hard
    [InlineData(45)]   // extra hard
    [InlineData(150)]  // hell
    public void Playing_a_level_again_gives_the_recorded_bubbles_stars_and_win_rates(int number)
    {
        var design = Repo.CommittedDesigns()[number - 1];
        var recorded = Repo.CommittedCalibration()[number];
        var board = LevelBuilder.Build(design);
        var row = LevelSetGenerator.ToRow(design, board, 0, [0, 0, 0]);
        var calibration = new PlayCalibrator(recorded.Runs).Calibrate(design, board, row);

        Assert.Equal(recorded.Bubbles, calibration.Bubbles);
        Assert.Equal(recorded.Stars, calibration.Stars);
        Assert.Equal(recorded.WinRate, calibration.WinRate!.Value, 4);
        Assert.Equal(recorded.WeakRate, calibration.Players!.WeakRate, 4);
        Assert.Equal(recorded.StrongRate, calibration.Players.StrongRate, 4);
        Assert.Equal(recorded.StarShares, calibration.Players.StarShares);
    }

    [Fact]
    public void Every_level_has_increasing_stars_and_is_won_within_its_bubbles_by_the_typical_and_the_weak_player()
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
        var skills = new[] { PlayerSkill.Typical, PlayerSkill.Weak };
        var firstWin = skills.Select(_ => Enumerable.Repeat(int.MaxValue, rows.Count).ToArray()).ToArray();
        int Runs(int s, int level) => s == 0 ? records[level].Runs : records[level].WeakRuns;
        var maxRuns = rows.Max(r => Math.Max(records[r.Level].Runs, records[r.Level].WeakRuns));
        var work = (from run in Enumerable.Range(0, maxRuns)
                    from s in Enumerable.Range(0, skills.Length)
                    from i in Enumerable.Range(0, rows.Count)
                    where run < Runs(s, rows[i].Level)
                    select (s, i, run)).ToArray();
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(work, loadBalance: true), item =>
        {
            var (s, i, run) = item;
            if (Volatile.Read(ref firstWin[s][i]) < run) return;
            var row = rows[i];
            var (levelSeed, playerSeed) = PlayCalibrator.Seeds(designs[i], run, skills[s]);
            var result = new SimulatedPlayer(skills[s], playerSeed).Play(new SimLevel(row, levelSeed));
            if (!result.Won) return;
            if (result.FinalScore < row.StarThreshold[0]) failures.Add($"level {row.Level}: {Name(s)} run {run} won with {result.FinalScore}, below one star");
            int seen;
            while (run < (seen = Volatile.Read(ref firstWin[s][i])) && Interlocked.CompareExchange(ref firstWin[s][i], run, seen) != seen) { }
        });
        for (var s = 0; s < skills.Length; s++)
            for (var i = 0; i < rows.Count; i++)
                if (firstWin[s][i] == int.MaxValue) failures.Add($"level {rows[i].Level}: no seeded run of the {Name(s)} player won within {rows[i].Remainingbubble} bubbles");
        Assert.Empty(failures);

        static string Name(int s) => s == 0 ? "typical" : "weak";
    }

    [Fact]
    public void Every_win_of_level_1_earns_a_star_the_plainest_clear_included()
    {
        // The plainest clear pops the scripted colours and the rest in four shots without a big fall; it
        // scores least of all the wins and must still earn the first star.
        var design = Repo.CommittedDesigns()[0];
        var row = Repo.CommittedRows()[0];
        var wins = new List<RunResult>();
        foreach (var skill in new[] { PlayerSkill.Weak, PlayerSkill.Typical, PlayerSkill.Strong })
            for (var run = 0; run < 16; run++)
            {
                var (levelSeed, playerSeed) = PlayCalibrator.Seeds(design, run, skill);
                var result = new SimulatedPlayer(skill, playerSeed).Play(new SimLevel(row, levelSeed));
                if (result.Won) wins.Add(result);
            }
        Assert.NotEmpty(wins);
        var plainest = wins.MinBy(w => w.PlayScore)!;
        Assert.True(plainest.FinalScore >= row.StarThreshold[0], $"a clear scoring {plainest.FinalScore} earns no star against {row.StarThreshold[0]}");
        Assert.All(wins, w => Assert.True(w.FinalScore >= row.StarThreshold[0]));
        // Two stars are for better wins than that, and the better wins reach them.
        Assert.True(plainest.FinalScore < row.StarThreshold[1]);
        Assert.Contains(wins, w => w.FinalScore >= row.StarThreshold[1]);
    }

    [Fact]
    public void Bubbles_are_the_count_nearest_the_target_and_never_below_the_quickest_win()
    {
        RunResult Run(bool won, int shots, int score = 1000) =>
            new(won ? BubbleShooter.LevelOutcome.Won : BubbleShooter.LevelOutcome.Playing, shots, score, score, 0, []);
        // Ten runs: wins after 10, 12, 12, 15, 20 shots and five that never cleared the board.
        var runs = new[] { Run(true, 10), Run(true, 12), Run(true, 12), Run(true, 15), Run(true, 20), Run(false, 99), Run(false, 99), Run(false, 99), Run(false, 99), Run(false, 99) };
        Assert.Equal(12, PlayCalibrator.ChooseBubbles(runs, 0.28, 99));
        Assert.Equal(0.3, PlayCalibrator.WinRate(runs, 12), 6);
        Assert.Equal(20, PlayCalibrator.ChooseBubbles(runs, 0.9, 99));
        Assert.Equal(10, PlayCalibrator.ChooseBubbles(runs, 0.02, 99));
        Assert.Equal(99, PlayCalibrator.ChooseBubbles(runs.Where(r => !r.Won).ToList(), 0.5, 99));

        // The weak player's need: the fewest bubbles reaching the share, the slowest win when none does, none without a win.
        Assert.Equal(10, PlayCalibrator.BubblesFor(runs, 0));
        Assert.Equal(15, PlayCalibrator.BubblesFor(runs, 0.4));
        Assert.Equal(20, PlayCalibrator.BubblesFor(runs, 0.7));
        Assert.Null(PlayCalibrator.BubblesFor(runs.Where(r => !r.Won).ToList(), 0));
    }

    [Fact]
    public void The_weak_player_may_win_up_to_the_last_bubble_count_that_keeps_the_typical_player_in_the_band()
    {
        RunResult Run(bool won, int shots) => new(won ? BubbleShooter.LevelOutcome.Won : BubbleShooter.LevelOutcome.Playing, shots, 1000, 1000, 0, []);
        // Twenty runs: wins after 10 (x8), 11 (x2), 14 (x1) and 20 (x4) shots; five never clear the board.
        var runs = Enumerable.Repeat(Run(true, 10), 8).Concat(Enumerable.Repeat(Run(true, 11), 2)).Append(Run(true, 14))
            .Concat(Enumerable.Repeat(Run(true, 20), 4)).Concat(Enumerable.Repeat(Run(false, 99), 5)).ToList();
        // Target 45%: 10 bubbles give 40%, 11 give 50%, 14 give 55% (in the band with a run's worth), 20 give 75%.
        Assert.Equal(19, PlayCalibrator.BandCeiling(runs, 0.45, 10));
        // Target 40%: already 50% with 11 bubbles is in the band, 55% is not.
        Assert.Equal(13, PlayCalibrator.BandCeiling(runs, 0.40, 10));
        // No win after the ceiling: any count keeps the rate.
        Assert.Equal(int.MaxValue, PlayCalibrator.BandCeiling(runs, 0.75, 20));
    }

    [Fact]
    public void Stars_take_any_win_for_one_the_median_for_two_and_stay_clearly_apart()
    {
        RunResult Win(int shots, int score) => new(BubbleShooter.LevelOutcome.Won, shots, score, score, 0, []);
        var typical = Enumerable.Range(0, 12).Select(i => Win(10, 2000 + 100 * i)).ToList();
        var weak = new[] { Win(10, 1500), Win(30, 100) };   // the second is over the bubbles: not a win at 20
        var strong = new[] { Win(8, 5000), Win(8, 5200) };
        var stars = PlayCalibrator.Stars(typical, weak, strong, 20);
        // Ten bubbles left on every win within 20: 3000 points of bonus on top.
        Assert.Equal(4500, stars[0]);                                  // the weak player's lowest win
        Assert.Equal(5550, stars[1]);                                  // the typical median, 5550
        Assert.Equal(8700, stars[2]);                                  // the strong median, 8700, beats the typical best sixth
        Assert.All(stars.Zip(stars.Skip(1)), p => Assert.True(p.Second >= p.First * PlayCalibrator.StarStep));

        // Wins that all score alike still give three scores clearly apart.
        var alike = Enumerable.Repeat(Win(4, 2260), 8).ToList();
        var same = PlayCalibrator.Stars(alike, [], [], 4);
        Assert.Equal(2250, same[0]);
        Assert.True(same[1] >= same[0] * PlayCalibrator.StarStep && same[2] >= same[1] * PlayCalibrator.StarStep);
        Assert.Equal([50, 100, 150], PlayCalibrator.Stars([], weak, strong, 20));
    }

    [Fact]
    public void A_recorded_calibration_for_another_board_is_not_used()
    {
        var design = Repo.CommittedDesigns()[9];
        var board = LevelBuilder.Build(design);
        var row = LevelSetGenerator.ToRow(design, board, 0, [0, 0, 0]);
        var stale = new CalibrationRecord.Entry(design.Number, "0000000000000000", 77, [1, 2, 3], 0.9, 24, 0.6, 12, 0.95, 6, [1, 0.5, 0.2]);
        var calibrator = new RecordedCalibrator([stale]);
        var result = calibrator.Calibrate(design, board, row);
        Assert.Equal([design.Number], calibrator.Missing);
        Assert.NotEqual(77, result.Bubbles);

        var text = CalibrationRecord.Write([stale with { Fingerprint = CalibrationRecord.Fingerprint(row) }]);
        var errors = new List<string>();
        var read = CalibrationRecord.ReadAll(text + "oops\tline\n" + text.Split('\n')[2].Replace("0.6", "1.6", StringComparison.Ordinal) + "\n", errors);
        Assert.Equal(2, errors.Count);   // a short line, and a win rate above 1
        var again = new RecordedCalibrator(read).Calibrate(design, board, row);
        Assert.Equal(77, again.Bubbles);
        Assert.Equal(0.6, again.Players!.WeakRate);
        Assert.Equal([1, 0.5, 0.2], again.Players.StarShares);
    }
}
