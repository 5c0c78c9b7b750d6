/*
 * Builds sound effects by layering short voices on a Track. A recipe sets the track length in
 * seconds, then adds voices by start, length, waveform function and gain; the waveform function
 * receives the time since its own voice began. Recipes that need space pass the finished track
 * through Room, which returns a new, longer one. Levels.Normalise rescales a rendered effect to a
 * fixed peak, so the gains here set the balance between layers, not the final loudness. The
 * recipes share only constants, and each call builds its own tracks, noise and filters.
 */
using Orvane.SoundGen.Synth;
using static Orvane.SoundGen.Synth.Dsp;
using static Orvane.SoundGen.Synth.Voices;

namespace Orvane.SoundGen.Sounds;

/// <summary>
/// One recipe per effect. Board sounds are short and percussive (pops, knocks, thuds, whooshes); reward
/// sounds are bell-like and tuned to C major so they sit well over the music loop.
/// </summary>
public static class Effects
{
    // C major pitches used by chimes and jingles (MIDI numbers).
    private const int C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, C6 = 84, E6 = 88, G6 = 91;

    /// <summary>
    /// Call this last: it copies the samples already in the track, so a voice added to the source
    /// afterwards is not heard.
    /// </summary>
    private static Track Room(Track t, float wet = 0.22f)
    {
        // The reverb carries state from sample to sample, so each call needs a new one or an
        // earlier sound would ring into this one.
        var r = new Reverb(0.8f, wet);
        // The extra 0.4 s gives the echo room to ring after the dry sound stops; a 0.45 s recipe
        // becomes 0.85 s.
        var tail = new Track(t.Samples.Length / (double)Track.Rate + 0.4);
        // Copies the dry sound by turning time back into a sample index. The clamp keeps the index
        // inside the array if rounding carries x up to the very end.
        tail.Add(0, t.Samples.Length / (double)Track.Rate, x => t.Samples[Math.Min((int)(x * Track.Rate), t.Samples.Length - 1)]);
        tail.Process(r.Step);
        return tail;
    }

    public static Track BallShot()
    {
        var t = new Track(0.22);
        t.Add(0, 0.18, Glide(980, 320, 0.16), 0.7);
        t.Add(0, 0.15, Whoosh(3000, 900, 0.14, 11), 0.6);
        return t;
    }

    public static Track BallClick()
    {
        var t = new Track(0.16);
        t.Add(0, 0.15, Thump(190, 0.05), 0.8);
        t.Add(0, 0.05, Click(2400, 21), 0.5);
        return t;
    }

    public static Track BallClickWall()
    {
        var t = new Track(0.2);
        // Sine counts in cycles, so 430 * x is a 430 Hz tone. The upper partials are about 2.77
        // and 4.95 times that, not whole multiples, which makes a knock rather than a clear note.
        t.Add(0, 0.18, x => Pluck(x, 0.001, 0.04) * (Sine(430 * x) + 0.5 * Sine(1190 * x) + 0.25 * Sine(2130 * x)), 0.7);
        t.Add(0, 0.03, Click(3500, 31), 0.4);
        return t;
    }

    /// <summary>A tumble of small plinks falling in pitch: loose bubbles dropping away.</summary>
    public static Track BallDrop()
    {
        var t = new Track(0.7);
        int[] steps = [0, -2, -4, -5, -7, -9];
        // Plinks start 75 ms apart but last 200 ms, so they overlap. The sixth starts at 0.375 s
        // with gain 0.35, half that of the first, and ends at 0.575 s, inside the track.
        for (int i = 0; i < steps.Length; i++)
            t.Add(i * 0.075, 0.2, Pop(Midi(C6 + steps[i]), 0.05), 0.7 - i * 0.07);
        return Room(t, 0.15f);
    }

    public static Track BallChange()
    {
        var t = new Track(0.3);
        t.Add(0, 0.16, Whoosh(700, 2600, 0.15, 41), 0.5);
        t.Add(0.09, 0.15, Pop(Midi(E5), 0.05), 0.6);
        // Five semitones above the first pop, so the change ends on a rise; this voice finishes
        // exactly at the track's 0.3 s end.
        t.Add(0.15, 0.15, Pop(Midi(A5), 0.05), 0.6);
        return t;
    }

    public static Track BallReload()
    {
        var t = new Track(0.22);
        t.Add(0, 0.2, Glide(300, 720, 0.18, 0.6), 0.8);
        return t;
    }

