using System.Collections.Concurrent;
using Orvane.Engine.Content;

namespace Orvane.SimPlayer;

/// <summary>
/// The game's shipped content as the simulated player reads it: the repository's content folder, each file read
/// from disk once and then served from memory, so the thousands of games a calibration builds (on many threads)
/// do not read the same tables again and again.
/// </summary>
public sealed class SimContent : IAssetSource
{
    private static readonly Lazy<SimContent> Default = new(() => new SimContent(new FolderAssetSource(Path.Combine(FindRoot(), "content"))));

    private readonly IAssetSource _source;
    private readonly ConcurrentDictionary<string, byte[]?> _files = new(StringComparer.Ordinal);

    public SimContent(IAssetSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }

    /// <summary>The content folder of the repository this program runs from.</summary>
    public static SimContent Shipped => Default.Value;

    public bool Exists(string relativePath) => Read(relativePath) is not null;

    public Stream? Open(string relativePath) => Read(relativePath) is { } bytes ? new MemoryStream(bytes, writable: false) : null;

    private byte[]? Read(string relativePath) => _files.GetOrAdd(relativePath, path =>
    {
        using var stream = _source.Open(path);
        if (stream is null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    });

    // The repository holds Orvane.slnx; the program runs from its build folder below it, or from the repository itself.
    private static string FindRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Orvane.slnx above " + AppContext.BaseDirectory + " or the current directory; the game's content cannot be found");
    }
}
