namespace Orvane.LevelGen.Calibration;

/// <summary>
/// How far the typical player's measured win rate may sit from a level's target (the design table's Target
/// column): the bubble count moves the rate in steps, so it lands near the target, not on it.
/// </summary>
public static class WinRateBands
{
    /// <summary>Half the width of the band around the target.</summary>
    public const double Tolerance = 0.06;

    public static (double Low, double High) Around(double target) => (Math.Max(0, target - Tolerance), Math.Min(1, target + Tolerance));
}
