using Orvane.Game;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// Provisional bubbles and stars from counts over the board, until simulated play replaces them.
/// </summary>
/// <remarks>
/// Shots needed ≈ matchable bubbles / bubbles cleared per shot + cover hits × 0.6 + one shot per colour to
/// finish each colour off. A shot clears about 4 bubbles with three colours and half a bubble less per
/// extra colour, drops included; grey bubbles, blockers and clouds only ever fall with others and add a
/// fifth of a shot each. The bubbles given are that estimate times the slack of the difficulty (plain 1.35,
/// hard 1.15, extra hard 1.05, hell 0.97), a fifth more on teaching levels, never fewer than 10.
/// Stars: the expected score is 20 per bubble popped (about 65%) plus 300 per bubble dropped (about 35%);
/// a win adds 300 per bubble left, of which half the spare bubbles are counted. One star takes 35% of the
/// expected score, two stars 70% plus a third of the spare bonus, three stars the expected score plus the
/// whole counted bonus; each is rounded to 50 and kept at least 50 above the one below.
/// </remarks>
public sealed class HeuristicCalibrator : ILevelCalibrator
{
    public string Name => "heuristic";

    public static double EstimatedShots(BoardStats s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var perShot = 4.0 - 0.5 * (s.Colors - 3);
        return s.Matchable / perShot + s.CoverHits * 0.6 + s.Colors + 0.2 * (s.Grey + s.Blockers + s.Clouds);
    }

    public static double Slack(LevelDifficultyType difficulty) => difficulty switch
    {
        LevelDifficultyType.Hard => 1.15,
        LevelDifficultyType.Exhard => 1.05,
        LevelDifficultyType.Hell => 0.97,
        _ => 1.35,
    };

    public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(design);
        var stats = BoardStats.Of(board);
        var shots = EstimatedShots(stats);
        var slack = Slack(design.Difficulty) * (design.IsTeaching ? 1.2 : 1.0);
        var bubbles = Math.Max(10, (int)Math.Ceiling(shots * slack));

        var cleared = stats.Bubbles;
        var expected = cleared * (0.65 * 20 + 0.35 * 300);
        var bonus = Math.Max(0, bubbles - shots) * 0.5 * 300;
        var one = Math.Max(50, Round(0.35 * expected));
        var two = Math.Max(one + 50, Round(0.70 * expected + bonus / 3));
        var three = Math.Max(two + 50, Round(expected + bonus));
        return new LevelCalibration(bubbles, [one, two, three], null, Name);
    }

    private static int Round(double score) => (int)(Math.Round(score / 50.0) * 50);
}
