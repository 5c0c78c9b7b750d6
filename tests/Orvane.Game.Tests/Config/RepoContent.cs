namespace Orvane.Game.Tests.Config;

/// <summary>The repository's content folder, found by walking up from the test's working directory.</summary>
internal static class RepoContent
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("Repository root not found.");
        }
    }

    public static string DataTables => Path.Combine(Root, "DataTables");

    /// <summary>The small test level table kept beside these tests (the shipped one is the full generated set).</summary>
    public static string TestLevels => Path.Combine(Root, "..", "tests", "Orvane.Game.Tests", "Config", "Fixtures", "TestLevels.txt");

    /// <summary>The test level table in text and in byte form, compiled the way the shipped tables are.</summary>
    public static (byte[] Text, byte[] Bytes) TestLevelTable()
    {
        var text = File.ReadAllText(TestLevels);
        var compiled = TableCompiler.TableCompiler.Compile(text);
        if (!compiled.Ok) throw new InvalidDataException(string.Join("\n", compiled.Errors));
        return (System.Text.Encoding.UTF8.GetBytes(text), compiled.Bytes);
    }
}
