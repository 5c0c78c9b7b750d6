using System.Text;
using Orvane.LevelGen.Design;

namespace Orvane.LevelGen.Output;

/// <summary>Every file the generator writes, by path relative to the repository root.</summary>
public static class LevelSetFiles
{
    public const string DesignPath = "content/LevelDesign/LevelDesign.txt";
    public const string LevelTextPath = "content/DataTables/LevelConfig.txt";
    public const string LevelBytesPath = "content/DataTables/LevelConfig.bytes";
    public const string ReportFolder = "docs/levels";

    /// <summary>The text outputs: design table, level table (text and bytes) and the report.</summary>
    public static SortedDictionary<string, byte[]> Tables(IReadOnlyList<LevelDesign> designs, IReadOnlyList<GeneratedLevel> levels)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        files[DesignPath] = Encoding.UTF8.GetBytes(DesignTable.Write(designs));
        var text = LevelConfigText.Write(levels);
        var compiled = TableCompiler.TableCompiler.Compile(text);
        if (!compiled.Ok) throw new InvalidOperationException("the level table does not compile: " + string.Join("; ", compiled.Errors));
        files[LevelTextPath] = Encoding.UTF8.GetBytes(text);
        files[LevelBytesPath] = compiled.Bytes;
        files[ReportFolder + "/README.md"] = Encoding.UTF8.GetBytes(LevelReport.Write(levels));
        return files;
    }

    /// <summary>The pictures: the curves along the level numbers and a few board thumbnails.</summary>
    public static SortedDictionary<string, byte[]> Pictures(IReadOnlyList<GeneratedLevel> levels, string fontPath)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, png) in CurvePlots.Render(levels, fontPath)) files[$"{ReportFolder}/{name}"] = png;
        foreach (var (name, png) in BoardThumbnails.Render(levels, fontPath)) files[$"{ReportFolder}/{name}"] = png;
        return files;
    }
}
