using Orvane.Asset;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Preferences;
using Orvane.Framework.Resources;
using Orvane.Framework.Sound;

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
    private readonly EnginePreferences _preferences;
    private readonly AudioVoiceSource _source;
    private bool _pausedWithApplication;

    public BackgroundMusic(ResourceLoader resources, IAudioOutput output, EnginePreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(preferences);
        _resources = resources;
        _preferences = preferences;
        _source = new AudioVoiceSource(output) { Loop = true, Volume = 0.3f };
    }

    /// <summary>The music key (resolved in the music folder); read when the music starts.</summary>
    public string MusicName { get; set; } = DefaultMusicName;

    public bool Loop
    {
        get => _source.Loop;
        set => _source.Loop = value;
    }

    /// <summary>Volume 0..1 while not muted.</summary>
    public float Volume
    {
        get => _source.Volume;
        set => _source.Volume = value;
    }

    public bool Mute
    {
        get => _source.Mute;
        set => _source.Mute = value;
    }

    /// <summary>True while the music's voice is sounding (muted music still counts as playing).</summary>
    public bool IsPlaying => _source.IsPlaying;

    /// <summary>Pauses the music while the application is in the background and resumes it when it returns.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (_source.Voice is null || paused == _pausedWithApplication) return;
        _pausedWithApplication = paused;
        if (paused) _source.Pause();
        else if (IsActiveAndEnabled) _source.UnPause();
    }

    protected override void Awake()
    {
        // An absent key leaves the music as configured; only a stored 0 mutes it.
        if (_preferences.HasKey(MusicEnabledKey) && _preferences.GetInt(MusicEnabledKey, 1) == 0) _source.Mute = true;
    }

    protected override void Start()
    {
        if (!_resources.TryLoadAudioClip(AssetUtil.GetMusicAsset(MusicName), out var clip))
        {
            OrvaneLogger.LogWarning(nameof(BackgroundMusic), $"Music '{MusicName}' could not be loaded; the game stays silent.");
            return;
        }
        _source.Clip = clip;
        _source.Play();
    }

    protected override void OnEnable()
    {
        if (!_pausedWithApplication) _source.UnPause();
    }

    protected override void OnDisable() => _source.Pause();

    protected override void OnDestroy() => _source.Stop();
}
