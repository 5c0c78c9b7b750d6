using Orvane.Framework.Sound;

namespace Orvane.Audio;

// A sound cut off by the application going to the background must not count as finished: the host reports
// the pause and every playback helper of the manager holds its sound until the application returns.
public static partial class SoundExtension
{
    /// <summary>
    /// Tells every <see cref="OrvaneSoundAgentHelper"/> of the manager that the application was paused
    /// (<paramref name="paused"/> true) or resumed. Playing sounds hold and continue on return; sounds the game
    /// had paused itself stay paused.
    /// </summary>
    public static void OnApplicationPause(this SoundManager sound, bool paused)
    {
        ArgumentNullException.ThrowIfNull(sound);
        foreach (var group in sound.GetAllSoundGroups())
        foreach (var node in group.AgentRoot.Children)
            node.GetComponent<OrvaneSoundAgentHelper>()?.OnApplicationPause(paused);
    }
}
