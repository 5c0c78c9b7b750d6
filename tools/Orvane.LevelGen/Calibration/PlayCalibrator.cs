using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;
using Orvane.SimPlayer;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// Sets a level's bubbles and star scores by playing it with three kinds of player: the weak, typical and
/// strong presets each play the level with as many bubbles as they like, and the shots each win took give
/// the win rate for any number of bubbles (a run wins with B bubbles when it cleared the board in B shots
/// or fewer; the player does not play differently for the bubbles it has left). The set is tuned to the
/// typical player: the bubbles given are the count whose typical win rate is nearest the level's target,
/// raised, if need be, until the weak player wins at least once (a board it has not cleared within bubbles that
/// keep the typical player in the band gets more of its runs, up to <see cref="MaxWeakBatches"/> batches, so a
/// rare win is found rather than bought with bubbles), and on the first levels until it wins
/// <see cref="WelcomeWeakRate"/> of its runs (so a new player wins them at the first or second try).
/// </summary>
/// <remarks>
/// Star scores come from the wins at that count, each scored as the game would (pops and falls, plus 300
/// per bubble left). One star: the lowest winning score of the weak and typical players, rounded down to 50,
/// so any win earns it. Two stars: the typical player's median win. Three stars: the typical player's best
/// sixth or the strong player's median win, whichever is higher. Each is at least
/// <see cref="StarStep"/> times the one below, rounded up to 50, so the three stay clearly apart. Every
/// run uses seeds drawn from the level's own seed, so the answer is the same on every machine and every
/// thread count.
/// </remarks>
public sealed class PlayCalibrator : ILevelCalibrator
{
    public const int DefaultRuns = 64;

    /// <summary>Batches of <see cref="WeakRuns"/> the weak player plays at most while it has not won within the band's bubbles.</summary>
    public const int MaxWeakBatches = 16;

    /// <summary>The weak player's share of wins the first levels are given bubbles for.</summary>
    public const double WelcomeWeakRate = 0.7;

    /// <summary>Each star score is at least this many times the one below.</summary>
    public const double StarStep = 1.15;

