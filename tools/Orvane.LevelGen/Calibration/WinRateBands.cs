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

    /// <summary>
    /// Whether a rate measured over <paramref name="runs"/> runs is in the band around <paramref name="target"/>,
    /// allowing one run's worth either side for the rounding of a rate counted in whole runs.
    /// </summary>
    public static bool Contains(double target, double rate, int runs)
    {
        var (lo, hi) = Around(target);
        var slack = 1.0 / Math.Max(1, runs) + 1e-9;
        return rate >= lo - slack && rate <= hi + slack;
    }
}
