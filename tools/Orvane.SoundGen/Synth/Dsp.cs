namespace Orvane.SoundGen.Synth;

/// <summary>Oscillators, envelopes and pitch helpers. Times are in seconds, frequencies in hertz.</summary>
public static class Dsp
{
    public const double Tau = Math.PI * 2;

    public static double Sine(double phase) => Math.Sin(Tau * phase);

    /// <summary>A triangle wave, softer than a square and rounder than a saw.</summary>
    public static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    /// <summary>A square with its edges rounded off, so it buzzes without aliasing harshly.</summary>
    public static double SoftSquare(double phase) => Math.Tanh(4 * Math.Sin(Tau * phase));

    /// <summary>Phase of a tone whose frequency glides exponentially from f0 to f1 over <paramref name="glide"/> seconds.</summary>
    public static double GlidePhase(double t, double f0, double f1, double glide)
    {
        if (glide <= 0 || f0 == f1) return f1 * t;
        double k = Math.Log(f1 / f0) / glide;
        double tg = Math.Min(t, glide);
        double phase = f0 * (Math.Exp(k * tg) - 1) / k;
        return phase + (t > glide ? f1 * (t - glide) : 0);
    }

    /// <summary>Exponential decay with a short linear attack: the shape of a plucked or struck sound.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>A rise, a hold and a fall: the shape of pads and whooshes.</summary>
    public static double Swell(double t, double length, double rise, double fall)
    {
        if (t < 0 || t > length) return 0;
        if (t < rise) return Smooth(t / rise);
        if (t > length - fall) return Smooth((length - t) / fall);
        return 1;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);

    /// <summary>Frequency of a note, counted in semitones from A4 = 440 Hz.</summary>
    public static double Note(double semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12);

    /// <summary>Frequency of a MIDI note number (60 = middle C).</summary>
    public static double Midi(int note) => Note(note - 69);
}
