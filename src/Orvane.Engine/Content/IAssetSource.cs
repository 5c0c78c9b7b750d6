namespace Orvane.Engine.Content;

/// <summary>
/// Read-only access to shipped content by path relative to the content root (for example
/// "DataTables/LevelConfig.bytes"), with '/' as separator on every platform.
/// </summary>
public interface IAssetSource
{
    bool Exists(string relativePath);

    /// <summary>Opens the file for reading, or answers null when it does not exist or cannot be read.</summary>
    Stream? Open(string relativePath);
}

/// <summary>
/// Content whose files never change once read, so what is parsed from one of them can be kept and handed to every
/// later reader (the simulated player's games, thousands of them in one process, share their content this way).
/// Whatever is kept is shared: a reader must not change it.
/// </summary>
public interface ISharedAssetSource : IAssetSource
{
    /// <summary>
    /// What <paramref name="parse"/> made of <paramref name="relativePath"/> the first time it answered something;
    /// parsed again each time while it answers null, so a failure is reported to every reader.
    /// </summary>
    T? GetOrParse<T>(string relativePath, Func<T?> parse) where T : class;
}

/// <summary>Content served from a folder on disk. Paths that would leave the folder are refused.</summary>
public sealed class FolderAssetSource : IAssetSource
{
    private readonly string _root;

    public FolderAssetSource(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public bool Exists(string relativePath) => Resolve(relativePath) is { } p && File.Exists(p);

    public Stream? Open(string relativePath)
    {
        var path = Resolve(relativePath);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            return File.OpenRead(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string? Resolve(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, relativePath.Replace('/', Path.DirectorySeparatorChar)));
        var rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}

/// <summary>Content held in memory; tests build small content sets with it.</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryAssetSource Add(string relativePath, byte[] bytes)
    {
        _files[relativePath] = bytes;
        return this;
    }

    public MemoryAssetSource Add(string relativePath, string text) => Add(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public bool Exists(string relativePath) => _files.ContainsKey(relativePath);

    public Stream? Open(string relativePath) =>
        _files.TryGetValue(relativePath, out var b) ? new MemoryStream(b, writable: false) : null;
}
