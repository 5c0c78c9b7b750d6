/*
 * Walks the tables in ordinal name order, passes each text to TableCompiler.Compile and compares
 * the result with the .bytes file beside it. A table that fails to compile is reported and
 * skipped, so one run covers the remaining tables too. Two flags collected on the way decide the
 * exit code.
 */
using Orvane.TableCompiler;

// Compiles every authored .txt table under <content>/DataTables into its .bytes form.
// With --check nothing is written: the exit code is 1 when a committed .bytes differs from its text.
var check = args.Contains("--check");
var contentArg = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
var content = contentArg ?? FindContent();
if (content is null)
{
    Console.Error.WriteLine("No content folder given and none found above the current directory.");
    return 2;
}
var folder = Path.Combine(content, "DataTables");
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"No DataTables folder in '{content}'.");
    return 2;
}

var failed = false;
var stale = false;
foreach (var txt in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
{
    var name = Path.GetFileNameWithoutExtension(txt);
    var result = TableCompiler.Compile(File.ReadAllText(txt));
    if (!result.Ok)
    {
        failed = true;
        foreach (var e in result.Errors) Console.Error.WriteLine($"{name}: {e}");
        continue;
    }
    var bytesPath = Path.ChangeExtension(txt, ".bytes");
    // A missing .bytes file counts as different, and an identical one is not rewritten.
    var same = File.Exists(bytesPath) && File.ReadAllBytes(bytesPath).AsSpan().SequenceEqual(result.Bytes);
    if (check)
    {
        Console.WriteLine($"{name}: {(same ? "up to date" : "differs from its text")}");
        stale |= !same;
    }
    else if (!same)
    {
        File.WriteAllBytes(bytesPath, result.Bytes);
        Console.WriteLine($"{name}: written ({result.Bytes.Length} bytes)");
    }
    else
    {
        Console.WriteLine($"{name}: up to date");
    }
}
// Failure outranks staleness, so one broken and one stale table give 2. Only --check sets stale.
return failed ? 2 : stale ? 1 : 0;

static string? FindContent()
{
    // Climbs parent by parent until a folder holds Orvane.slnx, and gives null past the root.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return Path.Combine(dir.FullName, "content");
    return null;
}
