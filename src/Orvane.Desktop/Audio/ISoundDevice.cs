using Microsoft.Xna.Framework.Audio;

namespace Orvane.Desktop.Audio;

/// <summary>The part of MonoGame's sound system the output uses; tests stand in a failing device here.</summary>
internal interface ISoundDevice
{
    /// <summary>Opens the device; throws when the machine has none.</summary>
    void Initialize();

    SoundEffect Load(Stream wav);
}

internal sealed class MonoGameSoundDevice : ISoundDevice
{
    public void Initialize()
    {
        QuietSoundLibraries.Apply();
        SoundEffect.Initialize();
    }

    public SoundEffect Load(Stream wav) => SoundEffect.FromStream(wav);
}
