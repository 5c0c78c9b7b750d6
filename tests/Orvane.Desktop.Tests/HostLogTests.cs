/*
 * Tests the host's log in two respects: what it does when its file cannot be written, and how it
 * rotates files by size. The log gets its console writers as arguments, so the tests can capture
 * or drop that output. In the rotation tests the log is disposed before its files are read.
 */
using Orvane.Desktop.Hosting;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Tests;

public sealed class HostLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-log-" + Guid.NewGuid().ToString("N"));

    public HostLogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_full_disk_is_reported_once_and_no_line_ever_throws()
    {
        Assert.False(OperatingSystem.IsWindows(), "the full device is a Unix matter");
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new HostLog("/dev/full", HostLog.DefaultMaxFileBytes, HostLog.DefaultKeptFiles, output, errors);

        // Even numbers are Info and go to output, odd ones are Warning and go to errors, which
        // makes the 25 of each counted below.
        for (var i = 0; i < 50; i++) log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Warning, $"line {i}");
        log.Dispose();

        Assert.False(log.IsWritingFile);
        var report = Assert.Single(errors.ToString().Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("/dev/full", report);
        // The console still has every line.
        Assert.Equal(25, output.ToString().Split('\n').Count(l => l.StartsWith("Info: line", StringComparison.Ordinal)));
        Assert.Equal(25, errors.ToString().Split('\n').Count(l => l.StartsWith("Warning: line", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_log_is_rotated_so_it_never_takes_more_than_its_files_and_keeps_the_newest_lines()
    {
        var path = Path.Combine(_folder, "logs", "orvane.log");
        // A message alone is 35 characters, so 500 of them are over 17,000 bytes against 3 files
        // of 400, which forces many rotations and the loss of old lines.
        using (var log = new HostLog(path, maxFileBytes: 400, keptFiles: 2, TextWriter.Null, TextWriter.Null))
            for (var i = 0; i < 500; i++) log.Write(LogLevel.Warning, $"Could not write save file: line {i:D3}");

        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["orvane.log", "orvane.log.1", "orvane.log.2"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_folder, "logs", f)).Length, 1, 400));
        Assert.EndsWith("line 499", File.ReadAllLines(path)[^1]);
        // Each older file ends where the next newer one starts.
        var older = File.ReadAllLines(path + ".1")[^1];
        var first = File.ReadAllLines(path)[0];
        // The line numbers have three fixed digits, so the last three characters parse as a
        // number. A difference of exactly 1 shows that no line was lost or written twice at the
        // rotation.
        Assert.Equal(int.Parse(older[^3..]) + 1, int.Parse(first[^3..]));
    }

    [Fact]
    public void A_log_file_already_past_its_size_is_rotated_on_the_next_start()
    {
        var path = Path.Combine(_folder, "orvane.log");
        File.WriteAllText(path, new string('x', 1000) + "\n");
        using (var log = new HostLog(path, maxFileBytes: 500, keptFiles: 1, TextWriter.Null, TextWriter.Null))
            log.Write(LogLevel.Info, "fresh start");

        // 1000 letters and a newline: the old file is moved aside whole, even though it is over
        // the limit of 500, and the new line starts a fresh file.
        Assert.Equal(1001, new FileInfo(path + ".1").Length);
        Assert.EndsWith("Info: fresh start", Assert.Single(File.ReadAllLines(path)));
    }
}
