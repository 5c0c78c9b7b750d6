using Orvane.Engine.Audio;
using Orvane.Engine.Timing;

namespace Orvane.Framework.Sound;

/// <summary>
/// An audio output that makes no sound: each voice counts as playing for its clip's length of real time on
/// the engine clock (for ever when looping), so the game runs headless exactly as with a sound device. It keeps
/// every voice it handed out, in order, so tests can see what was played and how loud.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly GameClock _clock;
    private readonly List<SilentVoice> _voices = new();

    public SilentAudioOutput(GameClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public bool IsAudible => false;

    /// <summary>Every voice started so far, oldest first.</summary>
    public IReadOnlyList<SilentVoice> Voices => _voices;

    public IAudioClip? Load(Stream wav, string name) =>
        WavFormat.TryReadDuration(wav, out var seconds) ? new SilentClip(name, seconds) : null;

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop, float pitch = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new SilentVoice(_clock, clip, volume, loop, pitch);
        _voices.Add(voice);
        return voice;
    }

    private sealed record SilentClip(string Name, float Length) : IAudioClip;
}

/// <summary>A voice of the <see cref="SilentAudioOutput"/>.</summary>
public sealed class SilentVoice : ISeekableAudioVoice
{
    private readonly GameClock _clock;
    private double _position;
    private double _since;

    internal SilentVoice(GameClock clock, IAudioClip clip, float volume, bool loop, float pitch)
    {
        _clock = clock;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Pitch = pitch;
        _since = clock.UnscaledTime;
    }

    public IAudioClip Clip { get; }

    public bool Loop { get; }

    public float Pitch { get; }

    public float Volume { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped { get; private set; }

    public bool IsPlaying => !IsStopped && !IsPaused && (Loop ? Clip.Length > 0f : Position < Clip.Length);

    public float Time
    {
        get => (float)(Loop && Clip.Length > 0f ? Position % Clip.Length : Math.Min(Position, Clip.Length));
        set
        {
            _position = Math.Max(0f, value);
            _since = _clock.UnscaledTime;
        }
    }

    public void Pause()
    {
        if (IsPaused || IsStopped) return;
        _position = Position;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused || IsStopped) return;
        IsPaused = false;
        _since = _clock.UnscaledTime;
    }

    public void Stop() => IsStopped = true;

    private double Position => IsPaused ? _position : _position + (_clock.UnscaledTime - _since);
}
