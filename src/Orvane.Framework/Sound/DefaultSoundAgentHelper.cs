/*
 * Drives one AudioVoiceSource for a SoundAgent, adding volume fades, a remembered pause volume and
 * the following of a scene entity. Play, Stop, Pause and Resume act on the source at once or leave
 * a Fade that Tick carries forward. When Tick finds the sound over or its entity unavailable it
 * raises ResetSoundAgent, and the agent answers inside that call with Stop and Reset. The clip
 * must be set before Time and Play, because changing it clears the start position.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Framework.Sound;

/// <summary>
/// The helper a sound manager uses when it is given no helper factory: it has no scene object, so the manager
/// ticks it once per frame, and its fades run on the clock's real time. The game brings its own helper.
/// </summary>
internal sealed class DefaultSoundAgentHelper : ISoundAgentHelper
{
    /// <summary>
    /// Flips the scale between manager and source: priority 10 is stored as 118, and the getter
    /// turns 118 back into 10.
    /// </summary>
    private const int PriorityPivot = 128;

    private readonly AudioVoiceSource _source;
    private readonly GameClock _clock;
    private Node? _binding;
    private float _volumeWhenPause;
    /// <summary>
    /// Set as soon as a pause is asked for, even while it still fades out; it keeps Tick from
    /// taking a paused source for a finished sound.
    /// </summary>
    private bool _isPause;
    private Fade? _fade;

    /// <summary>
    /// Then runs when the fade completes. Clearing the fade drops it, so a Resume during a pause's
    /// fade-out cancels the pending pause.
    /// </summary>
    private sealed record Fade(float From, float To, float Duration, double StartedAt, Action? Then);

    public DefaultSoundAgentHelper(IAudioOutput output, GameClock clock)
    {
        _source = new AudioVoiceSource(output);
        _clock = clock;
    }

    public event Action? ResetSoundAgent;

    public bool IsPlaying => _source.IsPlaying;

    public float Length => _source.Clip?.Length ?? 0f;

    public float Time
    {
        get => _source.Time;
        set => _source.Time = value;
    }

    public bool Mute
    {
        get => _source.Mute;
        set => _source.Mute = value;
    }

    public bool Loop
    {
        get => _source.Loop;
        set => _source.Loop = value;
    }

    public int Priority
    {
        get => PriorityPivot - _source.Priority;
        set => _source.Priority = PriorityPivot - value;
    }

    public float Volume
    {
        get => _source.Volume;
        set => _source.Volume = value;
    }

    public float Pitch
    {
        get => _source.Pitch;
        set => _source.Pitch = value;
    }

    public float PanStereo
    {
        get => _source.PanStereo;
        set => _source.PanStereo = value;
    }

    public float SpatialBlend
    {
        get => _source.SpatialBlend;
        set => _source.SpatialBlend = value;
    }

    public float MaxDistance
    {
        get => _source.MaxDistance;
        set => _source.MaxDistance = value;
    }

    public float DopplerLevel
    {
        get => _source.DopplerLevel;
        set => _source.DopplerLevel = value;
    }

    /// <summary>Where the sound is placed; kept for callers, the output does not position sounds.</summary>
    public Vector2 WorldPosition { get; private set; }

    public void Play(float fadeInSeconds)
    {
        _fade = null;
        _source.Play();
        if (fadeInSeconds <= 0f) return;
        // The fade's goal has to be read before the volume is zeroed, since BeginFade takes the
        // current volume as its start.
        var target = _source.Volume;
        _source.Volume = 0f;
        BeginFade(target, fadeInSeconds, null);
    }

    public void Stop(float fadeOutSeconds)
    {
        _fade = null;
        if (fadeOutSeconds > 0f) BeginFade(0f, fadeOutSeconds, _source.Stop);
        else _source.Stop();
    }

    public void Pause(float fadeOutSeconds)
    {
        _fade = null;
        // Taken before the fade begins, because the fade drives the source's volume down to 0.
        _volumeWhenPause = _source.Volume;
        if (fadeOutSeconds > 0f) BeginFade(0f, fadeOutSeconds, _source.Pause);
        else _source.Pause();
        _isPause = true;
    }

    public void Resume(float fadeInSeconds)
    {
        _fade = null;
        _source.UnPause();
        if (fadeInSeconds > 0f) BeginFade(_volumeWhenPause, fadeInSeconds, null);
        else _source.Volume = _volumeWhenPause;
        _isPause = false;
    }

    public void Reset()
    {
        _fade = null;
        WorldPosition = Vector2.Zero;
        // Also stops the voice, and the null clip keeps Tick from raising the reset for an idle
        // helper. Volume, mute, loop and pitch stay; SoundAgent.Start sets them for each sound.
        _source.Clip = null;
        _binding = null;
        _volumeWhenPause = 0f;
        _isPause = false;
    }

    public bool SetSoundAsset(object asset)
    {
        if (asset is not IAudioClip clip) return false;
        _source.Clip = clip;
        return true;
    }

    public void SetBindingEntity(Node? entity)
    {
        _binding = IsAvailable(entity) ? entity : null;
        if (_binding is not null) WorldPosition = _binding.Position;
        else ResetSoundAgent?.Invoke();
    }

    public void SetWorldPosition(Vector2 worldPosition) => WorldPosition = worldPosition;

    /// <summary>Advances the fade, then raises the reset when the sound has ended or its entity is gone.</summary>
    public void Tick()
    {
        if (_fade is { } f)
        {
            // Half a second into a 2 second fade from 0 to 0.8, t is 0.25 and the volume 0.2.
            var t = (float)Math.Clamp((_clock.UnscaledTime - f.StartedAt) / f.Duration, 0.0, 1.0);
            _source.Volume = t >= 1f ? f.To : f.From + (f.To - f.From) * t;
            if (t >= 1f)
            {
                _fade = null;
                // After a faded stop the source is now silent, so the check below raises the reset
                // in this same tick.
                f.Then?.Invoke();
            }
        }
        if (!_source.IsPlaying && _source.Clip is not null && ResetSoundAgent is not null && !_isPause)
        {
            ResetSoundAgent.Invoke();
            // The agent's handler has cleared the binding by now; returning also avoids a second
            // raise for one sound.
            return;
        }
        if (_binding is null) return;
        if (IsAvailable(_binding)) WorldPosition = _binding.Position;
        else ResetSoundAgent?.Invoke();
    }

    /// <summary>
    /// An inactive entity counts as gone, so deactivating it ends its sound.
    /// </summary>
    private static bool IsAvailable(Node? entity) => entity is { IsDestroyed: false, ActiveInHierarchy: true };

    private void BeginFade(float to, float duration, Action? then) =>
        _fade = new Fade(_source.Volume, to, duration, _clock.UnscaledTime, then);
}
