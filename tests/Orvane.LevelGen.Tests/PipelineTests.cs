/*
 * Checks the path from a design to a finished level: `DesignPlanner` or `Planned` supplies
 * designs, `LevelSetGenerator.Generate` turns them into boards and rows, and an `ILevelCalibrator`
 * supplies bubbles, stars and a win rate. Two small calibrators with fixed answers make the
 * expected numbers exact without playing anything. The thinning tests run `Generate` twice, first
 * with answers that are written down as entries, then from those entries alone, and expect the
 * same level content. The remaining tests cover the heuristic, the design table's text form and
 * the problems `Generate` reports.
 */
using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;
using Orvane.LevelGen.Output;

namespace Orvane.LevelGen.Tests;

public class PipelineTests
{
    /// <summary>Stands in for a calibrator that plays levels: it sees every board and its answer is used as given.</summary>
    private sealed class FixedCalibrator : ILevelCalibrator
    {
        public List<int> Seen { get; } = new();

        public string Name => "fixed";

        public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
        {
            Assert.Equal(design.Rows, row.MapLineCount);
            // The row keeps its tiles in one run, 11 to each board row, so a board of 6 rows has
            // 66.
            Assert.Equal(board.Rows * 11, row.Tiles.GetLength(0));
            Seen.Add(design.Number);
            // Bubbles and win rate follow the level number, so a mix-up between levels shows.
            // Level 1 gets 41 bubbles and 0.51, level 20 gets 60 and 0.70, which is the 70% looked
            // for in the report.
            return new LevelCalibration(40 + design.Number, [500, 900, 1400], 0.5 + design.Number / 100.0, Name);
        }
    }

    [Fact]
    public void A_calibrator_plugged_in_sets_bubbles_stars_and_the_reported_win_rate()
    {
        var designs = DesignPlanner.Plan().Take(20).ToList();
        var calibrator = new FixedCalibrator();
        var result = LevelSetGenerator.Generate(designs, calibrator);

        Assert.True(result.Ok, string.Join("\n", result.Problems));
        // One call per design, in order. A thinned board goes back to the calibrator, so this also
        // shows that none of the 20 was thinned.
        Assert.Equal(Enumerable.Range(1, 20), calibrator.Seen);
        Assert.All(result.Levels, l => Assert.Equal(40 + l.Design.Number, l.Row.Remainingbubble));
        Assert.All(result.Levels, l => Assert.Equal([500, 900, 1400], l.Row.StarThreshold));
        var report = LevelReport.Write(result.Levels);
        Assert.Contains("| 70% |", report, StringComparison.Ordinal);
        Assert.DoesNotContain("(provisional) |", report, StringComparison.Ordinal);
    }

    [Fact]
    public void The_heuristic_gives_harder_levels_less_slack_and_more_bubbles_to_bigger_boards()
    {
        // Each pair differs in one thing: small and big in rows, big and hard in difficulty.
        var small = Planned(rows: 6, LevelDifficultyType.Default);
        var big = Planned(rows: 14, LevelDifficultyType.Default);
        var hard = Planned(rows: 14, LevelDifficultyType.Hell);
        var calibrator = new HeuristicCalibrator();
        int Bubbles(LevelDesign d)
        {
            var board = LevelBuilder.Build(d);
            // Bubbles and stars go in as zeros because they are what the calibrator is asked for.
            return calibrator.Calibrate(d, board, LevelSetGenerator.ToRow(d, board, 0, [0, 0, 0])).Bubbles;
        }
        Assert.True(Bubbles(big) > Bubbles(small));
        Assert.True(Bubbles(hard) < Bubbles(big));
        // A null win rate marks an estimate, since the heuristic has no played runs to count.
        Assert.Null(calibrator.Calibrate(big, LevelBuilder.Build(big), LevelSetGenerator.ToRow(big, LevelBuilder.Build(big), 0, [0, 0, 0])).WinRate);
    }

