using System.Collections;
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Framework.Sound;

namespace Orvane.Audio;

/// <summary>
/// The game's playback helper of one sound agent, on its own node under the sound manager's agent root. It
/// plays its clip on a voice of the audio output, fades on scaled time (so fades hold while the game's time is
/// stopped), follows the entity its sound is bound to, and tells the sound manager when the agent is free again:
/// when the sound has ended by itself (not while paused, by the manager or by the application going to the
/// background) or when the bound entity is disabled or destroyed.
/// </summary>
/// <remarks>
/// The output has no spatial audio: pan, spatial blend, maximum distance and Doppler level are kept and read
/// back, nothing more. The node's position is where the sound is, for whoever wants to know.
/// </remarks>
public sealed class OrvaneSoundAgentHelper : Behaviour, ISoundAgentHelper
{
    private const int PriorityPivot = 128;

    // The output plays a voice only when asked, which is what "no play on creation" needs; there is no roll-off to set.
    private readonly AudioVoiceSource m_AudioSource;
    private Node? m_CachedTransform;
    private Node? m_BindingEntityLogic;
    private float m_VolumeWhenPause;
    private Action? m_ResetSoundAgentEventHandler;
    private bool isPause;
    private bool isPauseGame;
    private bool m_HeldByApplicationPause;

    public OrvaneSoundAgentHelper(IAudioOutput output) => m_AudioSource = new AudioVoiceSource(output);

    /// <summary>A helper factory for <see cref="SoundManager"/>: each agent gets a node of its own under its group's agent root.</summary>
    public static Func<SoundGroup, int, ISoundAgentHelper> CreateFactory(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        return (group, agentIndex) =>
            group.AgentRoot.CreateChild($"Sound Agent Helper - {group.Name} - {agentIndex}")
                .AddComponent(new OrvaneSoundAgentHelper(output));
    }

    public bool IsPlaying => m_AudioSource.IsPlaying;

    public float Length => m_AudioSource.Clip?.Length ?? 0f;

    public float Time
    {
        get => m_AudioSource.Time;
        set => m_AudioSource.Time = value;
    }

    public bool Mute
    {
        get => m_AudioSource.Mute;
        set => m_AudioSource.Mute = value;
    }

    public bool Loop
    {
        get => m_AudioSource.Loop;
        set => m_AudioSource.Loop = value;
    }

    /// <summary>The manager's priority; the source holds it as 128 minus the value, where lower means more important.</summary>
    public int Priority
    {
        get => PriorityPivot - m_AudioSource.Priority;
        set => m_AudioSource.Priority = PriorityPivot - value;
    }

    public float Volume
    {
        get => m_AudioSource.Volume;
        set => m_AudioSource.Volume = value;
    }

    public float Pitch
    {
        get => m_AudioSource.Pitch;
        set => m_AudioSource.Pitch = value;
    }

    public float PanStereo
    {
        get => m_AudioSource.PanStereo;
        set => m_AudioSource.PanStereo = value;
    }

    public float SpatialBlend
    {
        get => m_AudioSource.SpatialBlend;
        set => m_AudioSource.SpatialBlend = value;
    }

    public float MaxDistance
    {
        get => m_AudioSource.MaxDistance;
        set => m_AudioSource.MaxDistance = value;
    }

    public float DopplerLevel
    {
        get => m_AudioSource.DopplerLevel;
        set => m_AudioSource.DopplerLevel = value;
    }

    public event Action? ResetSoundAgent
    {
        add => m_ResetSoundAgentEventHandler += value;
        remove => m_ResetSoundAgentEventHandler -= value;
    }

    /// <summary>The entity the sound follows, or null.</summary>
    public Node? BindingEntity => m_BindingEntityLogic;

    /// <summary>The audio source the helper plays through (clip, voice and the values as the output holds them).</summary>
    public AudioVoiceSource AudioSource => m_AudioSource;

    private Node CachedTransform => m_CachedTransform ??= Node;

    public void Play(float fadeInSeconds)
    {
        StopAllRoutines();
        m_AudioSource.Play();
        if (fadeInSeconds > 0f && IsActiveAndEnabled)
        {
            var volume = m_AudioSource.Volume;
            m_AudioSource.Volume = 0f;
            StartRoutine(FadeToVolume(volume, fadeInSeconds, then: null));
        }
    }

