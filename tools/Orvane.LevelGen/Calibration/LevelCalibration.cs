namespace Orvane.LevelGen.Calibration;

/// <summary>What a calibrator decides for one level.</summary>
/// <param name="Bubbles">The bubbles the player starts with (<c>Remainingbubble</c>).</param>
/// <param name="Stars">The three star scores, strictly increasing.</param>
/// <param name="WinRate">The typical player's measured share of runs won, or null when the calibrator did not play the level.</param>
/// <param name="Method">Names the calibrator, for the report.</param>
/// <param name="Players">What play measured beyond the typical player, when the level was played.</param>
/// <param name="Runs">The typical player's runs behind <paramref name="WinRate"/>; 0 when the level was not played.</param>
public sealed record LevelCalibration(int Bubbles, IReadOnlyList<int> Stars, double? WinRate, string Method, PlayerMeasures? Players = null, int Runs = 0);

/// <summary>The weak and strong players' win rates within the level's bubbles, and how the typical player's wins fall on the stars.</summary>
/// <param name="WeakRate">Share of the weak player's runs won within the bubbles.</param>
/// <param name="StrongRate">Share of the strong player's runs won within the bubbles.</param>
/// <param name="StarShares">Of the typical player's wins, the share scoring at least one, two and three stars.</param>
/// <param name="WeakRuns">Runs the weak player played.</param>
/// <param name="StrongRuns">Runs the strong player played.</param>
public sealed record PlayerMeasures(double WeakRate, double StrongRate, IReadOnlyList<double> StarShares, int WeakRuns, int StrongRuns);
