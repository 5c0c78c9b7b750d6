using Orvane.LevelGen;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Output;

// Regenerates the level set: reads the design table, lays out every board, calibrates it, checks it and
// writes the level table (text and bytes), the design table and the report with its pictures.
// Usage: Orvane.LevelGen [--plan] [--check] [--calibrate-by-play [--levels L,L,...] [--runs N]] [--root <repository>]
//   --plan               draw the design table afresh from the curriculum instead of reading the committed one
//   --check              write nothing; exit 1 when a committed file differs from what would be written
//   --calibrate-by-play  play every level with the simulated player to set its bubbles and stars, and
//                        record the result; without it the recorded calibration is used
//   --levels L,L,...     with --calibrate-by-play: play only these levels again and keep the record of the others
//   --runs N             plays per level by the typical player when calibrating (default 64; the weak player
//                        plays half as many, the strong one a quarter)
var plan = args.Contains("--plan");
var check = args.Contains("--check");
var byPlay = args.Contains("--calibrate-by-play");
var runs = PlayCalibrator.DefaultRuns;
string? rootArg = null;
HashSet<int>? only = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length) rootArg = args[++i];
    else if (args[i] == "--levels" && i + 1 < args.Length)
    {
        only = new HashSet<int>();
        foreach (var part in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level))
            {
                Console.Error.WriteLine($"--levels: '{part}' is not a level number");
                return 2;
            }
            only.Add(level);
        }
    }
    else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
    {
        runs = n;
        i++;
    }
    else if (args[i] is not ("--plan" or "--check" or "--calibrate-by-play"))
    {
        Console.Error.WriteLine($"unknown argument '{args[i]}'");
        return 2;
    }
}
var root = rootArg ?? FindRoot();
if (root is null)
{
    Console.Error.WriteLine("No repository given and no Orvane.slnx found above the current directory.");
    return 2;
}

var designPath = Path.Combine(root, LevelSetFiles.DesignPath);
List<LevelDesign> designs;
if (plan || !File.Exists(designPath))
{
    designs = DesignPlanner.Plan();
}
else
{
    var errors = new List<string>();
    designs = DesignTable.Read(File.ReadAllText(designPath), errors);
    if (errors.Count > 0)
    {
        foreach (var e in errors) Console.Error.WriteLine(e);
        return 2;
    }
}

if (only is not null && (!byPlay || only.Any(n => designs.All(d => d.Number != n))))
{
    Console.Error.WriteLine("--levels goes with --calibrate-by-play and names levels of the design table");
    return 2;
}

var recordPath = Path.Combine(root, CalibrationRecord.Path);
var started = DateTime.UtcNow;
List<CalibrationRecord.Entry> entries = new();
if (!byPlay || only is not null)
{
    var errors = new List<string>();
    entries = File.Exists(recordPath) ? CalibrationRecord.ReadAll(File.ReadAllText(recordPath), errors) : new();
    foreach (var e in errors) Console.Error.WriteLine(e);
}
if (byPlay)
{
    var toPlay = only is null ? designs : designs.Where(d => only.Contains(d.Number)).ToList();
    var played = SetCalibration.Play(toPlay, runs, done =>
    {
        if (done % 25 == 0 || done == toPlay.Count) Console.WriteLine($"calibrated {done} levels ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
    });
    // The levels played again replace every line they had: their boards may have been thinned differently.
    entries = [.. entries.Where(e => !toPlay.Any(d => d.Number == e.Level)), .. played];
}
var recorded = new RecordedCalibrator(entries);

var result = LevelSetGenerator.Generate(designs, recorded);
if (recorded.Missing.Count > 0)
    result.Problems.Add($"{recorded.Missing.Count} level(s) have no calibration for their current board (first: {recorded.Missing[0]}); run with --calibrate-by-play");
// The play check: every level was won within its bubbles by the typical player and by the weak one, in at least one run each.
foreach (var l in result.Levels)
{
    if (l.Calibration.WinRate is not > 0) result.Problems.Add($"level {l.Design.Number}: no run won within {l.Row.Remainingbubble} bubbles");
    if (l.Calibration.Players is not { WeakRate: > 0 }) result.Problems.Add($"level {l.Design.Number}: the weak player never won within {l.Row.Remainingbubble} bubbles");
}
if (byPlay)
    Console.WriteLine($"calibrated {(only is null ? result.Levels.Count : only.Count)} levels by play, {runs} runs each, in {(DateTime.UtcNow - started).TotalSeconds:0} s");
if (!result.Ok)
{
    // A long calibration is not thrown away: its record is kept, so the problems can be looked at and a
    // plain run reads it back.
    if (byPlay)
    {
        File.WriteAllText(recordPath, CalibrationRecord.Write(recorded.Used));
        Console.Error.WriteLine($"{CalibrationRecord.Path}: written; the level tables are not.");
    }
    foreach (var p in result.Problems) Console.Error.WriteLine(p);
    Console.Error.WriteLine($"{result.Problems.Count} problem(s); nothing written.");
    return 2;
}

var files = LevelSetFiles.Tables(designs, result.Levels);
files[CalibrationRecord.Path] = System.Text.Encoding.UTF8.GetBytes(CalibrationRecord.Write(recorded.Used));
foreach (var (path, bytes) in LevelSetFiles.Pictures(result.Levels, Path.Combine(root, "content", "Fonts", "DejaVuSans.ttf"))) files[path] = bytes;

var stale = 0;
foreach (var (relative, bytes) in files)
{
    var path = Path.Combine(root, relative);
    var same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    if (check)
    {
        if (!same) stale++;
        Console.WriteLine($"{relative}: {(same ? "up to date" : "differs")}");
        continue;
    }
    if (same) continue;
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{relative}: written ({bytes.Length} bytes)");
}
Console.WriteLine($"{result.Levels.Count} levels, {result.Levels.Sum(l => l.Stats.Bubbles)} bubbles on the boards.");
return stale > 0 ? 1 : 0;

static string? FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
    return null;
}
