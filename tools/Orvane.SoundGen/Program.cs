/*
 * Runs the sound build in two stages: a parallel loop renders, writes and measures the manifest
 * entries, then a single-threaded pass prints the table and the group totals from the collected
 * results. A flagged level makes the exit code 1, but by then the WAV files are already on disk.
 */
using System.Globalization;
using Orvane.SoundGen.Output;
using Orvane.SoundGen.Sounds;

// Synthesises every sound of the manifest as WAV under the content folder and prints their levels.
// Usage: Orvane.SoundGen [content dir]

var repoRoot = FindRepoRoot(Directory.GetCurrentDirectory());
var contentDir = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(repoRoot ?? ".", "content"));

var entries = SoundManifest.All;
var results = new (SoundEntry Entry, double Seconds, double PeakDb, double RmsDb, int Bytes)[entries.Count];
// Each iteration stores only at its own index, so the array needs no lock and the table keeps
// manifest order.
Parallel.For(0, entries.Count, i =>
{
    var e = entries[i];
    var samples = SoundRenderer.Samples(e);
    var wav = WavWriter.Encode(samples);
    var path = Path.Combine(contentDir, e.ContentPath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, wav);
    results[i] = (e, samples.Length / (double)WavWriter.Rate, Levels.Db(Levels.Peak(samples)), Levels.Db(Levels.Rms(samples)), wav.Length);
});

int problems = 0;
Console.WriteLine($"{"file",-34} {"secs",6} {"peak dB",8} {"rms dB",8}");
foreach (var r in results)
{
    // A silent sound measures negative infinity dB, so it is flagged as too quiet.
    string note = r.RmsDb < -40 ? "  TOO QUIET" : r.PeakDb > -0.5 ? "  TOO HOT" : "";
    if (note.Length > 0) problems++;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Entry.ContentPath,-34} {r.Seconds,6:F2} {r.PeakDb,8:F1} {r.RmsDb,8:F1}{note}"));
}
foreach (var g in results.GroupBy(r => r.Entry.Group).OrderBy(g => g.Key))
    Console.WriteLine($"Audio/{g.Key}: {g.Count()} files, {g.Sum(r => r.Bytes) / 1024} KiB");
Console.WriteLine($"total {results.Length} sounds, {results.Sum(r => r.Bytes) / 1024} KiB written to {contentDir}");
return problems == 0 ? 0 : 1;

static string? FindRepoRoot(string start)
{
    // Climbs parent by parent; running out of parents gives null, and the caller then falls back
    // to ".".
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
    return null;
}
