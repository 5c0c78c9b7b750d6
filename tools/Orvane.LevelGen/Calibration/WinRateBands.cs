using Orvane.Game;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// The share of attempts a typical player should win, per difficulty type. A calibrator that plays levels
/// aims each level at the middle of its band; the heuristic only aims its bubble slack at it.
/// </summary>
public static class WinRateBands
{
    public static (double Low, double High) For(LevelDifficultyType difficulty) => difficulty switch
    {
        LevelDifficultyType.Hard => (0.60, 0.75),
        LevelDifficultyType.Exhard => (0.40, 0.55),
        LevelDifficultyType.Hell => (0.20, 0.35),
        _ => (0.85, 0.95),
    };
}