    public static Track FireballLaunch()
    {
        var t = new Track(0.75);
        t.Add(0, 0.7, Whoosh(400, 3200, 0.65, 51, 0.8), 0.9);
        t.Add(0, 0.6, Rumble(220, 0.25, 52), 0.7);
        t.Add(0, 0.5, Hiss(5000, 0.5, 53), 0.18);
        return t;
    }

    public static Track BombLaunch()
    {
        var t = new Track(0.5);
        t.Add(0, 0.25, Thump(90, 0.1), 1);
        t.Add(0, 0.45, Hiss(6000, 0.45, 61), 0.25);
        t.Add(0, 0.3, Whoosh(500, 1800, 0.28, 62), 0.5);
        return t;
    }

    public static Track BombExplode()
    {
        var t = new Track(1.3);
        t.Add(0, 1.2, Rumble(1400, 0.35, 71), 1);
        t.Add(0, 0.9, Thump(48, 0.35), 1);
        t.Add(0.02, 0.3, Click(1800, 72, 0.05), 0.4);
        return Room(t, 0.3f);
    }

    /// <summary>A two-tone alert, played twice: few bubbles left.</summary>
    public static Track TenShot()
    {
        var t = new Track(0.8);
        // Bells fall at 0, 0.12, 0.3 and 0.42 s. The last one stops at 0.72 s, so a third pass
        // would need a longer track.
        for (int i = 0; i < 2; i++)
        {
            t.Add(i * 0.3, 0.3, Bell(Midi(A5), 0.2), 0.6);
            t.Add(i * 0.3 + 0.12, 0.3, Bell(Midi(E5), 0.22), 0.6);
        }
        return t;
    }

    public static Track BallChangeBomb()
    {
        var t = new Track(0.5);
        t.Add(0, 0.25, x => Pluck(x, 0.001, 0.07) * (SoftSquare(210 * x) * 0.4 + Sine(630 * x) * 0.4 + Sine(1470 * x) * 0.2), 0.8);
        t.Add(0.05, 0.4, Hiss(6500, 0.4, 81), 0.22);
        return Room(t, 0.15f);
    }

    public static Track BallChangeFire()
    {
        var t = new Track(0.55);
        t.Add(0, 0.45, Whoosh(300, 2500, 0.4, 91, 0.9), 0.8);
        t.Add(0, 0.4, Glide(200, 520, 0.35), 0.35);
        t.Add(0.05, 0.45, Hiss(4500, 0.45, 92), 0.15);
        return t;
    }

    public static Track BallExchange()
    {
        var t = new Track(0.3);
        t.Add(0, 0.2, Whoosh(2600, 700, 0.18, 101), 0.5);
        t.Add(0.12, 0.15, Pop(Midi(C5), 0.05), 0.6);
        return t;
    }

    public static Track SwishOut()
    {
        var t = new Track(0.45);
        t.Add(0, 0.4, Whoosh(5000, 600, 0.38, 111, 1.5), 0.9);
        return t;
    }

