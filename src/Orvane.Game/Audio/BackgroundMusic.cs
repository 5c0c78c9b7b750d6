using Orvane.Asset;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Preferences;
using Orvane.Framework.Resources;

namespace Orvane.Audio;

/// <summary>
/// The looping background music. It plays on its own voice of the audio output, not through the sound
/// manager's groups, at the clip, loop and volume it is configured with. When the engine preferences hold
/// "music_enabled" with the value 0 it starts muted.
/// </summary>
public sealed class BackgroundMusic : Behaviour
{
    public const string MusicEnabledKey = "music_enabled";

    /// <summary>The music key played unless the scene sets another.</summary>
    public const string DefaultMusicName = "bgm_main";

    private readonly ResourceLoader _resources;
    private readonly IAudioOutput _output;
    private readonly EnginePreferences _preferences;
    private IAudioVoice? _voice;
    private bool _mute;
    private float _volume = 0.3f;
    private bool _pausedWithApplication;

    public BackgroundMusic(ResourceLoader resources, IAudioOutput output, EnginePreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(preferences);
        _resources = resources;
        _output = output;
        _preferences = preferences;
    }

    /// <summary>The music key (resolved in the music folder); read when the music starts.</summary>
    public string MusicName { get; set; } = DefaultMusicName;

    public bool Loop { get; set; } = true;

    /// <summary>Volume 0..1 while not muted.</summary>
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

    /// <summary>True while the music's voice is sounding (muted music still counts as playing).</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Pauses the music while the application is in the background and resumes it when it returns.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (_voice is null || paused == _pausedWithApplication) return;
        _pausedWithApplication = paused;
        if (paused) _voice.Pause();
        else if (IsActiveAndEnabled) _voice.Resume();
    }

    protected override void Awake()
    {
        // An absent key leaves the music as configured; only a stored 0 mutes it.
        if (_preferences.HasKey(MusicEnabledKey) && _preferences.GetInt(MusicEnabledKey, 1) == 0) _mute = true;
    }

    protected override void Start()
    {
        if (!_resources.TryLoadAudioClip(AssetUtil.GetMusicAsset(MusicName), out var clip))
        {
            OrvaneLogger.LogWarning(nameof(BackgroundMusic), $"Music '{MusicName}' could not be loaded; the game stays silent.");
            return;
        }
        _voice = _output.Play(clip, EffectiveVolume, Loop);
    }

    protected override void OnEnable()
    {
        if (!_pausedWithApplication) _voice?.Resume();
    }

    protected override void OnDisable() => _voice?.Pause();

    protected override void OnDestroy()
    {
        _voice?.Stop();
        _voice = null;
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    private void ApplyVolume()
    {
        if (_voice is not null) _voice.Volume = EffectiveVolume;
    }
}
