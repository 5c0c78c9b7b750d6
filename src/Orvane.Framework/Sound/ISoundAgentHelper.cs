using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Framework.Sound;

/// <summary>
/// Plays the sound of one agent of a sound group. The sound manager creates one helper per agent, hands it the
/// clip and the mixing values, and frees the agent when the helper raises <see cref="ResetSoundAgent"/> (its
/// sound ended on its own, or the entity it follows is gone).
/// </summary>
/// <remarks>
/// Our audio output has no spatial audio: <see cref="PanStereo"/>, <see cref="SpatialBlend"/>,
/// <see cref="MaxDistance"/> and <see cref="DopplerLevel"/> are kept as values and read back, but do not change
/// what is heard.
/// </remarks>
public interface ISoundAgentHelper
{
    /// <summary>True while the sound is sounding; false when stopped, paused or finished.</summary>
    bool IsPlaying { get; }

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    float Length { get; }

    /// <summary>Play position in seconds; set before <see cref="Play"/> it is where the sound starts.</summary>
    float Time { get; set; }

    /// <summary>A muted sound keeps playing at volume 0.</summary>
    bool Mute { get; set; }

    bool Loop { get; set; }

    /// <summary>The sound manager's priority of the sound (higher matters more).</summary>
    int Priority { get; set; }

    /// <summary>Volume 0..1 as heard when not muted.</summary>
    float Volume { get; set; }

    /// <summary>Pitch shift in the output's range, -1 (an octave down) to 1 (an octave up); 0 plays as recorded.</summary>
    float Pitch { get; set; }

    /// <summary>Stored only: the output plays every sound centred.</summary>
    float PanStereo { get; set; }

    /// <summary>Stored only: the output has no positional sound.</summary>
    float SpatialBlend { get; set; }

    /// <summary>Stored only: the output has no distance attenuation.</summary>
    float MaxDistance { get; set; }

    /// <summary>Stored only: the output has no Doppler shift.</summary>
    float DopplerLevel { get; set; }

    /// <summary>Raised when the agent should be freed: the sound ended by itself or its binding entity is gone.</summary>
    event Action? ResetSoundAgent;

    /// <summary>Starts the clip, rising from silence to <see cref="Volume"/> over <paramref name="fadeInSeconds"/> when above 0.</summary>
    void Play(float fadeInSeconds);

    /// <summary>Stops the sound, fading it to silence first over <paramref name="fadeOutSeconds"/> when above 0.</summary>
    void Stop(float fadeOutSeconds);

    /// <summary>Pauses the sound (fading out first when asked) and remembers its volume for <see cref="Resume"/>.</summary>
    void Pause(float fadeOutSeconds);

    /// <summary>Continues a paused sound and brings back the volume it had when paused.</summary>
    void Resume(float fadeInSeconds);

    /// <summary>Forgets the clip, the binding entity and the paused volume, ready for the agent's next sound.</summary>
    void Reset();

    /// <summary>Takes <paramref name="asset"/> as the clip; false when it is not a sound clip.</summary>
    bool SetSoundAsset(object asset);

    /// <summary>Makes the sound follow <paramref name="entity"/>; when there is none (or it is gone) the reset is raised.</summary>
    void SetBindingEntity(Node? entity);

    /// <summary>Places the sound at a world point.</summary>
    void SetWorldPosition(Vector2 worldPosition);
}
