namespace Orvane.Framework.Resources;

/// <summary>
/// The one rule that turns the game's asset names ("Assets/Project/DataTables/LevelConfig.bytes") into paths
/// under the content folder ("DataTables/LevelConfig.bytes"). Audio is shipped as WAV whatever extension the
/// name carries.
/// </summary>
public static class AssetPaths
{
    public const string ProjectPrefix = "Assets/Project/";

    /// <summary>
    /// The content-relative path of an asset name, or null when the name is empty, absolute (a leading '/',
    /// a drive letter) or escapes the content folder ("..").
    /// </summary>
    public static string? ToContentPath(string? assetName)
    {
        if (string.IsNullOrWhiteSpace(assetName)) return null;
        var path = assetName.Replace('\\', '/');
        if (path.StartsWith(ProjectPrefix, StringComparison.Ordinal)) path = path[ProjectPrefix.Length..];
        else if (path.StartsWith("Assets/", StringComparison.Ordinal)) path = path["Assets/".Length..];
        // A drive letter or stream name (':') or a NUL would reach outside the content folder on some hosts.
        if (path.StartsWith('/') || path.Contains(':') || path.Contains('\0') ||
            path.Split('/').Any(s => s is ".." or "." or "")) return null;
        if (path.StartsWith("Audio/", StringComparison.Ordinal) &&
            (path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)))
            path = path[..path.LastIndexOf('.')] + ".wav";
        return path;
    }
}
