using Orvane.Engine.Audio;

namespace Orvane.Framework.Sound;

/// <summary>A voice whose play position can be read and moved; the sound manager starts such voices at <see cref="PlaySoundParams.Time"/>.</summary>
public interface ISeekableAudioVoice : IAudioVoice
{
    /// <summary>Play position in seconds from the start of the clip.</summary>
    float Time { get; set; }
}
