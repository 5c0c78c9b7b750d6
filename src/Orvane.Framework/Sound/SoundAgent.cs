using Orvane.Engine.Audio;

namespace Orvane.Framework.Sound;

/// <summary>One channel of a sound group: holds at most one voice, its priority, mixing and running fade.</summary>
internal sealed class SoundAgent
{
    private float _fadeFrom;
    private float _fadeTo = 1f;
    private float _fadeDuration;
    private double _fadeStartedAt;
    private bool _stopWhenFaded;
    private double _pausedAt;

    public SoundAgent(SoundGroup group) => Group = group;

    public SoundGroup Group { get; }

    public IAudioVoice? Voice { get; private set; }

    public int SerialId { get; private set; }

    public string AssetName { get; private set; } = "";

    public int Priority { get; private set; }

    public long StartOrder { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsBusy => Voice is not null;

    private float VolumeInSoundGroup { get; set; } = 1f;

    private bool MuteInSoundGroup { get; set; }

    // The fade's current share of the sound's volume, 0..1.
    private float FadeFactor { get; set; } = 1f;

    /// <param name="now">Real time of the engine clock, which fades are timed by.</param>
    public void Start(int serialId, string assetName, int priority, long startOrder, IAudioOutput output, IAudioClip clip,
        PlaySoundParams p, double now)
    {
        Free();
        SerialId = serialId;
        AssetName = assetName;
        Priority = priority;
        StartOrder = startOrder;
        VolumeInSoundGroup = float.IsNaN(p.VolumeInSoundGroup) ? 0f : Math.Clamp(p.VolumeInSoundGroup, 0f, 1f);
        MuteInSoundGroup = p.MuteInSoundGroup;
        FadeFactor = 1f;
        if (p.FadeInSeconds > 0f) BeginFade(0f, 1f, p.FadeInSeconds, stopWhenFaded: false, now);
        Voice = output.Play(clip, CurrentVolume, p.Loop, Math.Clamp(p.Pitch, -1f, 1f));
        if (p.Time > 0f && Voice is ISeekableAudioVoice seekable) seekable.Time = p.Time;
    }

    public void Stop(float fadeOutSeconds, double now)
    {
        if (Voice is null) return;
        if (fadeOutSeconds > 0f && !IsPaused) BeginFade(FadeFactor, 0f, fadeOutSeconds, stopWhenFaded: true, now);
        else Free();
    }

    public void Pause(double now)
    {
        if (Voice is null || IsPaused) return;
        IsPaused = true;
        _pausedAt = now;
        Voice.Pause();
    }

    // A fade holds still while its sound is paused.
    public void Resume(double now)
    {
        if (Voice is null || !IsPaused) return;
        IsPaused = false;
        _fadeStartedAt += now - _pausedAt;
        Voice.Resume();
    }

    /// <summary>Advances the fade and frees the agent when its sound has ended (a paused sound has not).</summary>
    public void Update(double now)
    {
        if (Voice is null) return;
        if (!IsPaused && _fadeDuration > 0f)
        {
            var t = (float)Math.Clamp((now - _fadeStartedAt) / _fadeDuration, 0.0, 1.0);
            FadeFactor = _fadeFrom + (_fadeTo - _fadeFrom) * t;
            if (t >= 1f)
            {
                _fadeDuration = 0f;
                if (_stopWhenFaded)
                {
                    Free();
                    return;
                }
            }
            ApplyVolume();
        }
        if (!IsPaused && !Voice.IsPlaying) Free();
    }

    public void ApplyVolume()
    {
        if (Voice is not null) Voice.Volume = CurrentVolume;
    }

    public void Free()
    {
        Voice?.Stop();
        Voice = null;
        SerialId = 0;
        AssetName = "";
        Priority = 0;
        IsPaused = false;
        _fadeDuration = 0f;
        _stopWhenFaded = false;
        FadeFactor = 1f;
    }

    private float CurrentVolume => Group.Mute || MuteInSoundGroup ? 0f : Group.Volume * VolumeInSoundGroup * FadeFactor;

    private void BeginFade(float from, float to, float duration, bool stopWhenFaded, double now)
    {
        _fadeFrom = from;
        _fadeTo = to;
        _fadeDuration = duration;
        _fadeStartedAt = now;
        _stopWhenFaded = stopWhenFaded;
        FadeFactor = from;
    }
}
