using Orvane.Audio;
using Orvane.Framework.Sound;

namespace Orvane.BubbleShooter;

/// <summary>Plays the board's sounds by name in the game's "Sound" group, so the player's mute and volume apply.</summary>
public sealed class SoundBoardAudio : IBoardAudio
{
    private readonly SoundManager _sound;

    public SoundBoardAudio(SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        _sound = sound;
    }

    public void PlaySound(string name)
    {
        if (!string.IsNullOrEmpty(name)) _sound.PlaySound(name);
    }
}
