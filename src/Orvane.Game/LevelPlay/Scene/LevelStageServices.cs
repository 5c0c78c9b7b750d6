using Orvane.Engine.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Settings;

namespace Orvane.LevelPlay;

/// <summary>
/// What a host hands a level stage: the shipped content and the player's settings, plus, when it has them, a
/// texture decoder (pictures) and an audio output (sounds). Without the last two the level plays headless:
/// the same rules and objects, nothing drawn or heard.
/// </summary>
public sealed record LevelStageServices(IAssetSource Content, SettingsStore Settings)
{
    public ITextureLoader? Textures { get; init; }

    public IAudioOutput? Audio { get; init; }

    public ILogSink? Log { get; init; }
}
