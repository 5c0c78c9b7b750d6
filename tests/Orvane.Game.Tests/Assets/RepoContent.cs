namespace Orvane.Game.Tests.Assets;

/// <summary>The repository's content folder, found by walking up from the test binaries to the solution file.</summary>
internal static class RepoContent
{
    public static string Root { get; } = FindRoot();

    public static string Folder => Path.Combine(Root, "content");

    private static string FindRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Orvane.slnx")))
            dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("The solution folder was not found.");
        return dir;
    }
}

/// <summary>A check of the shipped art and sound; it is skipped only while the content has no Sprites folder yet.</summary>
public sealed class ContentFactAttribute : FactAttribute
{
    public ContentFactAttribute()
    {
        if (!Directory.Exists(Path.Combine(RepoContent.Folder, "Sprites")))
            Skip = "content/Sprites is not there yet: the generated art has not been merged.";
    }
}