    public static Track StarGet()
    {
        var t = new Track(0.8);
        int[] notes = [C6, E6, G6];
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.06, 0.6, Bell(Midi(notes[i]), 0.3), 0.45);
        t.Add(0, 0.5, Hiss(9000, 0.35, 121), 0.05);
        return Room(t);
    }

    public static Track BombReady()
    {
        var t = new Track(0.9);
        // Three ticks at 0, 0.12 and 0.24 s, each with its own number (131 to 133); the bell at
        // 0.4 s answers them.
        for (int i = 0; i < 3; i++) t.Add(i * 0.12, 0.05, Click(2800, 131 + (uint)i, 0.015), 0.7);
        t.Add(0.4, 0.45, Bell(Midi(G5), 0.3), 0.6);
        return Room(t, 0.15f);
    }

    public static Track FireballReady()
    {
        var t = new Track(0.9);
        t.Add(0, 0.4, Whoosh(500, 2800, 0.38, 141, 0.9), 0.7);
        t.Add(0.3, 0.5, Bell(Midi(C6), 0.3), 0.55);
        return Room(t, 0.15f);
    }

    /// <summary>A star flying to the score bar: one chime per star, rising C, E, G.</summary>
    public static Track GoldStar(int star)
    {
        int[] notes = [C6, E6, G6];
        var t = new Track(0.9);
        // The clamp maps 0 or less to the first note and 4 or more to the third, so an odd star
        // count still gets a chime.
        t.Add(0, 0.8, Bell(Midi(notes[Math.Clamp(star, 1, 3) - 1]), 0.45), 0.6);
        t.Add(0.02, 0.6, Bell(Midi(notes[Math.Clamp(star, 1, 3) - 1] + 12), 0.2), 0.2);
        return Room(t);
    }

    /// <summary>A combo pop: the more consecutive destroying shots, the higher it rings (a major scale up).</summary>
    public static Track BallDead(int combo)
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        // The octave taken off here is put back by f * 2 below, so combo 1 sounds at note 79 and
        // combo 3 at 83. The scale stops at its seventh step, so the pitch stops rising at combo
        // 7.
        double f = Midi(G5 - 12 + scale[Math.Clamp(combo, 1, 7) - 1]);
        var t = new Track(0.45);
        t.Add(0, 0.25, Pop(f * 2, 0.06), 0.8);
        // Longer combos also ring longer and louder against the pop: from combo 1 to 7 the bell's
        // second argument goes from 0.135 to 0.225 and its gain from 0.32 to 0.44.
        t.Add(0.01, 0.4, Bell(f * 2, 0.12 + combo * 0.015), 0.3 + combo * 0.02);
        t.Add(0, 0.04, Click(4000, 150 + (uint)combo), 0.25);
        return Room(t, 0.12f);
    }

    /// <summary>The cloud booster bursting: a soft puff with a distant thunder roll.</summary>
    public static Track CloudHit()
    {
        var t = new Track(1.1);
        t.Add(0, 0.5, Whoosh(1800, 500, 0.45, 161, 0.8), 0.7);
        t.Add(0.05, 1.0, Rumble(320, 0.4, 162, 0.06), 0.9);
        return Room(t, 0.25f);
    }

    /// <summary>A sticky bubble giving way: a wet squelch sliding down.</summary>
    public static Track Sticky()
    {
        var t = new Track(0.4);
        var noise = new Noise(171);
        var f = new Svf();
        // The noise and the filter keep state between samples, so this function depends on being
        // called once per sample, in time order.
        t.Add(0, 0.35, x =>
        {
            // The centre frequency pulses 18 times a second, since the absolute value folds a 9 Hz
            // sine, and the pulses shrink towards 400 Hz. At 0.25 s, a pulse's top, it is about
            // 400 + 900 * 0.22 = 601 Hz.
            f.Step(noise.Next(), 400 + 900 * Math.Abs(Math.Sin(Tau * 9 * x)) * Math.Exp(-x * 6), 4);
            return Swell(x, 0.35, 0.01, 0.2) * f.Band;
        }, 1.2);
        t.Add(0, 0.3, Glide(220, 80, 0.28), 0.5);
        return t;
    }

    public static Track BoxDrop()
    {
        var t = new Track(0.55);
        t.Add(0, 0.3, Thump(105, 0.09), 1);
        t.Add(0, 0.05, Click(1500, 181, 0.02), 0.5);
        // The two later thumps are bounces: the gaps shrink from 0.14 to 0.08 s while the gain
        // falls from 1 to 0.35 to 0.18.
        t.Add(0.14, 0.2, Thump(150, 0.05), 0.35);
        t.Add(0.22, 0.15, Thump(170, 0.04), 0.18);
        return t;
    }

    public static Track BoxOpen()
    {
        var t = new Track(1.2);
        t.Add(0, 0.25, Whoosh(600, 3000, 0.22, 191), 0.5);
        int[] notes = [C5, E5, G5, C6, E6];
        // The arpeggio waits 0.15 s so that it emerges from the whoosh; its last bell runs from
        // 0.39 to 1.09 s.
        for (int i = 0; i < notes.Length; i++) t.Add(0.15 + i * 0.06, 0.7, Bell(Midi(notes[i]), 0.35), 0.4);
        return Room(t, 0.3f);
    }

    public static Track ButtonClick()
    {
        var t = new Track(0.08);
        // A sliding pitch needs its accumulated phase, because multiplying a changing frequency by
        // x would bend the pitch wrongly.
        t.Add(0, 0.06, x => Pluck(x, 0.0008, 0.018) * Sine(GlidePhase(x, 1900, 1100, 0.02)), 0.8);
        t.Add(0, 0.02, Click(3000, 201, 0.006), 0.3);
        return t;
    }

    public static Track ButtonClickOff()
    {
        var t = new Track(0.08);
        // The same shape as ButtonClick but pitched lower and without the noise click, so the two
        // can be told apart.
        t.Add(0, 0.06, x => Pluck(x, 0.0008, 0.02) * Sine(GlidePhase(x, 1000, 600, 0.02)), 0.8);
        return t;
    }

    /// <summary>The level opening: a bright rising arpeggio.</summary>
    public static Track LevelStart()
    {
        var t = new Track(1.1);
        int[] notes = [C5, E5, G5, C6];
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.09, 0.5, Lead(Midi(notes[i]), 0.45), 0.35);
        // Doubles each lead note an octave up at the same start time, so both loops must keep the
        // 0.09 s spacing.
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.09, 0.6, Mallet(Midi(notes[i] + 12), 0.25), 0.25);
        return Room(t, 0.25f);
    }

    public static Track LevelStartEnd()
    {
        var t = new Track(0.8);
        t.Add(0, 0.35, Whoosh(800, 4000, 0.32, 211), 0.5);
        t.Add(0.25, 0.5, Bell(Midi(G5), 0.3), 0.5);
        t.Add(0.25, 0.5, Bell(Midi(C6), 0.3), 0.4);
        return Room(t);
    }

    /// <summary>The success popup lighting its stars: each star a brighter ding (G, B, D).</summary>
    public static Track Star(int n)
    {
        // 83 and 86 are B5 and D6, which have no constant above.
        int[] notes = [G5, 83, 86];
        var t = new Track(0.9);
        int note = notes[Math.Clamp(n, 1, 3) - 1];
        t.Add(0, 0.25, Thump(140, 0.05), 0.4);
        t.Add(0, 0.8, Bell(Midi(note), 0.4), 0.55);
        // Adds a quieter fifth (7 semitones) 30 ms late; star 2 pairs note 83 with 90.
        t.Add(0.03, 0.6, Bell(Midi(note + 7), 0.25), 0.25);
        return Room(t);
    }

    public static Track UiShow()
    {
        var t = new Track(0.3);
        t.Add(0, 0.22, Whoosh(700, 3200, 0.2, 221), 0.5);
        t.Add(0.1, 0.2, Glide(600, 900, 0.12), 0.35);
        return t;
    }

    public static Track UiOff()
    {
        var t = new Track(0.3);
        // Sweeps between the same two frequencies as UiShow, but downwards, so opening and closing
        // sound like opposites; change them together.
        t.Add(0, 0.22, Whoosh(3200, 700, 0.2, 231), 0.5);
        t.Add(0.06, 0.2, Glide(800, 520, 0.12), 0.3);
        return t;
    }

    /// <summary>Level won: a short major fanfare ending on a held chord.</summary>
    public static Track YouDidIt()
    {
        var t = new Track(1.9);
        (int Note, double At, double Len)[] tune = [(C5, 0, 0.14), (E5, 0.14, 0.14), (G5, 0.28, 0.14), (C6, 0.42, 0.3), (A5, 0.72, 0.14), (C6, 0.86, 0.9)];
        // Each voice gets 50 ms more on the track than the length passed to Lead, and neighbouring
        // notes overlap slightly.
        foreach (var (note, at, len) in tune) t.Add(at, len + 0.1, Lead(Midi(note), len + 0.05), 0.4);
        // Both chord layers start at 0.86 s with the tune's final C6; moving that note means
        // moving these as well.
        foreach (var n in new[] { C5, E5, G5 }) t.Add(0.86, 0.95, Lead(Midi(n), 0.9), 0.18);
        foreach (var n in new[] { C6, E6, G6 }) t.Add(0.86, 1.0, Bell(Midi(n), 0.5), 0.15);
        return Room(t, 0.3f);
    }

    /// <summary>Level lost: a slow chromatic slide down with a wobble.</summary>
    public static Track Lose()
    {
        var t = new Track(1.6);
        int[] notes = [67, 66, 65, 64];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held for 0.8 s and gets a larger third argument than the three
            // before it.
            double len = i == 3 ? 0.8 : 0.24;
            t.Add(i * 0.26, len + 0.1, Lead(Midi(notes[i] - 12), len, i == 3 ? 0.02 : 0.006), 0.5);
        }
        return Room(t, 0.2f);
    }

    public static Track AddBalls()
    {
        var t = new Track(0.6);
        double[] from = [300, 360, 430];
        // Each chirp rises to 2.2 times its start, and each starts higher than the last: 300 to
        // 660, 360 to 792, then 430 to 946 Hz.
        for (int i = 0; i < 3; i++) t.Add(i * 0.12, 0.2, Glide(from[i], from[i] * 2.2, 0.16, 0.5), 0.6);
        return t;
    }

    public static Track UiItemGet()
    {
        var t = new Track(0.9);
        int[] notes = [G5, C6, E6, G6];
        // Bells 50 ms apart ring for 0.6 s, so all four sound together as a chord after the quick
        // run up.
        for (int i = 0; i < notes.Length; i++) t.Add(i * 0.05, 0.6, Bell(Midi(notes[i]), 0.3), 0.35);
        t.Add(0, 0.5, Hiss(9000, 0.4, 241), 0.05);
        return Room(t);
    }
}
