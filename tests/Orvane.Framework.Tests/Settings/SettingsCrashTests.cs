/*
 * Runs a separate writer process against one settings file, kills it after a short random delay
 * and loads what is left, many times over on the same file. Each round of writes stores a counter
 * and three values computed from it, so values from two different rounds would disagree. The
 * counter must also grow from kill to kill, which requires that the writer carries on from the
 * saved file and completes further rounds.
 */
using System.Diagnostics;
using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Settings;

namespace Orvane.Framework.Tests.Settings;

/// <summary>
/// Kills a process that rewrites the settings as fast as it can, at random moments, and checks that the file left
/// behind always loads cleanly and is one whole round of writes.
/// </summary>
public class SettingsCrashTests
{
    private const int Kills = 20;

    [Fact]
    public async Task A_killed_writer_never_leaves_a_file_that_fails_to_load()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.DefaultFileName);
        // The fixed seed repeats the same delays, though where a kill lands still depends on the
        // machine.
        var random = new Random(20240615);
        var lastCounter = 0;
        var killsMidWrite = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using (var writer = StartWriter(path))
            {
                // A writer that exits early gives null and one that hangs runs into the timeout,
                // so neither can stall the test.
                Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
                await Task.Delay(random.Next(0, 40));
                writer.Kill(entireProcessTree: true);
                // The process must be gone before its files are examined, or they could still
                // change.
                writer.WaitForExit();
            }
            // Looked at before the store is opened, so that the store cannot affect the answer.
            if (File.Exists(path + ".tmp")) killsMidWrite++;

            var log = new MemoryLogSink();
            using var store = new SettingsStore(path, log);
            Assert.Empty(log.Lines);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
            var counter = store.GetInt("counter");
            Assert.True(counter > lastCounter, $"kill {kill}: counter {counter} did not move past {lastCounter}");
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("check"));
            Assert.Equal(counter * 0.1f, store.GetFloat("tenth"));
            // Multiplication and remainder run left to right before the addition: counter 10 gives
            // 79,190 % 60,000 = 19,190, so a length of 39,190.
            Assert.Equal(20_000 + counter * 7919 % 60_000, store.GetString("payload")!.Length);
            lastCounter = counter;
        }
        // A temporary file left behind shows the kill landed inside a write, so the interrupted case was exercised.
        Assert.True(killsMidWrite > 0, "no kill landed inside a write");
    }

    private static Process StartWriter(string settingsPath)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Orvane.SettingsCrashWriter.dll");
        Assert.True(File.Exists(dll), "the writer is built beside the tests");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(settingsPath);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }

    /// <summary>
    /// Prefers the host named by the dotnet command line, then the current process if it is dotnet
    /// itself, and last whatever the search path finds.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var own = Environment.ProcessPath;
        if (own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet") return own;
        return "dotnet";
    }
}
