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
}
