/*
 * Runs the audio probe program three times on one data folder and measures the loudest sample it
 * wrote: first with sound on, then muted, then with no mute argument. Play writes a sound library
 * configuration for the run, starts the probe, waits for it and passes the resulting file to
 * PeakOf, which walks the WAV chunks. The order of the runs matters, because the third depends on
 * the mute that the second saved in settings.json.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Orvane.Desktop.Tests;

/// <summary>
/// Plays a game sound through the real sound library with its wave-file device, so the test hears what a
/// player would: the samples written to the file. Each run is a child process, because the device is chosen
/// when the library starts.
/// </summary>
public sealed class AudioWaveFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-audio-" + Guid.NewGuid().ToString("N"));

    public AudioWaveFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_shot_sound_reaches_the_device_and_a_muted_group_writes_silence_and_is_remembered()
    {
        var data = Path.Combine(_folder, "data");

        var heard = Play(data, "heard.wav", "ball_shot");
        Assert.True(heard > 0.05, $"the shot sound should be audible, peak {heard}");

        var muted = Play(data, "muted.wav", "ball_shot", "--mute-sound");
        // A peak below 1e-4 leaves room for rounding noise: in 16-bit samples, 3 steps (3 / 32768,
        // about 0.00009) still pass and 4 do not.
        Assert.True(muted < 1e-4, $"a muted group should write silence, peak {muted}");

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Contains("Setting.SoundMuted", saved.RootElement.GetProperty("entries").EnumerateObject().Select(p => p.Name));

        // The saved mute holds on the next start without being asked again.
        var later = Play(data, "later.wav", "ball_shot");
        Assert.True(later < 1e-4, $"the remembered mute should keep the group silent, peak {later}");
    }

    private double Play(string dataFolder, string waveName, string sound, params string[] extra)
    {
        var wave = Path.Combine(_folder, waveName);
        var config = Path.Combine(_folder, waveName + ".conf");
        // The configuration is named after the wave file, so every run has its own and no run
        // writes over the sound of an earlier one.
        File.WriteAllText(config, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");

        var probe = Path.Combine(AppContext.BaseDirectory, "Orvane.AudioProbe.dll");
        Assert.True(File.Exists(probe), "the audio probe is built beside the tests");
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "content"));
        info.ArgumentList.Add(dataFolder);
        info.ArgumentList.Add(sound);
        foreach (var e in extra) info.ArgumentList.Add(e);
        // These variables go into the child's environment alone; the test process keeps its own
        // audio settings.
        info.Environment["ALSOFT_CONF"] = config;
        info.Environment["ALSOFT_DRIVERS"] = "wave";
        using var process = Process.Start(info)!;
        // Both pipes are drained while the probe runs. If they were read after the wait, a probe
        // that filled one would block on its write and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the probe finished");
        Assert.True(process.ExitCode == 0, $"probe exit {process.ExitCode}: {output.Result} {errors.Result}");
        Assert.True(File.Exists(wave), "the wave device wrote its file");
        return PeakOf(File.ReadAllBytes(wave));
    }

    /// <summary>Largest absolute sample, 0..1, of a PCM (8/16/32-bit) or float WAV file.</summary>
    private static double PeakOf(byte[] file)
    {
        var format = 0;
        var bits = 0;
        var peak = 0.0;
        // Starts after the 12-byte RIFF header (id, length, WAVE) and goes on while a full 8-byte
        // chunk header is left.
        for (var at = 12; at + 8 <= file.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(file, at, 4);
            var size = BitConverter.ToInt32(file, at + 4);
            var body = at + 8;
            // The writer may leave the data size unset while it streams; read to the end of the file then.
            if (size <= 0 || body + size > file.Length) size = file.Length - body;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(file, body);
                bits = BitConverter.ToUInt16(file, body + 14);
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format at offset 24.
                if (format == 0xFFFE) format = BitConverter.ToUInt16(file, body + 24);
            }
            else if (id == "data")
            {
                // Depends on the fmt chunk having come first. With data ahead of it the format is
                // still 0/0, and the switch below throws instead of reporting a false silence.
                var step = bits / 8;
                for (var i = body; i + step <= body + size; i += step)
                {
                    // Scales by the type's full range, so a 16-bit 16384 gives 0.5 and -32768
                    // gives 1. Dividing before Math.Abs matters, as Math.Abs of the smallest short
                    // or int overflows. 8-bit samples are unsigned with silence at 128.
                    var v = (format, bits) switch
                    {
                        (3, 32) => Math.Abs(BitConverter.ToSingle(file, i)),
                        (1, 16) => Math.Abs(BitConverter.ToInt16(file, i) / 32768.0),
                        (1, 32) => Math.Abs(BitConverter.ToInt32(file, i) / 2147483648.0),
                        (1, 8) => Math.Abs((file[i] - 128) / 128.0),
                        _ => throw new InvalidDataException($"unexpected wave format {format}/{bits}"),
                    };
                    if (v > peak) peak = v;
                }
            }
            // Chunks are padded to an even length, so a chunk of 3 bytes moves on by 4.
            at = body + size + (size & 1);
        }
        return peak;
    }

    /// <summary>
    /// Takes the host named by the dotnet command line if that file exists, then the current
    /// process if it is dotnet itself, and otherwise leaves "dotnet" to the search path.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var own = Environment.ProcessPath;
        return own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
    }
}
