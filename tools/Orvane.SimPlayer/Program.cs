using Orvane;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Framework.DataTables;
using Orvane.SimPlayer;

// The simulated player's commands.
// Usage: Orvane.SimPlayer soak [--every N] [--levels a,b,...] [--seed S] [--replays DIR] [--root <repository>]
//   soak       plays every level of the shipped table once in one scene (restarts, revives and boosters on
//              some), and exits 1 on an exception, a stuck turn or objects left out of their pools
//   --every N  only every Nth level (1, 1+N, ...)
//   --levels   only the levels listed, in order
//   --replays  write the recording of each level's last attempt to DIR/level-N.ovrp (the game plays it with --replay)
//   trace      plays the levels once with each player preset and prints every shot exactly (angle bits, predicted
//              and real cell) and each result, for comparing two builds byte for byte
if (args.Length == 0 || (args[0] != "soak" && args[0] != "trace"))
{
    Console.Error.WriteLine("usage: Orvane.SimPlayer soak|trace [--every N] [--levels a,b,...] [--seed S] [--replays DIR] [--root <repository>]");
    return 2;
}
var every = 1;
var seed = 1;
string? root = null;
string? replays = null;
HashSet<int>? only = null;
for (var i = 1; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
    else if (args[i] == "--replays" && i + 1 < args.Length) replays = args[++i];
    else if (args[i] == "--every" && i + 1 < args.Length && int.TryParse(args[i + 1], out var e) && e > 0) { every = e; i++; }
    else if (args[i] == "--levels" && i + 1 < args.Length) only = args[++i].Split(',').Select(int.Parse).ToHashSet();
    else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out var s)) { seed = s; i++; }
    else
    {
        Console.Error.WriteLine($"unknown argument '{args[i]}'");
        return 2;
    }
}
root ??= FindRoot();
if (root is null)
{
    Console.Error.WriteLine("No repository given and no Orvane.slnx found above the current directory.");
    return 2;
}
var table = new DataTable<DRLevelConfig>();
if (!table.TryParseData(File.ReadAllBytes(Path.Combine(root, "content", "DataTables", "LevelConfig.bytes")), true, null, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}
var rows = table.GetAllDataRows();
var levels = rows.Select(r => r.Level).Where(l => (l - 1) % every == 0 && (only is null || only.Contains(l))).ToList();
if (args[0] == "trace")
{
    PlayTrace.Write(rows, levels, seed, Console.Out);
    return 0;
}
var started = DateTime.UtcNow;
var content = new SimContent(new FolderAssetSource(Path.Combine(root, "content")));
var results = LevelSoak.Run(rows, levels, PlayerSkill.Typical, seed, content: content, replayFolder: replays, progress: r =>
{
    if (r.Fault is not null || r.Leftover != 0 || r.Level % 50 == 0 || r.Outcome != LevelOutcome.Won || r.Revived)
        Console.WriteLine($"level {r.Level}: {(r.Fault ?? r.Outcome.ToString())}{(r.Revived ? " after a revive" : "")}{(r.Restarted ? ", restarted" : "")}{(r.Booster is { } bb ? $", {bb} from the bar" : "")}, {r.Shots} shots, leftover {r.Leftover}, live pooled {r.LivePooled} ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
});
var problems = LevelSoak.Problems(results);
Console.WriteLine($"soak: {results.Count} levels in {(DateTime.UtcNow - started).TotalSeconds:0.0} s; {results.Count(r => r.Outcome == LevelOutcome.Won)} won, "
    + $"{results.Count(r => r.Restarted)} restarted, {results.Count(r => r.Revived)} revived, {results.Count(r => r.Booster is not null)} with a bar booster, "
    + $"{results.Sum(r => r.Shots)} shots ({results.Sum(r => r.Shots) / Math.Max(1e-9, (DateTime.UtcNow - started).TotalSeconds):0} a second); live pooled objects at each level's end {results.Where(r => r.Fault is null).Select(r => r.LivePooled).DefaultIfEmpty().Min()}..{results.Where(r => r.Fault is null).Select(r => r.LivePooled).DefaultIfEmpty().Max()}");
foreach (var p in problems) Console.WriteLine(p);
Console.WriteLine(problems.Count == 0 ? "soak clean" : $"{problems.Count} problem(s)");
return problems.Count == 0 ? 0 : 1;

static string? FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
    return null;
}
