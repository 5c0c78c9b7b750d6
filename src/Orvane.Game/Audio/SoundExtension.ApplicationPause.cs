using Orvane.Framework.Sound;

namespace Orvane.Audio;

// A sound cut off by the application going to the background must not count as finished: the host reports
// the pause, the playing sounds are paused with it and resumed when the application returns.
public static partial class SoundExtension
{
    /// <summary>
    /// Pauses every playing sound of the manager when <paramref name="paused"/> is true, and resumes exactly those
    /// when it is false. Sounds the game had paused itself stay paused.
    /// </summary>
    public static void OnApplicationPause(this SoundManager sound, bool paused)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var held = StateOf(sound).PausedWithApplication;
        if (paused)
        {
            var playing = new List<int>();
            sound.GetUnpausedLoadedSoundSerialIds(playing);
            foreach (var id in playing)
                if (sound.PauseSound(id)) held.Add(id);
            return;
        }
        foreach (var id in held) sound.ResumeSound(id);
        held.Clear();
    }
}
