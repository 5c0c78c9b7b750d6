using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Framework.Resources.Update;

/// <summary>One updatable resource: its content path ("DataTables/LevelConfig.bytes"), byte length and SHA-256.</summary>
public sealed record ResourceVersionEntry
{
    public string Name { get; init; } = "";

    public long Length { get; init; }

    /// <summary>The SHA-256 of the file, 64 hexadecimal digits.</summary>
    public string Hash { get; init; } = "";
}

/// <summary>
/// A version list: the internal resource version and the files that make it up. The server publishes one (the
/// remote list, also kept in the player's data folder once fetched) and the player's data folder keeps another
/// (the local list, the files installed now). Both are JSON with the property names as keys.
/// </summary>
public sealed record ResourceVersionList
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public int InternalResourceVersion { get; init; }

    public IReadOnlyList<ResourceVersionEntry> Resources { get; init; } = [];

    public static ResourceVersionList Empty { get; } = new();

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Json);

    /// <summary>
    /// Reads a list and checks every entry: a name must be a safe relative content path, a length not negative, a
    /// hash 64 hexadecimal digits, and no name may appear twice. Null (with the reason) when anything is wrong:
    /// the list comes from outside and one bad entry makes the whole of it untrustworthy.
    /// </summary>
    public static ResourceVersionList? Parse(ReadOnlySpan<byte> bytes, out string error)
    {
        ResourceVersionList? list;
        try
        {
            list = JsonSerializer.Deserialize<ResourceVersionList>(bytes, Json);
        }
        catch (JsonException e)
        {
            error = $"the version list is not valid JSON: {e.Message}";
            return null;
        }
        if (list is null || list.Resources is null)
        {
            error = "the version list is empty";
            return null;
        }
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var entries = new List<ResourceVersionEntry>(list.Resources.Count);
        foreach (var entry in list.Resources)
        {
            if (entry is null || !ResourceNames.IsSafe(entry.Name))
            {
                error = $"the version list names an unsafe file '{entry?.Name}'";
                return null;
            }
            if (entry.Length < 0 || !ResourceHashes.IsSha256Hex(entry.Hash))
            {
                error = $"the version list entry '{entry.Name}' has a bad length or hash";
                return null;
            }
            if (!names.Add(entry.Name))
            {
                error = $"the version list names '{entry.Name}' twice";
                return null;
            }
            entries.Add(entry with { Hash = entry.Hash.ToLowerInvariant() });
        }
        error = "";
        return list with { Resources = entries };
    }
}

/// <summary>File names from a version list are outside input: only plain relative content paths are accepted.</summary>
public static class ResourceNames
{
    /// <summary>
    /// True for a relative path of '/'-separated segments with no empty, "." or ".." segment, no backslash, drive
    /// or stream colon, NUL or leading '/', that stays inside a folder when joined to it.
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 260) return false;
        if (name.Contains('\\') || name.Contains(':') || name.Contains('\0') || name.StartsWith('/')) return false;
        if (Path.IsPathRooted(name)) return false;
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or ".." || segment.Trim().Length == 0) return false;
        if (name.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return false;
        var root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "root")) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, name.Replace('/', Path.DirectorySeparatorChar)));
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}

/// <summary>The checksums of the update: SHA-256 per file, and the 32-bit code a version answer gives for the list.</summary>
public static class ResourceHashes
{
    public static string Sha256Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string Sha256Hex(Stream stream) => Convert.ToHexStringLower(SHA256.HashData(stream));

    /// <summary>The version list's hash code in a version answer: the first four bytes of its SHA-256, big-endian.</summary>
    public static int VersionListHashCode(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32BigEndian(SHA256.HashData(bytes));

    public static bool IsSha256Hex(string? hash)
    {
        if (hash is not { Length: 64 }) return false;
        foreach (var c in hash)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
