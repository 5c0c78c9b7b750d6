using Orvane.Game;

namespace Orvane.LevelGen.Design;

/// <summary>
/// The share of attempts the typical player should win on each level: a gentle rise in difficulty over the
/// map for every difficulty type, with the chapter rhythm on top.
/// </summary>
/// <remarks>
/// Each type falls in a straight line from level 1 to the last level: plain 95% to 80%, hard 75% to 62%,
/// extra hard 55% to 42%, hell 35% to 25%, so every peak stays below the plain levels around it and the
/// peaks keep their order. Plain levels follow the five-level rhythm between harder levels: the level after
/// a harder one is a rest (3 points easier), the next 1.5 points easier, the one before the next harder
/// level 1.5 points harder. A level that introduces a mechanic is always at least a rest, and the first ten
/// levels welcome a new player at 97%. Targets are kept to whole percent in the design table.
/// </remarks>
public static class TargetCurve
{
    /// <summary>Levels from 1 that are kept generous for a new player.</summary>
    public const int WelcomeLevels = 10;

    public const double WelcomeRate = 0.97;

    /// <summary>How much easier than the plain line a rest level is.</summary>
    public const double Rest = 0.03;

    public static (double First, double Last) Line(LevelDifficultyType difficulty) => difficulty switch
    {
        LevelDifficultyType.Hard => (0.75, 0.62),
        LevelDifficultyType.Exhard => (0.55, 0.42),
        LevelDifficultyType.Hell => (0.35, 0.25),
        _ => (0.95, 0.80),
    };

    /// <summary>The target win rate of a level, in whole percent.</summary>
    public static int Percent(int level, LevelDifficultyType difficulty, bool introduces)
    {
        var (first, last) = Line(difficulty);
        var along = Math.Clamp((level - 1) / (double)(DesignPlanner.LevelCount - 1), 0, 1);
        var line = first + (last - first) * along;
        var rate = line;
        if (difficulty == LevelDifficultyType.Default)
        {
            rate += ((level - 1) % 5) switch
            {
                0 => Rest,
                1 => Rest / 2,
                3 => -Rest / 2,
                _ => 0,
            };
            if (introduces) rate = Math.Max(rate, line + Rest);
            if (level <= WelcomeLevels) rate = Math.Max(rate, WelcomeRate);
        }
        return (int)Math.Round(Math.Min(rate, WelcomeRate) * 100, MidpointRounding.AwayFromZero);
    }

    /// <summary>Whether a plain level is a rest: right after a harder level, introducing a mechanic, or among the first levels.</summary>
    public static bool IsRest(LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return design.Difficulty == LevelDifficultyType.Default
            && (design.Number <= WelcomeLevels || design.Introduces is not null || (design.Number - 1) % 5 == 0);
    }
}