    /// <param name="runs">The typical player's runs per level; the weak player plays half as many and the strong one, the slowest to simulate, a quarter.</param>
    public PlayCalibrator(int runs = DefaultRuns, int? maxDegreeOfParallelism = null)
    {
        Runs = Math.Max(1, runs);
        WeakRuns = Math.Max(1, Runs / 2);
        StrongRuns = Math.Max(1, Runs / 4);
        _parallel = new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism ?? Environment.ProcessorCount };
    }

    private readonly ParallelOptions _parallel;

    /// <summary>Runs of the typical player per level.</summary>
    public int Runs { get; }

    public int WeakRuns { get; }

    public int StrongRuns { get; }

    public string Name => "play";

    /// <summary>The typical player's runs of the last level calibrated, in seed order.</summary>
    public IReadOnlyList<RunResult> LastRuns { get; private set; } = [];

    /// <summary>The weak player's runs of the last level calibrated, in seed order.</summary>
    public IReadOnlyList<RunResult> LastWeakRuns { get; private set; } = [];

    /// <summary>The seeds of the typical player's run <paramref name="run"/> of a level: one for the level (board draws, launcher colours), one for the player.</summary>
    public static (int Level, int Player) Seeds(LevelDesign design, int run) => Seeds(design, run, PlayerSkill.Typical);

    /// <summary>The seeds of a run: the level's are shared by the three players, each player has its own.</summary>
    public static (int Level, int Player) Seeds(LevelDesign design, int run, PlayerSkill skill)
    {
        ArgumentNullException.ThrowIfNull(design);
        var salt = skill == PlayerSkill.Weak ? 3 : skill == PlayerSkill.Strong ? 5 : 2;
        return (unchecked(design.Seed * 31 + run * 7919 + 1), unchecked(design.Seed * 17 + run * 104729 + salt));
    }

    /// <summary>Shots a run may take before it counts as lost at any bubble count.</summary>
    public static int ShotLimit(GeneratedBoard board) => 40 + 2 * BoardStats.Of(board).Bubbles;

    public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(row);
        var limit = ShotLimit(board);
        var skills = new[] { PlayerSkill.Typical, PlayerSkill.Weak, PlayerSkill.Strong };
        var counts = new[] { Runs, WeakRuns, StrongRuns };
        var results = counts.Select(n => new RunResult[n]).ToArray();
        var jobs = Enumerable.Range(0, 3).SelectMany(s => Enumerable.Range(0, counts[s]).Select(i => (s, i))).ToArray();
        Parallel.ForEach(jobs, _parallel, job =>
        {
            var (s, i) = job;
            results[s][i] = Play(design, row, skills[s], i, limit);
        });
        var (typical, weak, strong) = (results[0], results[1], results[2]);
        var bubbles = ChooseBubbles(typical, design.Target, limit);
        var weakNeed = design.Number <= TargetCurve.WelcomeLevels ? WelcomeWeakRate : 0;
        // The weak player should win within bubbles that keep the typical player in the band. A board on which
        // it has not yet done so gets more of its runs, batch by batch: a rare win among many runs is a real
        // "at least sometimes", where raising the bubbles for it would make the level far too easy for everyone.
        var ceiling = BandCeiling(typical, design.Target, bubbles);
        for (var batch = 1; batch < MaxWeakBatches && !weak.Any(r => r.Won && r.Shots <= ceiling); batch++)
        {
            var more = new RunResult[WeakRuns];
            var from = weak.Length;
            Parallel.For(0, WeakRuns, _parallel, i => more[i] = Play(design, row, PlayerSkill.Weak, from + i, limit));
            weak = [.. weak, .. more];
        }
        LastRuns = typical;
        LastWeakRuns = weak;

        if (BubblesFor(weak, weakNeed) is { } forWeak) bubbles = Math.Max(bubbles, forWeak);
        var stars = Stars(typical, weak, strong, bubbles);
        var scores = WinningScores(typical, bubbles);
        var shares = stars.Select(s => scores.Count == 0 ? 0 : Math.Round(scores.Count(x => x >= s) / (double)scores.Count, 4)).ToArray();
        // Kept to four places, as recorded, so a regeneration from the record draws the same curves.
        var players = new PlayerMeasures(Math.Round(WinRate(weak, bubbles), 4), Math.Round(WinRate(strong, bubbles), 4), shares, weak.Length, StrongRuns);
        return new LevelCalibration(bubbles, stars, Math.Round(WinRate(typical, bubbles), 4), Name, players, Runs);
    }

    private static RunResult Play(LevelDesign design, DRLevelConfig row, PlayerSkill skill, int run, int limit)
    {
        var (levelSeed, playerSeed) = Seeds(design, run, skill);
        using var level = new SimLevel(row, levelSeed, limit);
        return new SimulatedPlayer(skill, playerSeed).Play(level, limit);
    }

    /// <summary>The share of runs that cleared the board within <paramref name="bubbles"/> shots.</summary>
    public static double WinRate(IReadOnlyList<RunResult> runs, int bubbles)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return runs.Count == 0 ? 0 : runs.Count(r => r.Won && r.Shots <= bubbles) / (double)runs.Count;
    }

    /// <summary>
    /// The bubble count whose win rate is nearest <paramref name="target"/>, the fewer bubbles on a tie; never
    /// below the shots of the quickest win, so at least one run wins. With no win at all, the shot limit.
    /// </summary>
    public static int ChooseBubbles(IReadOnlyList<RunResult> runs, double target, int limit)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var wins = runs.Where(r => r.Won).Select(r => r.Shots).Order().ToList();
        if (wins.Count == 0) return limit;
        var best = wins[0];
        var bestGap = double.PositiveInfinity;
        foreach (var b in wins.Distinct())
        {
            var gap = Math.Abs(WinRate(runs, b) - target);
            if (gap < bestGap - 1e-9)
            {
                bestGap = gap;
                best = b;
            }
        }
        return best;
    }

    /// <summary>
    /// The most bubbles, from <paramref name="bubbles"/> up, with which the typical runs' win rate stays in the
    /// band around <paramref name="target"/> (see <see cref="WinRateBands.Contains"/>); <paramref name="bubbles"/>
    /// itself when one more already leaves it.
    /// </summary>
    public static int BandCeiling(IReadOnlyList<RunResult> typical, double target, int bubbles)
    {
        ArgumentNullException.ThrowIfNull(typical);
        var ceiling = bubbles;
        foreach (var b in typical.Where(r => r.Won && r.Shots > bubbles).Select(r => r.Shots).Distinct().Order())
        {
            if (!WinRateBands.Contains(target, WinRate(typical, b), typical.Count)) break;
            ceiling = b;
        }
        // Up to the next win the rate stays what it is at the ceiling.
        var next = typical.Where(r => r.Won && r.Shots > ceiling).Select(r => r.Shots).DefaultIfEmpty(int.MaxValue).Min();
        return next == int.MaxValue ? int.MaxValue : next - 1;
    }

    /// <summary>
    /// The fewest bubbles with which at least one run wins and at least <paramref name="share"/> of the runs
    /// do; when no count reaches the share, the count of the slowest win. Null when no run won at all.
    /// </summary>
    public static int? BubblesFor(IReadOnlyList<RunResult> runs, double share)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var wins = runs.Where(r => r.Won).Select(r => r.Shots).Distinct().Order().ToList();
        if (wins.Count == 0) return null;
        foreach (var b in wins)
            if (WinRate(runs, b) >= share - 1e-9) return b;
        return wins[^1];
    }

    /// <summary>The scores of the wins within <paramref name="bubbles"/> shots, as the game would score them, lowest first.</summary>
    public static List<int> WinningScores(IReadOnlyList<RunResult> runs, int bubbles)
    {
        ArgumentNullException.ThrowIfNull(runs);
        return runs.Where(r => r.Won && r.Shots <= bubbles)
            .Select(r => r.PlayScore + (bubbles - r.Shots) * BubbleShooter.GameplayConstants.ScorePerLeftBubble)
            .Order().ToList();
    }

    /// <summary>The three star scores for the wins within <paramref name="bubbles"/> shots (see the remarks).</summary>
    public static int[] Stars(IReadOnlyList<RunResult> typical, IReadOnlyList<RunResult> weak, IReadOnlyList<RunResult> strong, int bubbles)
    {
        var scores = WinningScores(typical, bubbles);
        if (scores.Count == 0) return [50, 100, 150];
        var weakScores = WinningScores(weak, bubbles);
        var strongScores = WinningScores(strong, bubbles);
        var lowest = weakScores.Count > 0 ? Math.Min(scores[0], weakScores[0]) : scores[0];
        var one = Math.Max(50, lowest / 50 * 50);
        var two = Math.Max(Up(one * StarStep), Round(Quantile(scores, 0.5)));
        var excellent = Quantile(scores, 5.0 / 6.0);
        if (strongScores.Count > 0) excellent = Math.Max(excellent, Quantile(strongScores, 0.5));
        var three = Math.Max(Up(two * StarStep), Round(excellent));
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

    private static int Up(double score) => (int)(Math.Ceiling(score / 50.0 - 1e-9) * 50);
}
