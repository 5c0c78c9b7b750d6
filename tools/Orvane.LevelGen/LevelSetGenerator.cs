/*
 * Turns a design table into finished level rows and a list of problem messages. For each design,
 * Generate builds a board, wraps it in a provisional row through ToRow and hands both to the
 * calibrator; it repeats this with a new row count until BoardThinning asks for no further change.
 * Failed checks are collected rather than thrown, so the result still holds a level for each
 * design and the caller has to look at Ok.
 */
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Checking;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;
using Orvane.LevelGen.Output;

namespace Orvane.LevelGen;

/// <summary>
/// Runs the stages over a design table: lay out each board, calibrate it (thinning a board that takes too
/// many shots, see <see cref="BoardThinning"/>), build its row, check it, and check the set as a whole
/// (every level number once, no two levels alike).
/// </summary>
public static class LevelSetGenerator
{
    public sealed record Result(List<GeneratedLevel> Levels, List<string> Problems)
    {
        /// <summary>
        /// Computed on each read, so a message added to Problems later also turns it false.
        /// </summary>
        public bool Ok => Problems.Count == 0;
    }

    public static Result Generate(IReadOnlyList<LevelDesign> designs, ILevelCalibrator calibrator)
    {
        ArgumentNullException.ThrowIfNull(designs);
        ArgumentNullException.ThrowIfNull(calibrator);
        var levels = new List<GeneratedLevel>(designs.Count);
        var problems = new List<string>();
        foreach (var planned in designs)
        {
            var design = planned;
            var trials = new List<BoardThinning.Trial>();
            while (true)
            {
                // A thinned design keeps its seed but is laid out afresh, not cropped; the row
                // count affects the random draws, so the pattern can come out differently.
                var board = LevelBuilder.Build(design);
                // The zero bubble count and stars are placeholders: calibration needs a row before
                // it can supply the real values, which are filled in once a board is accepted.
                var row = ToRow(design, board, 0, [0, 0, 0]);
                var calibration = calibrator.Calibrate(design, board, row);
                if (BoardThinning.NextRows(design.Rows, calibration, design.Target) is { } thinner)
                {
                    // Record the trial before design is replaced, or it would pair the new row
                    // count with the old board's bubbles.
                    trials.Add(new BoardThinning.Trial(design.Rows, calibration.Bubbles));
                    design = design with { Rows = thinner };
                    continue;
                }
                row.Remainingbubble = calibration.Bubbles;
                row.StarThreshold = calibration.Stars.ToArray();
                problems.AddRange(BoardChecker.Check(row));
                levels.Add(new GeneratedLevel(design, board, BoardStats.Of(board), calibration, row, trials));
                break;
            }
        }

        // Order matters as well as uniqueness: 1, 3, 2 is reported although no number repeats.
        // BoardThumbnails relies on this order when it looks up level n at index n - 1. An empty
        // table passes.
        var numbers = designs.Select(d => d.Number).ToList();
        if (!numbers.SequenceEqual(Enumerable.Range(1, designs.Count)))
            problems.Add("the design table must list levels 1, 2, 3, ... in order, each once");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var l in levels)
        {
            var body = LevelConfigText.Content(l.Row);
            // A repeated body leaves the stored number alone, so a third copy is also reported
            // against the first level that had it.
            if (seen.TryGetValue(body, out var other)) problems.Add($"level {l.Design.Number} is the same as level {other}");
            else seen[body] = l.Design.Number;
        }
        return new Result(levels, problems);
    }

    /// <summary>The level row of a board; <c>LevelDiffStars</c>, which the game does not read, repeats the difficulty.</summary>
    public static DRLevelConfig ToRow(LevelDesign design, GeneratedBoard board, int bubbles, int[] stars)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(board);
        var row = new DRLevelConfig
        {
            Level = design.Number,
            Remainingbubble = bubbles,
            MapLineCount = board.Rows,
            StarThreshold = stars,
            IsOpenBallRandom = board.OpenBallRandom(),
            IsOpenDoubleRand = board.DoubleRandom ? 1 : 0,
            DoubleRandProbability = board.DoubleRandom ? board.DoubleRandProbability : 0f,
            IsGroupRandomDeduplicate = board.GroupDedup ? 1 : 0,
            LevelDiff = (int)design.Difficulty,
            LevelDiffStars = (int)design.Difficulty,
            ShootBallRandom = board.ShootBallRandom,
            ShootBall = board.ShootBall.ToArray(),
            Tiles = board.ToTiles(),
        };
        row.SetId(design.Number);
        return row;
    }
}
