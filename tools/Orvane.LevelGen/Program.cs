using Orvane.LevelGen;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Output;

// Regenerates the level set: reads the design table, lays out every board, calibrates it, checks it and
// writes the level table (text and bytes), the design table and the report with its pictures.
// Usage: Orvane.LevelGen [--plan] [--check] [--root <repository>]
//   --plan   draw the design table afresh from the curriculum instead of reading the committed one
//   --check  write nothing; exit 1 when a committed file differs from what would be written
var plan = args.Contains("--plan");
var check = args.Contains("--check");
string? rootArg = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length) rootArg = args[++i];
    else if (args[i] is not ("--plan" or "--check"))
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

var result = LevelSetGenerator.Generate(designs, new HeuristicCalibrator());
if (!result.Ok)
{
    foreach (var p in result.Problems) Console.Error.WriteLine(p);
    Console.Error.WriteLine($"{result.Problems.Count} problem(s); nothing written.");
    return 2;
}

var files = LevelSetFiles.Tables(designs, result.Levels);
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
