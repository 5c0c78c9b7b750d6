/*
 * Walks up from the test's output folder to the first one holding Orvane.slnx, once when the type
 * is first used, and throws if no parent has it.
 */
namespace Orvane.Tools.Tests;

/// <summary>Finds the committed content folder from the test's output folder.</summary>
internal static class RepoFiles
{
    public static string Root { get; } = Find();

    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
