/*
 * Starts the built game through the dotnet host and lets a test follow it from outside. Start
 * builds the command line and environment, and the constructor begins collecting both output
 * streams into locked buffers. A test then usually waits for a line of output or for the exit, and
 * reads Output, Errors and the exit code. The owner must dispose the object, which also ends a
 * game that is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Orvane.Desktop.Tests;

/// <summary>
/// The game itself run as a child process on a data folder of the test's, drawing offscreen; its standard output and
/// error are gathered as they come.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private GameProcess(Process process)
    {
        _process = process;
        // Lines arrive on other threads while the test reads, hence the lock, taken on the buffer
        // itself. A null Data marks the end of the stream and is not text.
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_errors) _errors.AppendLine(e.Data); };
        // Reading begins after the handlers are attached, so no early line is missed.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static GameProcess Start(string dataFolder, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Orvane.dll");
        Assert.True(File.Exists(game), "the game is built beside the tests");
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(game);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataFolder);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Set for the child alone: video without a display and sound without a device, so the game
        // can run on a bare build machine.
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"));
    }

    public int Id => _process.Id;

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    /// <summary>Waits until standard output holds <paramref name="text"/>; false when the game ended or time ran out first.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            // Looks once more, because the text may have arrived between the check above and the
            // exit.
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>The exit code once the game ended; fails the test when it runs past <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s; output: {Output} {Errors}");
        }
        // The overload with a timeout can return before the output handlers have finished; this
        // one waits for them too, so Output and Errors are complete for the caller's checks.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        // A test that fails halfway still leaves no game running, which would otherwise keep hold
        // of its data folder.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var own = Environment.ProcessPath;
        return own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
    }
}
