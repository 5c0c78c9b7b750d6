using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;

// Measures two builds of the simulated player side by side in one process, for a machine whose speed changes from
// one minute to the next: each build is loaded in a load context of its own, and batches of the calibration's runs
// (sixteen runs of a level) alternate between them, so both meet the same machine. Prints each build's turns a
// second and the median of the paired ratios.
// Usage: Orvane.SimAB <build dir A> <build dir B> <repository> [--levels 12,150,400] [--seconds 15] [--warm 6]
// Each build dir holds Orvane.SimAB.Runner.dll built against that build (bench/sim-ab.sh makes both).
if (args.Length < 3)
{
    Console.Error.WriteLine("usage: Orvane.SimAB <build dir A> <build dir B> <repository> [--levels 12,150,400] [--seconds 15] [--warm 6]");
    return 2;
}
int[] levels = [12, 150, 400];
double seconds = 15, warm = 6;
for (var i = 3; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--levels": levels = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--seconds": seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--warm": warm = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'");
            return 2;
    }
}
var root = Path.GetFullPath(args[2]);
var builds = new[] { args[0], args[1] }.Select(dir => Load(Path.GetFullPath(dir))).ToArray();
var clock = Stopwatch.StartNew();
foreach (var level in levels)
{
    // Both builds are played until the runtime has optimised their code, as a long calibration has.
    var warmed = clock.Elapsed.TotalSeconds;
    while (clock.Elapsed.TotalSeconds - warmed < warm)
        foreach (var play in builds) play(root, level);
    var rates = new[] { new List<double>(), new List<double>() };
    var ratios = new List<double>();
    var started = clock.Elapsed.TotalSeconds;
    for (var pair = 0; clock.Elapsed.TotalSeconds - started < seconds; pair++)
    {
        // Which build goes first alternates, so neither always follows the other.
        var rate = new double[2];
        for (var k = 0; k < 2; k++)
        {
            var b = (pair + k) % 2;
            var from = clock.Elapsed.TotalSeconds;
            var turns = builds[b](root, level);
            rate[b] = turns / (clock.Elapsed.TotalSeconds - from);
        }
        rates[0].Add(rate[0]);
        rates[1].Add(rate[1]);
        ratios.Add(rate[1] / rate[0]);
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"level {level}: A {Median(rates[0]):0} turns/s, B {Median(rates[1]):0} turns/s; B/A {Median(ratios):0.00} (quartiles {Quantile(ratios, 0.25):0.00}-{Quantile(ratios, 0.75):0.00}, {ratios.Count} pairs)"));
}
return 0;

static Func<string, int, int> Load(string dir)
{
    var context = new BuildContext(dir);
    var runner = context.LoadFromAssemblyPath(Path.Combine(dir, "Orvane.SimAB.Runner.dll"));
    return runner.GetType("Orvane.SimAB.CalibrationBatch", throwOnError: true)!.GetMethod("Play")!.CreateDelegate<Func<string, int, int>>();
}

static double Median(List<double> values) => Quantile(values, 0.5);

static double Quantile(List<double> values, double q)
{
    var sorted = values.Order().ToList();
    return sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(q * sorted.Count))];
}

// Resolves every assembly of the game from one build's folder, so two builds can be loaded side by side.
internal sealed class BuildContext(string dir) : AssemblyLoadContext(Path.GetFileName(dir))
{
    protected override Assembly? Load(AssemblyName name)
    {
        var path = Path.Combine(dir, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
