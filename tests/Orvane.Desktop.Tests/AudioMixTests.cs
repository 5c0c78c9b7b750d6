/*
 * Runs the audio probe as a child process and judges it from outside, by its exit code, its
 * console text and the wave file the sound library writes. The tests steer that library through
 * environment variables given to RunProbe, which starts the probe on the host DotnetHost picks and
 * collects both output streams. WaveSamples16 then reads the recorded samples for the peak check.
 * Files made by a test live in its own temporary folder, deleted by Dispose.
 */
using System.Diagnostics;

namespace Orvane.Desktop.Tests;

/// <summary>
/// Loud effects played together through the real sound library and its wave-file device: the recorded mix stays
/// under full scale. And where there is no device the sound libraries print nothing beside the game's warning.
/// </summary>
public sealed class AudioMixTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case its own
    /// mix.wav and settings.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-mix-" + Guid.NewGuid().ToString("N"));

    public AudioMixTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("bomb_explode,bomb_explode,bomb_explode,bomb_explode,bomb_explode,bomb_explode")] // one sound many times
    [InlineData("bomb_explode,ball_shot,star_get,fireball_ready,bomb_ready,bomb_explode,ball_shot,star_get")] // a full group
    [InlineData("bomb_explode,bomb_explode,bomb_explode,bomb_explode,ball_shot,ball_shot,star_get,star_get", true)] // rising together
    public void Effects_played_together_stay_under_full_scale(string sounds, bool fadeIn = false)
    {
        var wave = Path.Combine(_folder, "mix.wav");
        var config = Path.Combine(_folder, "mix.conf");
        // 16-bit output: a mix that passes full scale is clipped to its largest sample.
        File.WriteAllText(config, $"[general]\ndrivers = wave\nsample-type = int16\n[wave]\nfile = {wave}\n");
        var (code, output, errors) = RunProbe(fadeIn ? [sounds, "--fade-in"] : [sounds], ("ALSOFT_CONF", config), ("ALSOFT_DRIVERS", "wave"));
        Assert.True(code == 0, $"probe exit {code}: {output} {errors}");

        var samples = WaveSamples16(File.ReadAllBytes(wave));
        // Widened to int because Math.Abs on the short -32768 would throw; here it gives 32768.
        var peak = samples.Max(s => Math.Abs((int)s));
        // Rules out a silent or nearly silent recording, which would pass the full-scale check
        // below without proving anything.
        Assert.True(peak > 3000, $"the effects should be heard, peak {peak}");
        // Clipping leaves samples at 32767 or -32768, so a peak of 32767 or 32768 fails and 32766
        // still passes.
        Assert.True(peak < short.MaxValue, $"the mix reached full scale ({samples.Count(s => s is short.MaxValue or short.MinValue)} samples clipped)");
    }

    [Fact]
    public void Without_a_sound_device_only_the_game_speaks()
    {
        // ALSA with no card behind it, as on a machine without sound.
        var (_, output, errors) = RunProbe("ball_shot", ("ALSOFT_DRIVERS", "alsa"), ("ALSA_CONFIG_PATH", Path.Combine(_folder, "none.conf")));
        // The streams are joined because the probe logs to standard output but writes its own "no
        // audio device" line to standard error.
        var lines = (output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(lines, line => Assert.True(line.StartsWith("Warning: No audio device", StringComparison.Ordinal) || line == "no audio device",
            $"a line from the sound libraries: {line}"));
    }

    private (int Code, string Output, string Errors) RunProbe(string sounds, params (string Name, string Value)[] environment) =>
        RunProbe([sounds], environment);

    private (int Code, string Output, string Errors) RunProbe(string[] arguments, params (string Name, string Value)[] environment)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Orvane.AudioProbe.dll");
        Assert.True(File.Exists(probe), "the audio probe is built beside the tests");
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "content"));
        info.ArgumentList.Add(Path.Combine(_folder, "data"));
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        // An inherited log level could make OpenAL Soft print lines of its own, which the test
        // without a device would count as failures.
        info.Environment.Remove("ALSOFT_LOGLEVEL");
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks and would
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the probe finished");
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The samples of a 16-bit PCM wave file.</summary>
    private static short[] WaveSamples16(byte[] file)
    {
        // Chunks start after the 12-byte RIFF header, and each needs 8 bytes for its id and size.
        for (var at = 12; at + 8 <= file.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(file, at, 4);
            var size = BitConverter.ToInt32(file, at + 4);
            var body = at + 8;
            // A size that is zero, negative or runs past the end is taken as the rest of the file,
            // so a header without a usable length can still be read.
            if (size <= 0 || body + size > file.Length) size = file.Length - body;
            // Bits per sample sit 14 bytes into the format chunk; any other width would make the
            // 16-bit copy below meaningless.
            if (id == "fmt ") Assert.Equal(16, BitConverter.ToUInt16(file, body + 14));
            else if (id == "data")
            {
                var samples = new short[size / 2];
                Buffer.BlockCopy(file, body, samples, 0, samples.Length * 2);
                return samples;
            }
            // RIFF pads chunks to an even length: a 5-byte body moves on by 6.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("no data in the wave file");
    }

    /// <summary>
    /// Prefers the host named by the dotnet command line, then the current process if that is
    /// itself dotnet, and otherwise leaves "dotnet" to be found on the path.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var own = Environment.ProcessPath;
        return own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
    }
}
