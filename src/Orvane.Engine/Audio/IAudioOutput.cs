namespace Orvane.Engine.Audio;

/// <summary>A decoded sound held by the host's audio output.</summary>
public interface IAudioClip
{
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Length { get; }
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Pause();
    void Resume();
    void Stop();
}

/// <summary>
/// The host's sound device. Where the machine has none the host hands out a silent output whose voices
/// report their clip length as playing time, so game logic behaves the same.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when sounds are accepted but not heard.</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a WAV stream, or answers null when it cannot.</summary>
    IAudioClip? Load(Stream wav, string name);

    IAudioVoice Play(IAudioClip clip, float volume, bool loop, float pitch = 0f);
}
