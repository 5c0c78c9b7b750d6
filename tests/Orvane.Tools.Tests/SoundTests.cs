/*
 * Checks the game's sounds from two sides: the committed WAV files, read back byte by byte, and
 * fresh renders from the sound generator. The file tests take their names from PlayedSounds and
 * look at format, length and loudness. The render tests go through the manifest to SoundRenderer
 * and measure pitch, loop seams and repeatability. A changed generator therefore does not affect
 * the file tests until its output is written to the content folder.
 */
using System.Buffers.Binary;
using Orvane.SoundGen.Output;
using Orvane.SoundGen.Sounds;

namespace Orvane.Tools.Tests;

public class SoundTests
{
    // Every effect name the game plays, with the folder of the group it is played in.
    public static TheoryData<string> PlayedSounds()
    {
        var data = new TheoryData<string>();
        foreach (var n in new[] { "ball_click_wall", "bomb_explode", "ball_click", "ball_shot", "ball_drop", "ball_change", "ball_reload",
                     "fireball_launch", "bomb_launch", "10_shot", "ball_change_bomb", "ball_change_fire", "ball_exchange", "swish_out",
                     "star_get", "bomb_ready", "fireball_ready", "cloud_hit", "Sticky",
                     "gold_star_1", "gold_star_2", "gold_star_3",
                     "ball_dead_1", "ball_dead_2", "ball_dead_3", "ball_dead_4", "ball_dead_5", "ball_dead_6", "ball_dead_7" })
            data.Add($"Sound/{n}");
        foreach (var n in new[] { "box_drop", "box_open", "level_start", "level_start_end", "star1", "star2", "star3", "ui_off", "ui_show",
                     "you_did_it", "lose", "ui_item_get", "button_click", "button_click_off", "add_balls" })
            data.Add($"UISound/{n}");
        data.Add($"Music/{SoundManifest.MusicName}");
        return data;
    }

    /// <summary>
    /// Reads fields at the fixed offsets of a plain 44-byte header: channels at 22, rate at 24,
    /// bits at 34, data length at 40. A file with an extra chunk before its data would be misread,
    /// as only the RIFF mark is checked. Samples are taken as 16-bit, whatever the bits field says;
    /// the caller checks that.
    /// </summary>
    private static short[] ReadWav(string groupAndName, out int rate, out int channels, out int bits)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoFiles.Content, "Audio", groupAndName + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        int len = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var samples = new short[len / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        return samples;
    }

    [Theory]
    [MemberData(nameof(PlayedSounds))]
    public void Committed_sound_is_audible_unclipped_mono_16_bit_44k(string groupAndName)
    {
        var s = ReadWav(groupAndName, out int rate, out int channels, out int bits);
        Assert.Equal((44100, 1, 16), (rate, channels, bits));
        // 44100 / 50 is 882 samples, which is 20 ms. This also keeps an empty file from reaching
        // the average below, which throws on no elements.
        Assert.True(s.Length > 44100 / 50, "shorter than 20 ms");
        // Root mean square, scaled so that full level is 1. The cast to double comes before the
        // multiplication, keeping the sum of squares out of integer arithmetic.
        double rms = Math.Sqrt(s.Average(x => (double)x * x)) / 32768;
        Assert.True(rms > 0.01, $"rms {rms:F4} is near silence");
        // A sample at either end of the 16-bit range is taken as a sign of clipping.
        Assert.DoesNotContain(s, x => x is short.MaxValue or short.MinValue);
    }

    // The strongest frequency between 500 and 1700 Hz (where these tones' fundamentals lie) in a
    // Hann-windowed stretch from 30 ms on, after the attack click.
    private static double PeakHz(float[] s)
    {
        // 1323 samples are 30 ms at 44100 Hz, and 4096 samples span about 93 ms. Neighbouring bins
        // then lie 44100 / 4096, about 10.8 Hz, apart, which is the finest pitch step this can
        // tell.
        const int from = 1323, n = 4096;
        double bestMag = -1, bestHz = 0;
        // Integer division rounds both bounds down, to bins 46 and 157, so the real search runs
        // from about 495 to 1690 Hz.
        for (int k = 500 * n / 44100; k <= 1700 * n / 44100; k++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                // A sound shorter than the window is filled up with silence instead of reading
                // past its end.
                double x = (from + i < s.Length ? s[from + i] : 0) * w;
                re += x * Math.Cos(2 * Math.PI * k * i / n);
                im -= x * Math.Sin(2 * Math.PI * k * i / n);
            }
            // The squared magnitude ranks bins in the same order as the magnitude, so no root is
            // taken.
            double mag = re * re + im * im;
            if (mag > bestMag) { bestMag = mag; bestHz = k * 44100.0 / n; }
        }
        return bestHz;
    }

    [Fact]
    public void Combo_pops_rise_in_pitch_and_gold_stars_rise_in_three_steps()
    {
        var pops = Enumerable.Range(1, 7).Select(i => PeakHz(Render($"ball_dead_{i}"))).ToArray();
        var stars = Enumerable.Range(1, 3).Select(i => PeakHz(Render($"gold_star_{i}"))).ToArray();
        // The rise is strict, so two neighbouring pops whose peaks fall in the same 10.8 Hz bin
        // fail even if their true pitches differ slightly.
        for (int i = 1; i < pops.Length; i++) Assert.True(pops[i] > pops[i - 1], $"ball_dead_{i + 1} ({pops[i]:F0}) is not above ball_dead_{i} ({pops[i - 1]:F0})");
        for (int i = 1; i < stars.Length; i++) Assert.True(stars[i] > stars[i - 1], $"gold_star_{i + 1} is not above gold_star_{i}");
    }

    /// <summary>
    /// Single makes a missing or doubled manifest entry fail here, with an exception rather than a
    /// wrong pitch.
    /// </summary>
    private static float[] Render(string name) => SoundRenderer.Samples(SoundManifest.All.Single(e => e.Name == name && e.Group == SoundGroup.Sound));

    [Theory]
    [InlineData(SoundManifest.MusicName, 20, 30)]
    [InlineData(SoundManifest.LevelMusicName, 12, 30)]
    public void Music_loops_join_without_a_jump_and_last_their_length(string name, double shortest, double longest)
    {
        var music = SoundManifest.All.Single(e => e.Group == SoundGroup.Music && e.Name == name);
        var s = SoundRenderer.Samples(music);
        Assert.InRange(s.Length / 44100.0, shortest, longest);
        // In a loop the first sample follows the last, so this is the step heard at the join.
        double seam = Math.Abs(s[0] - s[^1]);
        double typical = 0;
        // The seam is measured against the largest step between neighbours within the music
        // itself, so a loud or bright track allows a larger one.
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"seam jump {seam:F4} exceeds the largest step inside the loop {typical:F4}");
        // Both ends carry sound: the loop does not fade out and back in.
        Assert.True(Math.Sqrt(s[^4410..].Average(x => x * (double)x)) > 0.02);
        Assert.True(Math.Sqrt(s[..4410].Average(x => x * (double)x)) > 0.02);
    }

    [Fact]
    public void Rendering_twice_gives_the_same_bytes()
    {
        foreach (var name in new[] { "bomb_explode", "Sticky", "ball_dead_4" })
        {
            // Looked up without a group, so these names must be unique across the whole manifest.
            var e = SoundManifest.All.Single(x => x.Name == name);
            Assert.Equal(SoundRenderer.Wav(e), SoundRenderer.Wav(e));
        }
    }
}
