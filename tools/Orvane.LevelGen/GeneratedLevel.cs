using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen;

/// <summary>
/// One level of the set: its design (with the rows of the board actually laid out), the board, its
/// calibration and the finished row; <paramref name="Thinned"/> lists the deeper boards played and set aside
/// as too long, deepest first (empty for most levels).
/// </summary>
public sealed record GeneratedLevel(LevelDesign Design, GeneratedBoard Board, BoardStats Stats, LevelCalibration Calibration, DRLevelConfig Row, IReadOnlyList<BoardThinning.Trial> Thinned);