    [Fact]
    public void A_design_table_reads_back_what_was_written_and_reports_bad_lines()
    {
        var designs = DesignPlanner.Plan();
        var errors = new List<string>();
        var read = DesignTable.Read(DesignTable.Write(designs), errors);
        Assert.Empty(errors);
        Assert.Equal(DesignTable.Write(designs), DesignTable.Write(read));

        // Only the first of the seven lines is valid. Each of the others breaks one thing, so one
        // design and six errors account for them all.
        var bad = "1\t5\t3\tBands\tDefault\t-\t-\t7\t90\n2\t5\t3\tSpiral\tDefault\t-\t-\t7\t90\n3\t5\t3\tBands\tDefault\tlava\t-\t7\t90\n4\t5\t9\tBands\tDefault\t-\t-\t7\t90\n5\tx\n"
            + "6\t5\t3\tBands\tDefault\t-\t-\t7\t140\n7\t5\t3\tBands\tDefault\t-\t-\t7\n";
        errors.Clear();
        var some = DesignTable.Read(bad, errors);
        Assert.Single(some);
        Assert.Equal(90, some[0].TargetPercent);
        Assert.Equal(6, errors.Count);   // pattern, mechanic, colours, short line, a target over 100%, no target
        Assert.Contains(errors, e => e.StartsWith("design line 2:", StringComparison.Ordinal) && e.Contains("Spiral", StringComparison.Ordinal));
    }

