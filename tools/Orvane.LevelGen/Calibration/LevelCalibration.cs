namespace Orvane.LevelGen.Calibration;

/// <summary>What a calibrator decides for one level.</summary>
/// <param name="Bubbles">The bubbles the player starts with (<c>Remainingbubble</c>).</param>
/// <param name="Stars">The three star scores, strictly increasing.</param>
/// <param name="WinRate">The measured share of runs won, or null when the calibrator did not play the level.</param>
/// <param name="Method">Names the calibrator, for the report.</param>
public sealed record LevelCalibration(int Bubbles, IReadOnlyList<int> Stars, double? WinRate, string Method);
