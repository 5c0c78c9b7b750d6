using System.Text.Json;
using Orvane.Engine.Content;

namespace Orvane.App;

/// <summary>
/// What exists before any data is loaded: the build description read from the shipped build-info asset, and the
/// start-up pages the chain shows (the loading page, the forced-update popup, the network page), set by the
/// screens when they build them.
/// </summary>
public sealed class BuiltinDataComponent
{
    /// <summary>Where the build description ships, relative to the content folder.</summary>
    public const string BuildInfoPath = "BuildConfig/BuildInfo.json";

    private readonly IAssetSource _content;

    public BuiltinDataComponent(IAssetSource content) => _content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>The parsed build description; null when the asset is missing, empty or unreadable.</summary>
    public BuildInfo? BuildInfo { get; private set; }

    public Pages.LoadingPage? LoadingPage { get; internal set; }

    /// <summary>Reads the build description; a missing, empty or damaged asset leaves <see cref="BuildInfo"/> empty.</summary>
    public void InitBuildInfo()
    {
        BuildInfo = null;
        if (!_content.Exists(BuildInfoPath)) return;
        string text;
        try
        {
            using var stream = _content.Open(BuildInfoPath);
            if (stream is null) return;
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (IOException e)
        {
            OrvaneLogger.LogWarning("BuiltinData", $"the build info could not be read: {e.Message}");
            return;
        }
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            BuildInfo = JsonSerializer.Deserialize<BuildInfo>(text);
        }
        catch (JsonException e)
        {
            OrvaneLogger.LogWarning("BuiltinData", $"the build info is not valid JSON: {e.Message}");
        }
    }
}
