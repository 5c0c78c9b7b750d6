using Orvane.Engine.Core;
using Orvane.Framework.Sound;

namespace Orvane.Audio;

/// <summary>
/// Ties a sound to the node it belongs to: when the node is disabled or destroyed the sound stops, and once the
/// sound has ended the binding removes itself.
/// </summary>
public sealed class SoundBinding : Behaviour
{
    private readonly SoundManager _sound;

    public SoundBinding(SoundManager sound, int serialId)
    {
        ArgumentNullException.ThrowIfNull(sound);
        _sound = sound;
        SerialId = serialId;
    }

    public int SerialId { get; }

    private bool SoundAlive => _sound.IsLoadingSound(SerialId) || _sound.IsPlayingSound(SerialId);

    protected override void Update()
    {
        if (!SoundAlive) Node.RemoveComponent(this);
    }

    protected override void OnDisable() => StopSound();

    protected override void OnDestroy() => StopSound();

    private void StopSound()
    {
        if (SoundAlive) _sound.StopSound(SerialId);
    }
}
