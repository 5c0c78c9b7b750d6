using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;
using Orvane.SimPlayer;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// Sets a level's bubbles and star scores by playing it: the simulated player at the typical skill plays
/// the level <see cref="Runs"/> times with as many bubbles as it likes, and the shots each win took give
/// the win rate for any number of bubbles (a run wins with B bubbles when it cleared the board in B shots
/// or fewer; the player does not play differently for the bubbles it has left). The bubbles given are the
/// count whose win rate is nearest the middle of the difficulty's band.
/// </summary>
/// <remarks>
/// Star scores come from the wins at that count, each scored as the game would (pops and falls, plus 300
/// per bubble left): one star for any win (the lowest winning score, rounded down to 50), two stars for the
/// median win, three for the best sixth of wins, each kept at least 50 above the one below. Every run uses
/// seeds drawn from the level's own seed, so the answer is the same on every machine and every thread count.
/// </remarks>
public sealed class PlayCalibrator : ILevelCalibrator
{
    public const int DefaultRuns = 64;

    public PlayCalibrator(int runs = DefaultRuns, PlayerSkill? skill = null, int? maxDegreeOfParallelism = null)
    {
        Runs = Math.Max(1, runs);
        Skill = skill ?? PlayerSkill.Typical;
        _parallel = new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism ?? Environment.ProcessorCount };
    }

    private readonly ParallelOptions _parallel;

    public int Runs { get; }

    public PlayerSkill Skill { get; }

    public string Name => "play";

    /// <summary>The runs of the last level calibrated, in seed order.</summary>
    public IReadOnlyList<RunResult> LastRuns { get; private set; } = [];

    /// <summary>The seeds of run <paramref name="run"/> of a level: one for the level (board draws, launcher colours), one for the player.</summary>
    public static (int Level, int Player) Seeds(LevelDesign design, int run)
    {
        ArgumentNullException.ThrowIfNull(design);
        return (unchecked(design.Seed * 31 + run * 7919 + 1), unchecked(design.Seed * 17 + run * 104729 + 2));
    }

    /// <summary>Shots a run may take before it counts as lost at any bubble count.</summary>
    public static int ShotLimit(GeneratedBoard board) => 40 + 2 * BoardStats.Of(board).Bubbles;

    public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(row);
        var limit = ShotLimit(board);
        var runs = new RunResult[Runs];
        Parallel.For(0, Runs, _parallel, i =>
        {
            var (levelSeed, playerSeed) = Seeds(design, i);
            using var level = new SimLevel(row, levelSeed, limit);
            runs[i] = new SimulatedPlayer(Skill, playerSeed).Play(level, limit);
        });
        LastRuns = runs;
        var bubbles = ChooseBubbles(runs, WinRateBands.For(design.Difficulty), limit);
        var stars = Stars(runs, bubbles);
        // Kept to four places, as recorded, so a regeneration from the record draws the same curves.
        return new LevelCalibration(bubbles, stars, Math.Round(WinRate(runs, bubbles), 4), Name);
    }

    /// <summary>The share of runs that cleared the board within <paramref name="bubbles"/> shots.</summary>
    public static double WinRate(IReadOnlyList<RunResult> runs, int bubbles)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return runs.Count == 0 ? 0 : runs.Count(r => r.Won && r.Shots <= bubbles) / (double)runs.Count;
    }

    /// <summary>
    /// The bubble count whose win rate is nearest the middle of the band, the fewer bubbles on a tie; never
    /// below the shots of the quickest win, so at least one run wins. With no win at all, the shot limit.
    /// </summary>
    public static int ChooseBubbles(IReadOnlyList<RunResult> runs, (double Low, double High) band, int limit)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var wins = runs.Where(r => r.Won).Select(r => r.Shots).Order().ToList();
        if (wins.Count == 0) return limit;
        var middle = (band.Low + band.High) / 2;
        var best = wins[0];
        var bestGap = double.PositiveInfinity;
        foreach (var b in wins.Distinct())
        {
            var gap = Math.Abs(WinRate(runs, b) - middle);
            if (gap < bestGap - 1e-9)
            {
                bestGap = gap;
                best = b;
            }
        }
        return best;
    }

    /// <summary>The three star scores for the wins within <paramref name="bubbles"/> shots (see the remarks).</summary>
    public static int[] Stars(IReadOnlyList<RunResult> runs, int bubbles)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var scores = runs.Where(r => r.Won && r.Shots <= bubbles)
            .Select(r => r.PlayScore + (bubbles - r.Shots) * BubbleShooter.GameplayConstants.ScorePerLeftBubble)
            .Order().ToList();
        if (scores.Count == 0) return [50, 100, 150];
        var one = Math.Max(50, scores[0] / 50 * 50);
        var two = Math.Max(one + 50, Round(Quantile(scores, 0.5)));
        var three = Math.Max(two + 50, Round(Quantile(scores, 5.0 / 6.0)));
        return [one, two, three];
    }

    private static double Quantile(List<int> sorted, double q)
    {
        var at = q * (sorted.Count - 1);
        var lo = (int)Math.Floor(at);
        var hi = Math.Min(sorted.Count - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    private static int Round(double score) => (int)(Math.Round(score / 50.0) * 50);
}
