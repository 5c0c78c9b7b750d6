using System.Text.Json;

namespace Orvane.App;

/// <summary>
/// The answer of the version check: whether the game itself must be updated from its store page, the latest
/// game version, and the resource version with where its files and version list come from. The version list
/// values are its length and hash code as served (the hash code is the first four bytes of its SHA-256,
/// big-endian); files are served uncompressed, so the compressed values equal the plain ones.
/// </summary>
public sealed class VersionInfo
{
    public bool ForceUpdateGame { get; set; }

    public string LatestGameVersion { get; set; } = "";

    public int InternalGameVersion { get; set; }

    public int InternalResourceVersion { get; set; }

    public string UpdatePrefixUri { get; set; } = "";

    public int VersionListLength { get; set; }

    public int VersionListHashCode { get; set; }

    public int VersionListCompressedLength { get; set; }

    public int VersionListCompressedHashCode { get; set; }

    /// <summary>Reads an answer; null when the text is not a version answer.</summary>
    public static VersionInfo? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<VersionInfo>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
