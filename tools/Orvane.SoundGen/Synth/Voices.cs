using static Orvane.SoundGen.Synth.Dsp;

namespace Orvane.SoundGen.Synth;

/// <summary>The game's instruments: each answers a voice (time since start → sample) for a <see cref="Track"/>.</summary>
public static class Voices
{
    /// <summary>A bubble pop: a sine that drops an octave in a blink, with a wet overtone.</summary>
    public static Func<double, double> Pop(double freq, double decay = 0.07) => t =>
        Pluck(t, 0.002, decay) * (Sine(GlidePhase(t, freq * 1.9, freq, 0.025)) + 0.35 * Sine(GlidePhase(t, freq * 3.8, freq * 2.5, 0.03)));

    /// <summary>A struck bell with inharmonic partials; the partials die faster the higher they are.</summary>
    public static Func<double, double> Bell(double freq, double decay = 0.6) => t =>
        Pluck(t, 0.003, decay) * Sine(freq * t)
        + 0.45 * Pluck(t, 0.002, decay * 0.45) * Sine(freq * 2.76 * t)
        + 0.22 * Pluck(t, 0.001, decay * 0.22) * Sine(freq * 5.4 * t);

    /// <summary>A mallet note: the body of marimba-like tunes.</summary>
    public static Func<double, double> Mallet(double freq, double decay = 0.35) => t =>
        Pluck(t, 0.004, decay) * (Sine(freq * t) + 0.25 * Pluck(t, 0.001, decay * 0.2) * Sine(freq * 4 * t));

    /// <summary>A low, round thump for landings, boxes and bombs; the pitch sinks as it sounds.</summary>
    public static Func<double, double> Thump(double freq, double decay = 0.12) => t =>
        Pluck(t, 0.002, decay) * Sine(GlidePhase(t, freq * 2.2, freq, 0.05));

    /// <summary>A short click (a tick of bright noise through a band-pass).</summary>
    public static Func<double, double> Click(double centre, uint seed, double decay = 0.012)
    {
        var noise = new Noise(seed);
        var f = new Svf();
        return t =>
        {
            f.Step(noise.Next(), centre, 3);
            return Pluck(t, 0.0005, decay) * f.Band * 2.2;
        };
    }

    /// <summary>Filtered noise whose band sweeps from one centre to another: whooshes and swishes.</summary>
    public static Func<double, double> Whoosh(double from, double to, double length, uint seed, double q = 1.2)
    {
        var noise = new Noise(seed);
        var f = new Svf();
        return t =>
        {
            double x = Math.Clamp(t / length, 0, 1);
            f.Step(noise.Next(), from * Math.Pow(to / from, x), q);
            return Swell(t, length, length * 0.35, length * 0.5) * f.Band * 1.6;
        };
    }

    /// <summary>Low-passed noise decaying slowly: the body of explosions and puffs.</summary>
    public static Func<double, double> Rumble(double cutoff, double decay, uint seed, double attack = 0.004)
    {
        var noise = new Noise(seed);
        var f = new Svf();
        return t =>
        {
            f.Step(noise.Next(), cutoff * (0.4 + 0.6 * Math.Exp(-t / decay)), 0.8);
            return Pluck(t, attack, decay) * f.Low * 1.8;
        };
    }

    /// <summary>A bright hiss, for fuses and fire.</summary>
    public static Func<double, double> Hiss(double cutoff, double length, uint seed)
    {
        var noise = new Noise(seed);
        var f = new Svf();
        return t =>
        {
            f.Step(noise.Next(), cutoff, 0.7);
            return Swell(t, length, 0.03, length * 0.4) * f.High * (0.7 + 0.3 * Sine(23 * t));
        };
    }

    /// <summary>A sine that glides between two pitches with a little vibrato: bloops and slides.</summary>
    public static Func<double, double> Glide(double f0, double f1, double length, double vibrato = 0) => t =>
        Swell(t, length, 0.008, length * 0.4) * Sine(GlidePhase(t, f0, f1, length) + vibrato * Math.Sin(Tau * 7 * t) / 7);

    /// <summary>A warm lead (triangle with a touch of soft square) for jingles.</summary>
    public static Func<double, double> Lead(double freq, double length, double vibrato = 0.004) => t =>
        Swell(t, length, 0.01, Math.Min(0.12, length * 0.5)) * Math.Exp(-t * 1.2)
        * (0.8 * Triangle(freq * t + vibrato * freq * Math.Sin(Tau * 5.5 * t) / 5.5) + 0.2 * SoftSquare(freq * t));

    /// <summary>A slow pad of two detuned triangles and a sine an octave down.</summary>
    public static Func<double, double> Pad(double freq, double length) => t =>
        Swell(t, length, 0.6, 0.8) * (0.4 * Triangle(freq * 0.997 * t) + 0.4 * Triangle(freq * 1.003 * t) + 0.3 * Sine(freq * 0.5 * t));
}
