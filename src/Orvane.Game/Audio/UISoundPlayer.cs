using Orvane.Framework.Sound;
using Orvane.UI;

namespace Orvane.Audio;

/// <summary>Plays the interface's sounds (popups, buttons) in the "UISound" group of the game's sound manager.</summary>
public sealed class UISoundPlayer(SoundManager sound) : IUISound
{
    public void PlayUISound(string soundName) => sound.PlayUISound(soundName);
}
