namespace Orvane.SoundGen.Output;

/// <summary>Peak and loudness of a sound, and the normalisation that brings every sound to the same peak.</summary>
public static class Levels
{
    public static double Peak(ReadOnlySpan<float> s)
    {
        double p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0;
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return Math.Sqrt(sum / s.Length);
    }

    public static double Db(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    /// <summary>
    /// Scales the sound to the target peak, fades the last few milliseconds so it never ends on a click
    /// (a loop is left whole: its end runs on into its start) and trims trailing silence.
    /// </summary>
    public static float[] Normalise(float[] samples, double targetPeak, bool loop)
    {
        double peak = Peak(samples);
        if (peak <= 0) return samples;
        float gain = (float)(targetPeak / peak);
        int end = samples.Length;
        if (!loop)
        {
            float floor = (float)(peak * 0.002);
            while (end > 1 && Math.Abs(samples[end - 1]) < floor) end--;
        }
        var result = new float[end];
        for (int i = 0; i < end; i++) result[i] = samples[i] * gain;
        if (!loop)
        {
            int fade = Math.Min(end, 441);
            for (int i = 0; i < fade; i++) result[end - 1 - i] *= i / (float)fade;
            int fadeIn = Math.Min(end, 22);
            for (int i = 0; i < fadeIn; i++) result[i] *= i / (float)fadeIn;
        }
        return result;
    }
}
