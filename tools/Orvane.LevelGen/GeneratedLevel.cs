using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen;

/// <summary>One level of the set: its design, the board laid out for it, its calibration and the finished row.</summary>
public sealed record GeneratedLevel(LevelDesign Design, GeneratedBoard Board, BoardStats Stats, LevelCalibration Calibration, DRLevelConfig Row);
