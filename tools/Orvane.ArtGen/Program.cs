/*
 * Parses the arguments and rejects duplicate content paths before writing anything, so exit codes
 * 2 and 1 leave the disk as it was. Sprites are then rendered in parallel, and the loop finishes
 * before the stray check and the totals read its results. The contact sheet gets the renderer
 * itself rather than the PNGs just written.
 */
using Orvane.ArtGen.Manifest;
using Orvane.ArtGen.Output;

// Writes every sprite of the manifest under the content folder and a contact sheet for review.
// Usage: Orvane.ArtGen [content dir] [--sheet path | --no-sheet]

string? contentArg = null, sheetArg = null;
bool writeSheet = true;
for (int i = 0; i < args.Length; i++)
{
    // A trailing --sheet with no path falls through to the unknown option branch and exits with 2.
    if (args[i] == "--no-sheet") writeSheet = false;
    else if (args[i] == "--sheet" && i + 1 < args.Length) sheetArg = args[++i];
    else if (args[i].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
    else contentArg = args[i];
}

var repoRoot = FindRepoRoot(Directory.GetCurrentDirectory());
var contentDir = Path.GetFullPath(contentArg ?? Path.Combine(repoRoot ?? ".", "content"));
// Outside a repository the sheet goes beside the content folder: /a/content gives
// /a/docs/art/contact-sheet.png.
var sheetPath = Path.GetFullPath(sheetArg ?? Path.Combine(repoRoot ?? Path.Combine(contentDir, ".."), "docs", "art", "contact-sheet.png"));

var entries = SpriteManifest.All;
// Entries sharing a path would have parallel iterations writing the same file.
var duplicates = entries.GroupBy(e => e.ContentPath).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
if (duplicates.Count > 0)
{
    Console.Error.WriteLine("duplicate sprite names: " + string.Join(", ", duplicates));
    return 1;
}

long bytes = 0;
Parallel.ForEach(entries, e =>
{
    var png = SpriteRenderer.RenderPng(e);
    var path = Path.Combine(contentDir, e.ContentPath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, png);
    // Iterations share this total, so a plain += could lose additions.
    Interlocked.Add(ref bytes, png.Length);
});

// Both sides of the comparison are made full paths; strays are only reported, not deleted.
var known = entries.Select(e => Path.GetFullPath(Path.Combine(contentDir, e.ContentPath))).ToHashSet();
var spritesDir = Path.Combine(contentDir, "Sprites");
foreach (var stray in Directory.EnumerateFiles(spritesDir, "*.png", SearchOption.AllDirectories).Where(f => !known.Contains(Path.GetFullPath(f))).Order(StringComparer.Ordinal))
    Console.WriteLine($"warning: {Path.GetRelativePath(contentDir, stray)} is not in the manifest");

Console.WriteLine($"sprites written to {contentDir}:");
foreach (var g in entries.GroupBy(e => e.Group).OrderBy(g => g.Key, StringComparer.Ordinal))
    Console.WriteLine($"  Sprites/{g.Key,-28} {g.Count(),4}");
Console.WriteLine($"  total {entries.Count} sprites, {bytes / 1024} KiB");

if (writeSheet)
{
    Directory.CreateDirectory(Path.GetDirectoryName(sheetPath)!);
    File.WriteAllBytes(sheetPath, ContactSheet.Build(entries, SpriteRenderer.Render));
    Console.WriteLine($"contact sheet: {sheetPath}");
}
return 0;

// Climbs from the start folder to the nearest one holding the solution file, or returns null past
// the root.
static string? FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
    return null;
}