    public void Stop(float fadeOutSeconds)
    {
        StopAllRoutines();
        if (fadeOutSeconds > 0f && IsActiveAndEnabled) StartRoutine(FadeToVolume(0f, fadeOutSeconds, m_AudioSource.Stop));
        else m_AudioSource.Stop();
    }

    public void Pause(float fadeOutSeconds)
    {
        StopAllRoutines();
        m_VolumeWhenPause = m_AudioSource.Volume;
        if (fadeOutSeconds > 0f && IsActiveAndEnabled) StartRoutine(FadeToVolume(0f, fadeOutSeconds, m_AudioSource.Pause));
        else m_AudioSource.Pause();
        isPause = true;
    }

    public void Resume(float fadeInSeconds)
    {
        StopAllRoutines();
        m_AudioSource.UnPause();
        if (fadeInSeconds > 0f && IsActiveAndEnabled) StartRoutine(FadeToVolume(m_VolumeWhenPause, fadeInSeconds, then: null));
        else m_AudioSource.Volume = m_VolumeWhenPause;
        isPause = false;
    }

    public void Reset()
    {
        CachedTransform.LocalPosition = Vector2.Zero;
        m_AudioSource.Clip = null;
        m_BindingEntityLogic = null;
        m_VolumeWhenPause = 0f;
        // An agent whose sound was stopped while paused must not carry the pause into its next sound, or that
        // one would never be reported as ended and the agent would stay taken.
        isPause = false;
    }

    public bool SetSoundAsset(object asset)
    {
        if (asset is not IAudioClip clip) return false;
        m_AudioSource.Clip = clip;
        return true;
    }

    public void SetBindingEntity(Node? entity)
    {
        m_BindingEntityLogic = IsAvailable(entity) ? entity : null;
        if (m_BindingEntityLogic is not null)
        {
            CachedTransform.Position = m_BindingEntityLogic.Position;
            return;
        }
        m_ResetSoundAgentEventHandler?.Invoke();
    }

    public void SetWorldPosition(Vector2 worldPosition) => CachedTransform.Position = worldPosition;

    /// <summary>
    /// Told by the host when the application goes to the background (true) and comes back (false). The output
    /// does not stop sounding by itself, so the playing voice is held here and continued on return; meanwhile the
    /// sound does not count as finished.
    /// </summary>
    public void OnApplicationPause(bool pause)
    {
        isPauseGame = pause;
        if (pause)
        {
            if (!m_AudioSource.IsPlaying) return;
            m_AudioSource.Pause();
            m_HeldByApplicationPause = true;
        }
        else if (m_HeldByApplicationPause)
        {
            m_HeldByApplicationPause = false;
            if (!isPause) m_AudioSource.UnPause();
        }
    }

    protected override void Awake() => m_CachedTransform = Node;

    protected override void Update()
    {
        if (!m_AudioSource.IsPlaying && m_AudioSource.Clip is not null && m_ResetSoundAgentEventHandler is not null &&
            !isPause && !isPauseGame)
        {
            m_ResetSoundAgentEventHandler.Invoke();
            return;
        }
        if (m_BindingEntityLogic is null) return;
        if (IsAvailable(m_BindingEntityLogic)) CachedTransform.Position = m_BindingEntityLogic.Position;
        else m_ResetSoundAgentEventHandler?.Invoke();
    }

    // An entity is there to follow while it is in the scene and shown.
    private static bool IsAvailable(Node? entity) => entity is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>
    /// Moves the volume linearly to <paramref name="target"/> over <paramref name="duration"/> seconds of scaled
    /// time, one step at the end of each frame, then sets exactly the target and runs <paramref name="then"/>.
    /// The frame the fade starts in adds nothing: its delta time passed before the fade began.
    /// </summary>
    private IEnumerator FadeToVolume(float target, float duration, Action? then)
    {
        var clock = Engine.Clock;
        var startFrame = clock.FrameCount;
        var start = m_AudioSource.Volume;
        var elapsed = 0f;
        while (true)
        {
            if (clock.FrameCount != startFrame) elapsed += clock.DeltaTime;
            if (elapsed >= duration) break;
            m_AudioSource.Volume = start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            yield return Wait.EndOfFrame;
        }
        m_AudioSource.Volume = target;
        then?.Invoke();
    }
}
