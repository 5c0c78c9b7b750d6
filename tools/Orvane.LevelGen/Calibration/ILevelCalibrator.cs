using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// The last stage of generation: sets a level's bubbles and star scores. It is given the design and the
/// finished board (the level row as it will be written, bubbles and stars aside) and may play it as often as
/// it likes; the same inputs must give the same answer, so the committed set can be regenerated exactly.
/// </summary>
public interface ILevelCalibrator
{
    string Name { get; }

    LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row);
}
