using System.Text.Json;
using Orvane.Engine.Content;

namespace Orvane.Config;

/// <summary>Reads the build configuration asset from the shipped content.</summary>
public static class BuildConfigLoader
{
    /// <summary>The asset's name.</summary>
    public const string AssetName = "BuildConfig";

    /// <summary>Where the asset lives under the content folder.</summary>
    public const string ContentPath = "BuildConfig/BuildConfig.json";

    private const string LogTag = "BuildConfig";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Loads "BuildConfig"; answers null, with an error line, when the asset is missing or unreadable. The lines
    /// never carry field values, which may be keys and secrets. Content that never changes keeps the first
    /// configuration read from it and answers that one to every caller, so what is answered must not be changed.
    /// </summary>
    public static BuildConfig? Load(IAssetSource assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return assets is ISharedAssetSource shared ? shared.GetOrParse(ContentPath, () => Read(assets)) : Read(assets);
    }

    private static BuildConfig? Read(IAssetSource assets)
    {
        using var stream = assets.Open(ContentPath);
        if (stream is null)
        {
            OrvaneLogger.LogError(LogTag, "the build configuration \"" + ContentPath + "\" is missing");
            return null;
        }
        try
        {
            var config = JsonSerializer.Deserialize<BuildConfig>(stream, Options);
            if (config is null) OrvaneLogger.LogError(LogTag, "the build configuration is empty");
            return config;
        }
        catch (JsonException e)
        {
            // Only the position: the message of a conversion error can quote the offending value.
            OrvaneLogger.LogError(LogTag, "the build configuration is not readable at " + (e.Path ?? "$") +
                                          " (line " + (e.LineNumber + 1) + ")");
            return null;
        }
    }
}
