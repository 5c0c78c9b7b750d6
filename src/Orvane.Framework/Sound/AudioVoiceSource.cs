using Orvane.Engine.Audio;

namespace Orvane.Framework.Sound;

/// <summary>
/// One playable sound on an <see cref="IAudioOutput"/>: a clip and its mixing values, turned into a voice of the
/// output by <see cref="Play"/>. Volume and mute apply at once to the playing voice; loop and pitch are taken
/// when the voice starts, since the output fixes them per voice.
/// </summary>
public sealed class AudioVoiceSource
{
    private readonly IAudioOutput _output;
    private IAudioClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;
    private float _startTime;

    public AudioVoiceSource(IAudioOutput output) => _output = output ?? throw new ArgumentNullException(nameof(output));

    /// <summary>The clip to play; changing it stops the current voice.</summary>
    public IAudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>The voice of the last <see cref="Play"/>, until stopped.</summary>
    public IAudioVoice? Voice => _voice;

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>True while a voice is held paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Volume 0..1 (NaN counts as 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Pitch shift -1..1 taken by the next <see cref="Play"/>.</summary>
    public float Pitch { get; set; }

    /// <summary>The output's priority value, kept as given.</summary>
    public int Priority { get; set; }

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public float DopplerLevel { get; set; }

    /// <summary>
    /// Play position in seconds. On a voice that can seek it reads and moves the voice; otherwise (and before
    /// <see cref="Play"/>) it is the position the next voice starts at.
    /// </summary>
    public float Time
    {
        get => _voice is ISeekableAudioVoice seekable ? seekable.Time : _startTime;
        set
        {
            var t = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (_voice is ISeekableAudioVoice seekable) seekable.Time = t;
            else _startTime = t;
        }
    }

    /// <summary>Starts the clip from <see cref="Time"/> on a new voice (the previous one stops); nothing without a clip.</summary>
    public void Play()
    {
        var start = Time;
        Stop();
        if (_clip is null) return;
        _voice = _output.Play(_clip, EffectiveVolume, Loop, Math.Clamp(Pitch, -1f, 1f));
        if (start > 0f && _voice is ISeekableAudioVoice seekable) seekable.Time = start;
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        IsPaused = false;
        _startTime = 0f;
    }

    public void Pause()
    {
        if (_voice is null || IsPaused) return;
        _voice.Pause();
        IsPaused = true;
    }

    public void UnPause()
    {
        if (_voice is null || !IsPaused) return;
        _voice.Resume();
        IsPaused = false;
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    private void ApplyVolume()
    {
        if (_voice is not null) _voice.Volume = EffectiveVolume;
    }
}
