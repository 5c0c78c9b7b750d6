using Orvane.Game;

namespace Orvane.LevelGen.Design;

/// <summary>
/// One line of the design table: what a level should be, before any tile is placed. The generator turns it
/// into a level row; the calibrator then sets its bubbles and star scores.
/// </summary>
/// <param name="Number">The level number, 1..465; also the content id of its row.</param>
/// <param name="Rows">Rows of the board.</param>
/// <param name="Colors">Colours in play (3..6); also the random pool.</param>
/// <param name="Pattern">The board's shape.</param>
/// <param name="Difficulty">The level's difficulty type.</param>
/// <param name="Mechanics">What the level uses beyond plain colours.</param>
/// <param name="Introduces">The mechanic this level teaches, if any; it then plays alone with easy colours.</param>
/// <param name="Seed">Seeds every random choice the generator makes for this level.</param>
/// <param name="TargetPercent">The share of attempts the typical player should win, in percent (see <see cref="TargetCurve"/>).</param>
public sealed record LevelDesign(
    int Number,
    int Rows,
    int Colors,
    PatternFamily Pattern,
    LevelDifficultyType Difficulty,
    IReadOnlyList<Mechanic> Mechanics,
    Mechanic? Introduces,
    int Seed,
    int TargetPercent = 90)
{
    /// <summary>The target win rate as a share.</summary>
    public double Target => TargetPercent / 100.0;

    public bool Uses(Mechanic m) => Mechanics.Contains(m);

    /// <summary>The first level and every introduction level open with scripted shots.</summary>
    public bool IsTeaching => Number == 1 || Introduces is not null;
}
