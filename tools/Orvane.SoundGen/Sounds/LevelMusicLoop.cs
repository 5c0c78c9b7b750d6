using Orvane.SoundGen.Synth;
using static Orvane.SoundGen.Synth.Dsp;
using static Orvane.SoundGen.Synth.Voices;

namespace Orvane.SoundGen.Sounds;

/// <summary>
/// The music in a level: eight bars at 128 beats a minute (15 s) in F major, a little busier than the map's
/// loop: a pad, a bouncing bass on the off-beats, a two-octave mallet run, a plucked lead tune and a shaker.
/// Notes that ring past the end wrap round to the start, so the loop joins without a seam.
/// </summary>
public static class LevelMusicLoop
{
    private const double Beat = 60.0 / 128, Bar = 4 * Beat;

    // Triads as MIDI notes, one per bar: F C Dm Bb | F C Bb C.
    private static readonly int[][] Chords =
    [
        [60, 65, 69], [60, 64, 67], [62, 65, 69], [62, 65, 70],
        [60, 65, 69], [60, 64, 67], [62, 65, 70], [60, 64, 67],
    ];

    private static readonly int[] Roots = [41, 48, 50, 46, 41, 48, 46, 48];

    // The lead tune: (bar, beat, note, beats long).
    private static readonly (int Bar, double Beat, int Note, double Len)[] Tune =
    [
        (0, 0, 72, 1), (0, 1, 77, 1), (0, 2, 76, 0.5), (0, 2.5, 74, 0.5), (0, 3, 72, 1),
        (1, 0, 76, 1.5), (1, 1.5, 74, 0.5), (1, 2, 72, 2),
        (2, 0, 74, 1), (2, 1, 77, 1), (2, 2, 81, 2),
        (3, 0, 79, 1), (3, 1, 77, 1), (3, 2, 74, 2),
        (4, 0, 72, 1), (4, 1, 77, 1), (4, 2, 79, 0.5), (4, 2.5, 81, 0.5), (4, 3, 84, 1),
        (5, 0, 79, 2), (5, 2, 76, 2),
        (6, 0, 77, 1), (6, 1, 74, 1), (6, 2, 70, 1), (6, 3, 74, 1),
        (7, 0, 72, 3), (7, 3, 76, 1),
    ];

    public static Track Render()
    {
        var t = new Track(Chords.Length * Bar, loop: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double start = bar * Bar;
            foreach (var n in Chords[bar]) t.Add(start, Bar + 0.6, Pad(Midi(n - 12), Bar + 0.6), 0.06);

            double root = Midi(Roots[bar] - 12);
            for (int b = 0; b < 4; b++)
            {
                t.Add(start + b * Beat, 0.5, Bass(root), 0.3);
                t.Add(start + b * Beat + Beat / 2, 0.3, Bass(root * 2), 0.14);
            }

            int[] run = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int i = 0; i < 8; i++)
            {
                int idx = run[i];
                int note = idx == 3 ? Chords[bar][0] + 12 : Chords[bar][idx];
                t.Add(start + i * Beat / 2, 0.5, Mallet(Midi(note + 12), 0.18), i % 2 == 0 ? 0.08 : 0.055);
            }

            for (int i = 0; i < 8; i++)
                t.Add(start + i * Beat / 2 + Beat / 4, 0.08, Shaker((uint)(bar * 8 + i + 101)), i % 2 == 0 ? 0.03 : 0.05);
        }
        foreach (var (bar, beat, note, len) in Tune)
            t.Add(bar * Bar + beat * Beat, len * Beat + 0.5, Lead(Midi(note), len * Beat + 0.5), 0.1);

        var room = new Reverb(0.78f, 0.25f);
        t.Process(room.Step);
        return t;
    }

    private static Func<double, double> Bass(double f) => x =>
        Pluck(x, 0.005, 0.2) * (Triangle(f * x) + 0.25 * Sine(2 * f * x) * Math.Exp(-x * 10));

    private static Func<double, double> Shaker(uint seed)
    {
        var noise = new Noise(seed * 7919u);
        var f = new Svf();
        return x =>
        {
            f.Step(noise.Next(), 7500, 0.8);
            return Pluck(x, 0.004, 0.016) * f.High;
        };
    }
}