    [Fact]
    public void A_design_table_with_a_missing_level_is_refused()
    {
        // Leaves 1, 2, 4, 5, a gap in the numbering.
        var designs = DesignPlanner.Plan().Take(5).Where(d => d.Number != 3).ToList();
        var result = LevelSetGenerator.Generate(designs, new HeuristicCalibrator());
        Assert.Contains(result.Problems, p => p.Contains("in order", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_designs_that_give_the_same_level_are_refused()
    {
        var plan = DesignPlanner.Plan().Take(3).ToList();
        // The copy keeps every field but the number. The numbers still run 1, 2, 3, so the
        // repeated content is the only problem expected.
        plan[2] = plan[1] with { Number = 3 };
        var result = LevelSetGenerator.Generate(plan, new HeuristicCalibrator());
        Assert.Equal(["level 3 is the same as level 2"], result.Problems);
    }

    /// <summary>Gives every board bubbles by its rows, as measured or as an estimate, and keeps a record line per board.</summary>
    private sealed class RowsCalibrator(Func<int, int> bubbles, bool measured, Func<int, double>? rate = null) : ILevelCalibrator
    {
        /// <summary>
        /// In the order the boards were calibrated, those later thinned away included, which lets
        /// `RecordedCalibrator` answer for every step of a second run.
        /// </summary>
        public List<CalibrationRecord.Entry> Entries { get; } = new();

        public string Name => "rows";

        public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
        {
            var b = bubbles(row.MapLineCount);
            var r = rate?.Invoke(row.MapLineCount) ?? 0.9;
            Entries.Add(new CalibrationRecord.Entry(design.Number, CalibrationRecord.Fingerprint(row), b, [100, 200, 300], r, 8, 0.5, 4, 0.95, 2, [1, 0.5, 0.2]));
            // An estimate carries a null rate and 0 runs, though the entry above still records a
            // rate.
            return new LevelCalibration(b, [100, 200, 300], measured ? r : null, Name, null, measured ? 8 : 0);
        }
    }

    /// <summary>
    /// With 8 runs, one win is worth 12.5 points. Against the 80% target, 97% is 17 points over and
    /// kept, while 100% and 60% are 20 points off and thinned.
    /// </summary>
    [Theory]
    [InlineData(1.0, new[] { 20, 17, 15 }, 13)]     // far above the band until 13 rows
    [InlineData(0.6, new[] { 20, 17, 15 }, 13)]     // far below it
    [InlineData(0.97, new int[0], 20)]              // above by less than a run's worth of 8: kept
    public void A_board_that_misses_the_band_is_thinned_and_regenerates_from_the_record(double offRate, int[] tried, int shipped)
    {
        var design = Planned(20, LevelDifficultyType.Default) with { TargetPercent = 80 };
        // The bubbles stay at 40, which is within the cap, so only the win rate can cause
        // thinning.
        var playing = new RowsCalibrator(_ => 40, measured: true, rows => rows > 13 ? offRate : 0.8);
        var level = Assert.Single(LevelSetGenerator.Generate([design], playing).Levels);
        Assert.Equal(tried, level.Thinned.Select(t => t.Rows));
        Assert.Equal(shipped, level.Row.MapLineCount);

        var recorded = new RecordedCalibrator(playing.Entries);
        // Starts again from the 20-row design, so the same thinning steps must be taken from the
        // recorded answers.
        var again = Assert.Single(LevelSetGenerator.Generate([design], recorded).Levels);
        Assert.Empty(recorded.Missing);
        Assert.Equal(LevelConfigText.Content(level.Row), LevelConfigText.Content(again.Row));
    }

    /// <summary>
    /// Bubbles are rows times `perRow`: in the first case 11 rows need 110, over the cap, and 9
    /// rows need 90, which fits. In the second even 6 rows need 600.
    /// </summary>
    [Theory]
    [InlineData(20, 10, new[] { 20, 17, 15, 13, 11 }, 9)]   // thinned until the bubbles fit
    [InlineData(12, 100, new[] { 12, 10, 8 }, 6)]            // still too long at the fewest rows: kept there
    [InlineData(9, 10, new int[0], 9)]                       // within the cap: untouched
    public void A_board_that_takes_too_many_shots_is_thinned_and_regenerates_from_the_record(int rows, int perRow, int[] tried, int shipped)
    {
        var design = Planned(rows, LevelDifficultyType.Default);
        // No rate is passed, so every board reports 0.9 and only the bubble count changes between
        // steps.
        var playing = new RowsCalibrator(r => r * perRow, measured: true);
        var level = Assert.Single(LevelSetGenerator.Generate([design], playing).Levels);

        Assert.Equal(tried, level.Thinned.Select(t => t.Rows));
        Assert.All(level.Thinned, t => Assert.True(t.Bubbles > BoardThinning.MaxBubbles));
        // The level's design carries the thinned row count too, so it matches the board that
        // ships.
        Assert.Equal(shipped, level.Design.Rows);
        Assert.Equal(shipped, level.Row.MapLineCount);
        Assert.Equal(shipped * perRow, level.Row.Remainingbubble);

        var recorded = new RecordedCalibrator(playing.Entries);
        var again = Assert.Single(LevelSetGenerator.Generate([design], recorded).Levels);
        Assert.Empty(recorded.Missing);
        // Every recorded line is used, in the same order, so the second run tried the same boards.
        Assert.Equal(playing.Entries, recorded.Used);
        Assert.Equal(LevelConfigText.Content(level.Row), LevelConfigText.Content(again.Row));
    }

    [Fact]
    public void An_estimate_never_thins_a_board()
    {
        var design = Planned(20, LevelDifficultyType.Default);
        // 500 bubbles would be far over the cap if measured.
        var level = Assert.Single(LevelSetGenerator.Generate([design], new RowsCalibrator(_ => 500, measured: false)).Levels);
        Assert.Empty(level.Thinned);
        Assert.Equal(20, level.Row.MapLineCount);
    }

    /// <summary>
    /// All but rows and difficulty is fixed, so designs made here differ only in what the test
    /// passes.
    /// </summary>
    private static LevelDesign Planned(int rows, LevelDifficultyType difficulty) =>
        new(200, rows, 5, PatternFamily.Bands, difficulty, [Mechanic.Lock], null, 99);
}
