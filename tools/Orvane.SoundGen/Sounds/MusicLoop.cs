using Orvane.SoundGen.Synth;
using static Orvane.SoundGen.Synth.Dsp;
using static Orvane.SoundGen.Synth.Voices;

namespace Orvane.SoundGen.Sounds;

/// <summary>
/// The background music: twelve bars at 120 beats a minute (24 s) in C major, soft pad, round bass,
/// a mallet arpeggio, a bell tune in the second half and a quiet shaker. Every note that rings past the
/// end wraps round to the start, so the loop joins without a seam.
/// </summary>
public static class MusicLoop
{
    private const double Beat = 0.5, Bar = 4 * Beat;

    // Triads as MIDI notes, one per bar: C G Am F | C G Am F | Dm Em F G.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [62, 65, 69], [59, 64, 67], [60, 65, 69], [59, 62, 67],
    ];

    private static readonly int[] Roots = [48, 43, 45, 41, 48, 43, 45, 41, 50, 52, 41, 43];

    // The bell tune over bars 5 to 12: (bar, beat, note, beats long).
    private static readonly (int Bar, double Beat, int Note, double Len)[] Tune =
    [
        (4, 0, 76, 1.5), (4, 1.5, 79, 0.5), (4, 2, 76, 1), (4, 3, 74, 1),
        (5, 0, 74, 2), (5, 2, 71, 2),
        (6, 0, 72, 1), (6, 1, 76, 1), (6, 2, 81, 2),
        (7, 0, 79, 2), (7, 2, 77, 1), (7, 3, 76, 1),
        (8, 0, 77, 1.5), (8, 1.5, 76, 0.5), (8, 2, 74, 2),
        (9, 0, 76, 2), (9, 2, 79, 2),
        (10, 0, 81, 1), (10, 1, 79, 1), (10, 2, 77, 1), (10, 3, 76, 1),
        (11, 0, 74, 3), (11, 3, 71, 1),
    ];

    public static Track Render()
    {
        var t = new Track(Chords.Length * Bar, loop: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double start = bar * Bar;
            foreach (var n in Chords[bar]) t.Add(start, Bar + 0.7, Pad(Midi(n - 12), Bar + 0.7), 0.07);

            double root = Midi(Roots[bar] - 12);
            t.Add(start, 0.9, Bass(root), 0.32);
            t.Add(start + 2 * Beat, 0.9, Bass(root), 0.26);
            t.Add(start + 3.5 * Beat, 0.4, Bass(root * 1.5), 0.16);

            int[] pattern = [0, 1, 2, 1, 3, 2, 1, 2];
            for (int i = 0; i < 8; i++)
            {
                int idx = pattern[i];
                int note = idx == 3 ? Chords[bar][0] + 12 : Chords[bar][idx];
                t.Add(start + i * Beat / 2, 0.6, Mallet(Midi(note + 12), 0.22), i % 2 == 0 ? 0.085 : 0.06);
            }

            for (int i = 0; i < 8; i++)
                t.Add(start + i * Beat / 2 + Beat / 4, 0.08, Shaker((uint)(bar * 8 + i + 1)), i % 2 == 0 ? 0.035 : 0.05);
        }
        foreach (var (bar, beat, note, len) in Tune)
            t.Add(bar * Bar + beat * Beat, len * Beat + 0.8, Bell(Midi(note), 0.5 + len * 0.15), 0.12);

        var room = new Reverb(0.82f, 0.3f);
        t.Process(room.Step);
        return t;
    }

    private static Func<double, double> Bass(double f) => x =>
        Pluck(x, 0.006, 0.28) * (Sine(f * x) + 0.3 * Sine(2 * f * x) * Math.Exp(-x * 8));

    private static Func<double, double> Shaker(uint seed)
    {
        var noise = new Noise(seed * 7919u);
        var f = new Svf();
        return x =>
        {
            f.Step(noise.Next(), 7000, 0.8);
            return Pluck(x, 0.004, 0.018) * f.High;
        };
    }
}
