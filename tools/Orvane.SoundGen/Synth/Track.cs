namespace Orvane.SoundGen.Synth;

/// <summary>
/// A mono sample buffer at 44.1 kHz that sounds are mixed into. Writes past the end either grow the
/// buffer or, for a loop, wrap round to the start so the loop joins without a seam.
/// </summary>
public sealed class Track(double seconds, bool loop = false)
{
    public const int Rate = 44100;

    public float[] Samples { get; private set; } = new float[(int)Math.Round(seconds * Rate)];
    public bool Loop { get; } = loop;

    /// <summary>Adds <paramref name="voice"/> (time since the voice started → sample) from <paramref name="at"/> seconds for <paramref name="length"/> seconds.</summary>
    public void Add(double at, double length, Func<double, double> voice, double gain = 1)
    {
        int start = (int)Math.Round(at * Rate), n = (int)Math.Round(length * Rate);
        if (!Loop && start + n > Samples.Length)
        {
            var grown = new float[start + n];
            Samples.CopyTo(grown, 0);
            Samples = grown;
        }
        for (int i = 0; i < n; i++)
        {
            int idx = start + i;
            if (Loop) idx %= Samples.Length;
            Samples[idx] += (float)(voice(i / (double)Rate) * gain);
        }
    }

    /// <summary>Runs a filter over the whole buffer in place.</summary>
    public void Process(Func<float, float> filter)
    {
        // A loop is run twice so the filter's state at the seam is the steady state, not silence.
        int passes = Loop ? 2 : 1;
        var source = (float[])Samples.Clone();
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < Samples.Length; i++) Samples[i] = filter(source[i]);
    }
}
