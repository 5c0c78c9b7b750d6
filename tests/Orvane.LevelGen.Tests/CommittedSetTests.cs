/*
 * Holds the committed level files to their rules. Two tests regenerate the set and compare bytes;
 * the others read the committed designs, rows and calibration records through Repo and check
 * numbering, variety, difficulty rhythm, target win rates and measured win rates. Design number n
 * belongs to rows[n - 1] and to the record with key n, which depends on the rows running from 1
 * without gaps. After a change to the planner or generator, the files have to be generated again
 * before these tests pass.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;
using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Checking;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Output;

namespace Orvane.LevelGen.Tests;

/// <summary>The committed level set: reproducible, readable by the game, and a set a player can work through.</summary>
public class CommittedSetTests
{
    [Fact]
    public void Regenerating_from_the_committed_design_reproduces_every_committed_file()
    {
        var designs = Repo.CommittedDesigns();
        // Calibration is replayed from the committed lines and not measured again. Missing must
        // stay empty, or some level was asked for that has no recorded line.
        var calibrator = new RecordedCalibrator(Repo.CommittedCalibrationLines());
        var result = LevelSetGenerator.Generate(designs, calibrator);
        Assert.True(result.Ok, string.Join("\n", result.Problems));
        Assert.Empty(calibrator.Missing);
        var files = LevelSetFiles.Tables(designs, result.Levels);
        foreach (var (path, bytes) in LevelSetFiles.Pictures(result.Levels, Repo.Font)) files[path] = bytes;

        // A file counts as stale when it is absent or differs in any byte; all stale paths are
        // gathered so that one run names them together.
        var stale = files.Where(f => !File.Exists(Repo.Path(f.Key)) || !File.ReadAllBytes(Repo.Path(f.Key)).AsSpan().SequenceEqual(f.Value)).Select(f => f.Key).ToList();
        Assert.True(stale.Count == 0, "run `dotnet run --project tools/Orvane.LevelGen`; stale: " + string.Join(", ", stale));
        var reportPictures = Directory.GetFiles(Repo.Path(LevelSetFiles.ReportFolder), "*.png").Select(p => LevelSetFiles.ReportFolder + "/" + Path.GetFileName(p));
        // The reverse check: a report picture that the generator no longer makes must be deleted.
        // Paths are joined with "/" to match the keys of files on every platform.
        Assert.DoesNotContain(reportPictures, p => !files.ContainsKey(p));
    }

    [Fact]
    public void Planning_and_generating_twice_gives_the_same_bytes_and_the_plan_is_the_committed_design()
    {
        var first = DesignPlanner.Plan();
        var second = DesignPlanner.Plan();
        Assert.Equal(DesignTable.Write(first), DesignTable.Write(second));
        // The comparison is of exact text, so editing the design table by hand, even its line
        // endings, fails here unless the planner gives the same result.
        Assert.Equal(File.ReadAllText(Repo.Path(LevelSetFiles.DesignPath)), DesignTable.Write(first));

        // The heuristic calibrator needs no recorded lines. Its output is compared with a second
        // run of itself and not with the committed files.
        var a = LevelSetFiles.Tables(first, LevelSetGenerator.Generate(first, new HeuristicCalibrator()).Levels);
        var b = LevelSetFiles.Tables(second, LevelSetGenerator.Generate(second, new HeuristicCalibrator()).Levels);
        // The keys are compared first, so that the lookup of b[key] below cannot miss.
        Assert.Equal(a.Keys, b.Keys);
        foreach (var key in a.Keys) Assert.True(a[key].AsSpan().SequenceEqual(b[key]), key);
    }

    [Fact]
    public void Every_level_number_has_one_row_that_the_game_reads_with_sound_bubbles_and_stars()
    {
        var rows = Repo.CommittedRows();
        // Sequence equality covers order, gaps and duplicates at once; other tests here index rows
        // by level number minus one because of it.
        Assert.Equal(Enumerable.Range(1, DesignPlanner.LevelCount), rows.Select(r => r.Level));
        Assert.Equal(rows.Select(r => r.Level), rows.Select(r => r.Id));
        foreach (var row in rows)
        {
            // Reading a row draws its random tiles, so one seed could hide a bad outcome. Level 7
            // is read with seeds 7, 1007, 2007 and 3007.
            for (var seed = 0; seed < 4; seed++)
            {
                var info = new LevelInfo(row.Level, row, new UniformRandom(seed * 1000 + row.Id));
                Assert.True(info.IsValid, info.Error);
                Assert.Equal(row.MapLineCount, info.Tiles.Count);
                Assert.Single(info.Goals);
                Assert.True(info.NumBubbles > 0, $"level {row.Level}");
                Assert.True(info.Star1Score > 0 && info.Star1Score < info.Star2Score && info.Star2Score < info.Star3Score, $"level {row.Level}");
            }
            Assert.Empty(BoardChecker.Check(row));
        }
    }

    [Fact]
    public void No_two_levels_are_the_same()
    {
        var rows = Repo.CommittedRows();
        var distinct = rows.Select(r => LevelConfigText.Content(r)).Distinct(StringComparer.Ordinal).Count();
        Assert.Equal(rows.Count, distinct);
        // Boards alone differ too, not only the numbers around them.
        var boards = rows.Select(r => string.Join(",", r.Tiles.Cast<ushort>())).Distinct(StringComparer.Ordinal).Count();
        // Cast walks the whole two-dimensional tile array, covers included, so two boards with
        // equal balls but different covers count as different.
        Assert.Equal(rows.Count, boards);
    }

    [Fact]
    public void The_set_uses_every_ball_code_cover_and_random_option()
    {
        var rows = Repo.CommittedRows();
        var codes = new HashSet<int>();
        // Column 0 of a tile is its ball code; the columns gathered here are the covers, noted by
        // index when any cell has a value other than 0.
        var fields = new HashSet<int>();
        foreach (var row in rows)
            for (var a = 0; a < row.MapLineCount * LevelInfo.Width; a++)
            {
                codes.Add(row.Tiles[a, 0]);
                foreach (var f in new[] { 1, 2, 4, 7, 8, 9 })
                    if (row.Tiles[a, f] != 0) fields.Add(f);
            }
        // Set equality works both ways: a code that drops out of the levels fails, and so does a
        // new one until it is added here.
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4, 5, 6, 7, 9, 12, 13, 17, 18, 19, 20, 21, 31 }, codes);
        Assert.Equal(new HashSet<int> { 1, 2, 4, 7, 8, 9 }, fields);
        Assert.Contains(rows, r => r.IsOpenDoubleRand == 1 && r.DoubleRandProbability > 0);
        Assert.Contains(rows, r => r.IsGroupRandomDeduplicate == 1);
        // Deduplication being off means something only where there is a group to draw, so the row
        // must also hold code 17.
        Assert.Contains(rows, r => r.IsGroupRandomDeduplicate == 0 && HasCode(r, 17));
        Assert.Contains(rows, r => r.ShootBallRandom == 1);
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, rows.Select(r => r.LevelDiff).ToHashSet());
        // A random tile under a scripted shell, so the reader's "differs from the shell" draw is exercised.
        Assert.Contains(rows, r => Enumerable.Range(0, r.MapLineCount * LevelInfo.Width).Any(a => r.Tiles[a, 0] == 31 && r.Tiles[a, 1] != 0));
    }

    [Fact]
    public void Difficulty_comes_in_a_steady_rhythm_and_mechanics_arrive_one_at_a_time_on_easy_levels()
    {
        var designs = Repo.CommittedDesigns();
        var rows = Repo.CommittedRows();
        Assert.All(rows.Take(12), r => Assert.Equal(0, r.LevelDiff));
        var harder = rows.Where(r => r.LevelDiff > 0).Select(r => r.Level).ToList();
        // Each harder level is paired with the next one: after a harder level 20, the next must be
        // 25, 26 or 27.
        Assert.All(harder.Zip(harder.Skip(1)), p => Assert.InRange(p.Second - p.First, 5, 7));
        var peaks = rows.Where(r => r.LevelDiff >= (int)LevelDifficultyType.Exhard).Select(r => r.Level).ToList();
        // A fixed distance of one chapter means that the peaks keep the same place in every
        // chapter.
        Assert.All(peaks.Zip(peaks.Skip(1)), p => Assert.Equal(DifficultyRhythm.ChapterLength, p.Second - p.First));
        Assert.All(rows.Where(r => r.LevelDiff == (int)LevelDifficultyType.Hell), r => Assert.True(r.Level >= 100));
        Assert.InRange(rows.Count(r => r.LevelDiff == (int)LevelDifficultyType.Hell), 3, 12);

        foreach (var d in designs.Where(d => d.Introduces is not null))
        {
            var row = rows[d.Number - 1];
            Assert.Equal(LevelDifficultyType.Default, d.Difficulty);
            // A teaching level has a scripted order of bubbles to shoot, so the player is sure to
            // get what the lesson needs.
            Assert.NotEmpty(row.ShootBall);
            // Nothing else new on the level: only the mechanic and what it needs.
            Assert.Equal(new[] { d.Introduces!.Value }.Concat(Curriculum.Requires(d.Introduces.Value)).Order(), d.Mechanics.Order());
            // A mechanic may not appear before the level that introduces it, not even as something
            // another mechanic requires.
            Assert.All(designs.Where(x => x.Number < d.Number), x => Assert.DoesNotContain(d.Introduces.Value, x.Mechanics));
        }
        Assert.NotEmpty(rows[0].ShootBall);
        // Together with the line above, this means that level 1 must count as a teaching level,
        // whether or not it introduces a mechanic.
        Assert.All(designs.Where(d => !d.IsTeaching), d => Assert.Empty(rows[d.Number - 1].ShootBall));
    }

    [Fact]
    public void The_target_curve_rises_gently_keeps_the_peaks_in_order_and_rests_where_a_mechanic_is_taught()
    {
        var designs = Repo.CommittedDesigns();
        var plain = designs.Where(d => d.Difficulty == LevelDifficultyType.Default).ToList();
        // From about 95% at the start to about 80% near the end, without a cliff on the way.
        Assert.InRange(plain.Take(30).Average(d => d.Target), 0.93, 0.97);
        Assert.InRange(plain.TakeLast(30).Average(d => d.Target), 0.78, 0.83);
        // The minus one keeps a chapter's last level in its own group: with a length of L, levels
        // 1 to L give 0 and level L + 1 gives 1.
        var chapters = plain.GroupBy(d => (d.Number - 1) / DifficultyRhythm.ChapterLength).Select(g => g.Average(d => d.Target)).ToList();
        // From one chapter to the next the average may drop by at most 0.02 or rise by at most
        // 0.01: after 0.90, anything from 0.88 to 0.91 passes.
        Assert.All(chapters.Zip(chapters.Skip(1)), p => Assert.InRange(p.First - p.Second, -0.01, 0.02));

        // Every harder type sits below every easier one, all along the map.
        var types = Enum.GetValues<LevelDifficultyType>();
        // Neighbouring types are compared by extremes, so the hardest target of the easier type
        // must still lie above every target of the harder one. Each type needs at least one level,
        // since Max and Min throw on an empty sequence.
        foreach (var (easier, harder) in types.Zip(types.Skip(1)))
            Assert.True(designs.Where(d => d.Difficulty == harder).Max(d => d.Target) < designs.Where(d => d.Difficulty == easier).Min(d => d.Target), $"{harder} against {easier}");

        // The levels the guide teaches on are rests: plain, and easier than the plain levels around them.
        var guideLevels = File.ReadAllLines(Repo.Path("content/DataTables/GuideConfig.txt"))
            .Where(l => l.Length > 0 && l[0] != '#').Select(l => int.Parse(l.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Pinned, so moving a guide step in the table means changing this list and making sure
        // that the new level is a rest.
        Assert.Equal([1, 8, 12, 16, 21, 27, 33, 44, 52, 58, 66], guideLevels);
        foreach (var n in guideLevels.Concat(designs.Where(d => d.Introduces is not null).Select(d => d.Number)).Distinct())
        {
            var d = designs[n - 1];
            Assert.Equal(LevelDifficultyType.Default, d.Difficulty);
            Assert.True(TargetCurve.IsRest(d), $"level {n}");
            // Plain levels up to four away on either side, without the level itself: for level 12
            // these come from 8 to 11 and 13 to 16. Harder levels are left out, as they would pull
            // the average down and make the check too easy.
            var around = plain.Where(p => Math.Abs(p.Number - n) is > 0 and <= 4).ToList();
            Assert.True(d.Target >= around.Average(p => p.Target), $"level {n}: {d.TargetPercent}% under the levels around it");
        }
        Assert.All(designs.Take(TargetCurve.WelcomeLevels), d => Assert.True(d.Target >= 0.95, $"level {d.Number}"));
    }

    [Fact]
    public void The_typical_player_meets_every_target_and_the_weak_player_wins_everywhere_and_the_first_levels_at_the_first_or_second_try()
    {
        var designs = Repo.CommittedDesigns();
        var records = Repo.CommittedCalibration();
        // Failures are collected and asserted once, so a single run shows every level that is off.
        var failures = new List<string>();
        foreach (var d in designs)
        {
            var e = records[d.Number];
            // Within the band on both sides, a run's worth of rounding allowed.
            if (!WinRateBands.Contains(d.Target, e.WinRate, e.Runs)) failures.Add($"level {d.Number}: typical {e.WinRate:0.00} against a target of {d.Target:0.00}");
            if (e.WeakRate <= 0) failures.Add($"level {d.Number}: the weak player never wins");
            // The chance to win within two tries is 1 - (1 - w)²: a weak rate of 0.70 gives 0.91
            // and passes, 0.68 gives about 0.898 and fails.
            if (d.Number <= TargetCurve.WelcomeLevels && 1 - (1 - e.WeakRate) * (1 - e.WeakRate) < 0.9)
                failures.Add($"level {d.Number}: the weak player wins {e.WeakRate:0.00}, too seldom for a first level");
        }
        Assert.Empty(failures);
        // Over the set the three players come in their order.
        var all = designs.Select(d => records[d.Number]).ToList();
        // The order is asked of the averages and not of each level, where a limited number of runs
        // can swap two close rates.
        Assert.True(all.Average(e => e.WeakRate) < all.Average(e => e.WinRate) && all.Average(e => e.WinRate) < all.Average(e => e.StrongRate));
    }

    /// <summary>
    /// Looks only at the cells of the rows the level uses, Width cells for each map line, and at
    /// the ball code, not the covers.
    /// </summary>
    private static bool HasCode(DRLevelConfig r, int code) => Enumerable.Range(0, r.MapLineCount * LevelInfo.Width).Any(a => r.Tiles[a, 0] == code);
}
