namespace Orvane.Game.Tests.Config;

/// <summary>
/// The repository as the tests read it: <see cref="Repository"/> is the folder holding the solution file,
/// found by walking up from the test binaries; <see cref="Root"/> is its content folder.
/// </summary>
internal static class RepoContent
{
    /// <summary>The repository's root folder (the one holding Orvane.slnx).</summary>
    public static string Repository { get; } = FindRepository();

    /// <summary>The shipped content folder, the root every asset name is read from.</summary>
    public static string Root => Path.Combine(Repository, "content");

    public static string DataTables => Path.Combine(Root, "DataTables");

    /// <summary>The small test level table kept beside these tests (the shipped one is the full generated set).</summary>
    public static string TestLevels => Path.Combine(Repository, "tests", "Orvane.Game.Tests", "Config", "Fixtures", "TestLevels.txt");

    /// <summary>The test level table in text and in byte form, compiled the way the shipped tables are.</summary>
    public static (byte[] Text, byte[] Bytes) TestLevelTable()
    {
        var text = File.ReadAllText(TestLevels);
        var compiled = TableCompiler.TableCompiler.Compile(text);
        if (!compiled.Ok) throw new InvalidDataException(string.Join("\n", compiled.Errors));
        return (System.Text.Encoding.UTF8.GetBytes(text), compiled.Bytes);
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Repository root not found.");
    }
}
