using System.Collections.Concurrent;
using Orvane.LevelGen.Design;

namespace Orvane.LevelGen.Calibration;

/// <summary>
/// Calibrates a whole design table by play, many levels at once, the deepest boards first; each level's runs
/// are spread over the cores too, so the few long levels at the end (deep boards played again thinner) do
/// not leave the other cores idle. Every level's runs are seeded from its own seed, so the entries are the
/// same whatever the number of cores.
/// </summary>
public static class SetCalibration
{
    /// <summary>The record's entries for every board played, in level order, deepest board first within a level.</summary>
    public static List<CalibrationRecord.Entry> Play(IReadOnlyList<LevelDesign> designs, int runs, Action<int>? levelDone = null, int? maxDegreeOfParallelism = null)
    {
        ArgumentNullException.ThrowIfNull(designs);
        var entries = new ConcurrentDictionary<int, List<CalibrationRecord.Entry>>();
        var order = designs.OrderByDescending(d => d.Rows * d.Colors).ThenBy(d => d.Number).ToList();
        var done = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism ?? Environment.ProcessorCount };
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, design =>
        {
            var recording = new RecordingCalibrator(new PlayCalibrator(runs, maxDegreeOfParallelism));
            // A one-level set: its own problems (the numbering of a full set) are the full run's to report.
            LevelSetGenerator.Generate([design], recording);
            entries[design.Number] = recording.Entries;
            levelDone?.Invoke(Interlocked.Increment(ref done));
        });
        return designs.SelectMany(d => entries[d.Number]).ToList();
    }
}
