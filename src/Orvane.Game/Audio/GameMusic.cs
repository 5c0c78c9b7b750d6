using Orvane.Framework.Sound;

namespace Orvane.Audio;

/// <summary>
/// Which music loop plays where: "bgm_main" on the main screen, "bgm_level" in a level. Each plays through the
/// "Music" group (<see cref="SoundExtension.PlayMusic"/>), so the player's "Setting.MusicMuted" and
/// "Setting.MusicVolume" apply to it, and a change of piece fades the old one out while the new one fades in.
/// Asking for the piece that is already playing leaves it running, so going from one level to the next does not
/// start the level music again.
/// </summary>
public sealed class GameMusic
{
    public const string MainMusicName = BackgroundMusic.DefaultMusicName;
    public const string LevelMusicName = "bgm_level";

    private readonly SoundManager _sound;
    private string? _playing;

    public GameMusic(SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        _sound = sound;
    }

    /// <summary>The piece asked for last while it is still loading or playing; null once it has been stopped.</summary>
    public string? Playing => IsStillOn() ? _playing : null;

    /// <summary>The main screen has been entered.</summary>
    public void EnterMain() => Play(MainMusicName);

    /// <summary>A level has been entered.</summary>
    public void EnterLevel() => Play(LevelMusicName);

    /// <summary>Plays <paramref name="name"/> unless it is the piece already on.</summary>
    public void Play(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (name == _playing && IsStillOn()) return;
        _playing = _sound.PlayMusic(name) is null ? null : name;
    }

    // Something else (a change of scene stops every sound) may have ended the piece behind our back.
    private bool IsStillOn() =>
        _playing is not null && _sound.GetMusicSerialId() is { } id && (_sound.IsLoadingSound(id) || _sound.IsPlayingSound(id));
}
