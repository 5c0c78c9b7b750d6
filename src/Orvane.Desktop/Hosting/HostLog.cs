using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Hosting;

/// <summary>Log lines to the console and, when it can be opened, a log file in the data folder.</summary>
public sealed class HostLog : ILogSink, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly Lock _lock = new();

    public HostLog(string? filePath)
    {
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: log file '{filePath}' cannot be written ({e.Message}); logging to the console only");
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{level}: {message}";
        lock (_lock)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
    }

    public void Dispose() => _file?.Dispose();
}
