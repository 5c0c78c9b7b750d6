using System.Runtime.CompilerServices;
using Orvane.Asset;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Framework.Resources;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;

namespace Orvane.Audio;

/// <summary>
/// The game's play, stop, mute and volume calls on the sound manager. Sounds are asked for by their short name
/// (<see cref="Constant.Sound"/>); the group they are played in picks the folder. Mute and volume changes are
/// written to the settings store attached with <see cref="AttachSettings"/> and saved at once.
/// </summary>
/// <remarks>
/// What the extension remembers (the playing music, the settings store) is kept per sound manager, so several engines can run side by side.
/// </remarks>
public static partial class SoundExtension
{
    private const string Tag = nameof(SoundExtension);

    /// <summary>Seconds over which music fades in when started and out when stopped.</summary>
    public const float FadeVolumeDuration = 1f;

    /// <summary>Music outranks every effect when a group is full.</summary>
    public const int MusicSoundPriority = 64;

    public const int EffectSoundPriority = 0;

    private sealed class State
    {
        public SettingsStore? Settings;
        public int? MusicSerialId;
    }

    private static readonly ConditionalWeakTable<SoundManager, State> s_States = new();

    private static State StateOf(SoundManager sound) => s_States.GetOrCreateValue(sound);

    /// <summary>
    /// The game's sound manager: every agent plays through an <see cref="OrvaneSoundAgentHelper"/> on its own
    /// node under the manager's agent root, and the three groups are added.
    /// </summary>
    public static SoundManager CreateGameSoundManager(GameEngine engine, ResourceLoader resources, IAudioOutput output)
    {
        var sound = new SoundManager(engine, resources, output, OrvaneSoundAgentHelper.CreateFactory(output));
        sound.AddGameSoundGroups();
        return sound;
    }

    /// <summary>Makes <paramref name="settings"/> the store that mute and volume changes of this manager are saved in.</summary>
    public static void AttachSettings(this SoundManager sound, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(settings);
        StateOf(sound).Settings = settings;
    }

    /// <summary>The serial id of the music playing through the "Music" group, or null when there is none.</summary>
    public static int? GetMusicSerialId(this SoundManager sound) => StateOf(sound).MusicSerialId;

    /// <summary>
    /// Stops the current music (fading it out) and plays <paramref name="name"/> in the "Music" group, looping and
    /// fading in over <see cref="FadeVolumeDuration"/>. Answers the new serial id, or null when the group is missing.
    /// </summary>
    public static int? PlayMusic(this SoundManager sound, string name, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.StopMusic();
        var p = new PlaySoundParams
        {
            Loop = true,
            VolumeInSoundGroup = 1f,
            FadeInSeconds = FadeVolumeDuration,
        };
        var serialId = sound.PlaySound(AssetUtil.GetMusicAsset(name), MusicGroupName, MusicSoundPriority, p, userData);
        int? id = serialId > 0 ? serialId : null;
        StateOf(sound).MusicSerialId = id;
        return id;
    }

    /// <summary>Fades out and forgets the music started by <see cref="PlayMusic"/>, if any.</summary>
    public static void StopMusic(this SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var state = StateOf(sound);
        if (state.MusicSerialId is not { } id) return;
        sound.StopSound(id, FadeVolumeDuration);
        state.MusicSerialId = null;
    }

    /// <summary>
    /// Plays a board or game effect in the "Sound" group. With <paramref name="bindingEntity"/> the sound follows
    /// that node while it stays active: it ends when the node is disabled or destroyed, and does not start when
    /// the node is already inactive by the time the clip has loaded.
    /// </summary>
    /// <returns>The serial id; 0 when the "Sound" group is missing.</returns>
    public static int PlaySound(this SoundManager sound, string name, bool loop = false, Node? bindingEntity = null,
        object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var p = new PlaySoundParams { Loop = loop, VolumeInSoundGroup = 1f };
        return sound.PlaySound(AssetUtil.GetSoundAsset(name), SoundGroupName, EffectSoundPriority, p, bindingEntity, userData);
    }

    /// <summary>Plays a popup, button or reward sound in the "UISound" group, once.</summary>
    /// <returns>The serial id; 0 when the "UISound" group is missing.</returns>
    public static int PlayUISound(this SoundManager sound, string name, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var p = new PlaySoundParams { Loop = false, VolumeInSoundGroup = 1f };
        return sound.PlaySound(AssetUtil.GetUISoundAsset(name), UISoundGroupName, EffectSoundPriority, p, userData);
    }
}
