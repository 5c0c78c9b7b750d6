using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// Gives each level the bubbles and stars recorded when it was last calibrated by play. A level with no
/// entry, or whose board no longer matches the entry's fingerprint, is listed in <see cref="Missing"/> and
/// gets the heuristic's answer, so the command can refuse to write a set that mixes the two. A level may
/// have several entries, one per board played (see <see cref="BoardThinning"/>); the one for the board asked
/// about is used.
/// </summary>
public sealed class RecordedCalibrator(IEnumerable<CalibrationRecord.Entry> entries) : ILevelCalibrator
{
    private readonly HeuristicCalibrator _fallback = new();

    private readonly Dictionary<(int Level, string Fingerprint), CalibrationRecord.Entry> _entries =
        entries.ToDictionary(e => (e.Level, e.Fingerprint));

    public string Name => "play";

    /// <summary>Levels that had no usable entry.</summary>
    public List<int> Missing { get; } = new();

    /// <summary>The entries used, in the order asked for: what the record holds for the set as generated.</summary>
    public List<CalibrationRecord.Entry> Used { get; } = new();

    public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(design);
        if (_entries.TryGetValue((design.Number, CalibrationRecord.Fingerprint(row)), out var e))
        {
            Used.Add(e);
            return new LevelCalibration(e.Bubbles, e.Stars, e.WinRate, Name, e.Players, e.Runs);
        }
        Missing.Add(design.Number);
        return _fallback.Calibrate(design, board, row);
    }
}

/// <summary>Calibrates by play and keeps an entry per level for the record.</summary>
public sealed class RecordingCalibrator(PlayCalibrator inner, Action<int, int>? progress = null) : ILevelCalibrator
{
    public string Name => inner.Name;

    public List<CalibrationRecord.Entry> Entries { get; } = new();

    public LevelCalibration Calibrate(LevelDesign design, GeneratedBoard board, DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(design);
        var result = inner.Calibrate(design, board, row);
        var p = result.Players ?? new PlayerMeasures(0, 0, [0, 0, 0], 0, 0);
        Entries.Add(new CalibrationRecord.Entry(design.Number, CalibrationRecord.Fingerprint(row), result.Bubbles, result.Stars.ToArray(), result.WinRate ?? 0, inner.Runs,
            p.WeakRate, p.WeakRuns, p.StrongRate, p.StrongRuns, p.StarShares.ToArray()));
        progress?.Invoke(design.Number, result.Bubbles);
        return result;
    }
}
