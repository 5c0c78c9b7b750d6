namespace Orvane.Framework.Sound;

/// <summary>How one sound is played inside its group.</summary>
public sealed class PlaySoundParams
{
    /// <summary>Start position in seconds; honoured by outputs whose voices can seek (<see cref="ISeekableAudioVoice"/>).</summary>
    public float Time { get; set; }

    public bool MuteInSoundGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>This sound's share of the group volume, 0 to 1.</summary>
    public float VolumeInSoundGroup { get; set; } = 1f;

    /// <summary>Pitch shift in the output's range, -1 (an octave down) to 1 (an octave up); 0 plays as recorded.</summary>
    public float Pitch { get; set; }

    /// <summary>
    /// Seconds over which the sound rises from silence to its volume; 0 starts at full volume. The agent's helper
    /// times the fade: the built-in one on real time, the game's on scaled time.
    /// </summary>
    public float FadeInSeconds { get; set; }
}
