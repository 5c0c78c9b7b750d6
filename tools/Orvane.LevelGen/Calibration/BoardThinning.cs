namespace Orvane.LevelGen.Calibration;

/// <summary>
/// Keeps every level within a reasonable effort. A board the player needs more than <see cref="MaxBubbles"/>
/// shots to clear (typically a deep board mixing random colours with water, ice or locks, where most shots
/// match nothing) is a slog however fair its win rate, so the generator lays it out again with fewer rows and
/// plays it again, until its bubbles fit or it is down to <see cref="MinRows"/> rows. A board the weak player
/// never clears, however many bubbles it has, is beyond its reach and is thinned the same way; so is a board on
/// which no bubble count brings the typical player into the band around the target (the weak player wins only
/// with far more bubbles, or the wins bunch so that one bubble jumps across the band). The planned rows stay
/// in the design table; only the board is thinner.
/// </summary>
public static class BoardThinning
{
    /// <summary>The most bubbles a level may be given before its board is thinned.</summary>
    public const int MaxBubbles = 90;

    /// <summary>Rows a board is never thinned below.</summary>
    public const int MinRows = 6;

    /// <summary>One board tried for a level: its rows and the bubbles play gave it.</summary>
    public readonly record struct Trial(int Rows, int Bubbles);

    /// <summary>The rows of the next, thinner board to try, or null when the board is not to be thinned again.</summary>
    public static int? NextRows(int rows, LevelCalibration calibration, double target)
    {
        ArgumentNullException.ThrowIfNull(calibration);
        // Only a measured calibration says how long a board takes; an estimate is no reason to change it.
        if (calibration.WinRate is not { } rate || rows <= MinRows) return null;
        var beyondWeak = calibration.Players is { WeakRate: <= 0 };
        var offBand = !WinRateBands.Contains(target, rate, calibration.Runs);
        if (calibration.Bubbles <= MaxBubbles && !beyondWeak && !offBand) return null;
        return Math.Max(MinRows, rows - Math.Max(2, rows / 6));
    }
}
