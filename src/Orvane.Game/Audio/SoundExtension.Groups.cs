using Orvane.Framework.Settings;
using Orvane.Framework.Sound;

namespace Orvane.Audio;

// The three groups, their saved mute flags and volumes ("Setting.{0}Muted", "Setting.{0}Volume").
public static partial class SoundExtension
{
    public const string MusicGroupName = "Music";
    public const string SoundGroupName = "Sound";
    public const string UISoundGroupName = "UISound";

    public const string MutedKeyFormat = "Setting.{0}Muted";
    public const string VolumeKeyFormat = "Setting.{0}Volume";

    /// <summary>The volume a group has before the player changes it: 0.3 for music, full for the rest.</summary>
    public static float DefaultVolume(string group) => group == MusicGroupName ? 0.3f : 1f;

    /// <summary>The settings key of a group's mute flag: "Setting.SoundMuted" for "Sound".</summary>
    public static string MutedKey(string group) => string.Format(MutedKeyFormat, group);

    /// <summary>The settings key of a group's volume: "Setting.MusicVolume" for "Music".</summary>
    public static string VolumeKey(string group) => string.Format(VolumeKeyFormat, group);

    /// <summary>
    /// Adds the game's three groups, each unmuted at its default volume. "Music" has two agents so that one piece
    /// can fade out while the next fades in; effects may replace the oldest effect of the same priority when the
    /// group is full, UI sounds may not.
    /// </summary>
    public static void AddGameSoundGroups(this SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.AddSoundGroup(MusicGroupName, 2, volume: DefaultVolume(MusicGroupName));
        sound.AddSoundGroup(SoundGroupName, 8, volume: DefaultVolume(SoundGroupName));
        sound.AddSoundGroup(UISoundGroupName, 4, avoidBeingReplacedBySamePriority: true, volume: DefaultVolume(UISoundGroupName));
    }

    /// <summary>
    /// Sets each group's mute flag and volume from the attached settings store, or the defaults where nothing is
    /// stored, without writing anything back. A saved volume that is not a number from 0 to 1 gives the group's
    /// default volume, with a warning.
    /// </summary>
    public static void ApplySavedSettings(this SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var settings = StateOf(sound).Settings;
        foreach (var group in sound.GetAllSoundGroups())
        {
            group.Mute = settings?.GetBool(MutedKey(group.Name), false) ?? false;
            group.Volume = settings?.GetFloat(VolumeKey(group.Name), DefaultVolume(group.Name), 0f, 1f) ?? DefaultVolume(group.Name);
        }
    }

    /// <summary>The group's mute flag; true when the name is empty or names no group.</summary>
    public static bool IsMuted(this SoundManager sound, string group) => FindGroup(sound, group)?.Mute ?? true;

    /// <summary>Sets the group's mute flag and saves it; nothing changes when the name is empty or names no group.</summary>
    public static void Mute(this SoundManager sound, string group, bool mute)
    {
        if (FindGroup(sound, group) is not { } g) return;
        g.Mute = mute;
        Persist(sound, settings => settings.SetBool(MutedKey(g.Name), mute));
    }

    /// <summary>The group's volume; 0 when the name is empty or names no group.</summary>
    public static float GetVolume(this SoundManager sound, string group) => FindGroup(sound, group)?.Volume ?? 0f;

    /// <summary>Sets the group's volume (clamped to 0..1) and saves it; nothing changes when the name is empty or names no group.</summary>
    public static void SetVolume(this SoundManager sound, string group, float volume)
    {
        if (FindGroup(sound, group) is not { } g) return;
        g.Volume = volume;
        // The group's clamped value is stored, so a later launch restores exactly what is heard now.
        Persist(sound, settings => settings.SetFloat(VolumeKey(g.Name), g.Volume));
    }

    private static SoundGroup? FindGroup(SoundManager sound, string group)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var g = string.IsNullOrEmpty(group) ? null : sound.GetSoundGroup(group);
        if (g is null) OrvaneLogger.LogWarning(Tag, $"There is no sound group '{group}'.");
        return g;
    }

    private static void Persist(SoundManager sound, Action<SettingsStore> write)
    {
        if (StateOf(sound).Settings is not { } settings)
        {
            OrvaneLogger.LogWarning(Tag, "No settings store is attached; the sound setting is not saved.");
            return;
        }
        write(settings);
        settings.Save();
    }
}
