using Orvane.Framework.DataTables;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Output;
using Calibration = Orvane.LevelGen.Calibration;

namespace Orvane.LevelGen.Tests;

/// <summary>The repository and its committed level files, read once for all tests.</summary>
internal static class Repo
{
    public static string Root { get; } = Find();

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    public static string Font => Path("content/Fonts/DejaVuSans.ttf");

    public static List<LevelDesign> CommittedDesigns()
    {
        var errors = new List<string>();
        var designs = DesignTable.Read(File.ReadAllText(Path(LevelSetFiles.DesignPath)), errors);
        Assert.Empty(errors);
        return designs;
    }

    /// <summary>Every line of the committed calibration, boards thinned away included.</summary>
    public static List<Calibration.CalibrationRecord.Entry> CommittedCalibrationLines()
    {
        var errors = new List<string>();
        var entries = Calibration.CalibrationRecord.ReadAll(File.ReadAllText(Path(Calibration.CalibrationRecord.Path)), errors);
        Assert.Empty(errors);
        return entries;
    }

    /// <summary>The committed calibration of the board each level ships with.</summary>
    public static Dictionary<int, Calibration.CalibrationRecord.Entry> CommittedCalibration()
    {
        var errors = new List<string>();
        var entries = Calibration.CalibrationRecord.Read(File.ReadAllText(Path(Calibration.CalibrationRecord.Path)), errors);
        Assert.Empty(errors);
        return entries;
    }

    /// <summary>The shipped level table, read from its byte form by the game's own table code.</summary>
    public static List<DRLevelConfig> CommittedRows()
    {
        var table = new DataTable<DRLevelConfig>();
        Assert.True(table.TryParseData(File.ReadAllBytes(Path(LevelSetFiles.LevelBytesPath)), true, null, out var error), error);
        return table.GetAllDataRows().ToList();
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
