using Orvane.SoundGen.Sounds;

namespace Orvane.SoundGen.Output;

/// <summary>Renders a manifest entry to its final samples and WAV bytes.</summary>
public static class SoundRenderer
{
    /// <summary>Effects peak at -1 dBFS; the music sits lower, at -3 dBFS, under the effects.</summary>
    public const double EffectPeak = 0.891, MusicPeak = 0.708;

    public static float[] Samples(SoundEntry entry) =>
        Levels.Normalise(entry.Render().Samples, entry.IsLoop ? MusicPeak : EffectPeak, entry.IsLoop);

    public static byte[] Wav(SoundEntry entry) => WavWriter.Encode(Samples(entry));
}
