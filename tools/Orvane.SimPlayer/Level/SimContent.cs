using System.Collections.Concurrent;
using Orvane.Engine.Content;

namespace Orvane.SimPlayer;

/// <summary>
/// The game's shipped content as the simulated player reads it: the repository's content folder, each file read
/// from disk once and then served from memory, so the thousands of games a calibration builds (on many threads)
/// do not read the same tables again and again. What a game parses from a file it may keep here too (see
/// <see cref="ISharedAssetSource"/>), for the next game to take as it is.
/// </summary>
public sealed class SimContent : ISharedAssetSource
{
    private static readonly Lazy<SimContent> Default = new(() => new SimContent(new FolderAssetSource(Path.Combine(FindRoot(), "content"))));

    private readonly IAssetSource _source;
    private readonly ConcurrentDictionary<string, byte[]?> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Path, Type Type), object> _parsed = new();

    public SimContent(IAssetSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }

    /// <summary>The content folder of the repository this program runs from.</summary>
    public static SimContent Shipped => Default.Value;

    public bool Exists(string relativePath) => Read(relativePath) is not null;

    public Stream? Open(string relativePath) => Read(relativePath) is { } bytes ? new MemoryStream(bytes, writable: false) : null;

    public T? GetOrParse<T>(string relativePath, Func<T?> parse) where T : class
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(parse);
        if (_parsed.TryGetValue((relativePath, typeof(T)), out var kept)) return (T)kept;
        return parse() is { } made ? (T)_parsed.GetOrAdd((relativePath, typeof(T)), made) : null;
    }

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
