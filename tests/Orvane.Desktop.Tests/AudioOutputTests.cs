/*
 * Checks how sound behaves when the machine has no working audio device. A stub device throws
 * either at start or at its first load, and the real output class must then carry on silently:
 * loads still return clips with the right length, and voices still start, pause, run out and loop
 * by the engine's clock. The WAV input is built in memory, and time moves when the test steps the
 * engine, so nothing waits in real time. A second test hands the silent output bytes that hold no
 * usable WAV and expects null.
 */
using Microsoft.Xna.Framework.Audio;
using Orvane.Desktop.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Sound;

namespace Orvane.Desktop.Tests;

public class AudioOutputTests
{
    /// <summary>
    /// Fails in Initialize or, when that passes, in Load; Loads is raised before the throw, so
    /// failed attempts count too.
    /// </summary>
    private sealed class NoDevice(bool failAtStart) : ISoundDevice
    {
        public int Loads;

        public void Initialize()
        {
            if (failAtStart) throw new NoAudioHardwareException("no device");
        }

        public SoundEffect Load(Stream wav)
        {
            Loads++;
            throw new NoAudioHardwareException("device lost");
        }
    }

    private static byte[] Wav(int sampleRate, short channels, short bits, int dataBytes, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF length stays 0, so the lengths expected below have to come from the chunks that
        // follow.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]); // odd chunk size plus its pad byte
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        return ms.ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_device_sounds_go_silent_with_one_warning_and_keep_their_length(bool failAtStart)
    {
        var log = new MemoryLogSink();
        var engine = new GameEngine();
        var now = 0.0;
        // Steps the engine to an absolute time in slices of at most 0.25 s; 0.3 takes 0.25 and
        // then 0.05. The 1e-9 margin keeps float rounding from adding a tiny last step.
        void AdvanceTo(double t)
        {
            while (now < t - 1e-9)
            {
                var step = (float)Math.Min(0.25, t - now);
                engine.Step(step);
                now += step;
            }
        }
        var device = new NoDevice(failAtStart);
        var audio = new MonoGameAudioOutput(log, engine.Clock, device);

        // 22050 mono 16-bit samples a second are 44100 bytes, so 22050 bytes last 0.5 s; the
        // stereo clip below has 176400 bytes at 176400 a second, which is 1 s.
        var clip = audio.Load(new MemoryStream(Wav(22050, 1, 16, 22050)), "pop");
        var second = audio.Load(new MemoryStream(Wav(44100, 2, 16, 44100 * 4, extraChunk: true)), "music");

        Assert.False(audio.IsAudible);
        // A device that failed at start is not asked to load, and one that fails on the first clip
        // is not asked again for the second.
        Assert.Equal(failAtStart ? 0 : 1, device.Loads);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(0.5f, clip!.Length, 3);
        Assert.Equal(1f, second!.Length, 3);

        var voice = audio.Play(clip, 1f, loop: false);
        AdvanceTo(0.3);
        Assert.True(voice.IsPlaying);
        voice.Pause();
        AdvanceTo(5.0);
        Assert.False(voice.IsPlaying);
        voice.Resume();
        Assert.True(voice.IsPlaying); // 0.2 s of the clip were still to play after the pause
        AdvanceTo(5.25);
        Assert.False(voice.IsPlaying);

        var loop = audio.Play(clip, 1f, loop: true);
        AdvanceTo(100);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_file_that_is_not_a_wav_is_refused_by_the_silent_output(byte[] bytes)
    {
        var audio = new SilentAudioOutput(new GameEngine().Clock);
        Assert.Null(audio.Load(new MemoryStream(bytes), "bad"));
    }
}
