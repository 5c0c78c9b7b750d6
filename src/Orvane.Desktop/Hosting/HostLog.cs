using System.Text;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// Log lines to the console and, when it can be written, a log file in the data folder. Writing a line never
/// ends the game: a file that cannot be written (a full disk, a folder that went away) is reported once per cause
/// on the console, and the file is tried again a minute later; a console that cannot be written is left alone.
/// </summary>
/// <remarks>
/// The file is kept to a bounded size: once it would pass <see cref="MaxFileBytes"/> it is renamed to
/// "&lt;name&gt;.1" (the older ones move up to "&lt;name&gt;.<see cref="KeptFiles"/>", the oldest is deleted) and a new
/// file is started, so the log never takes more than about (<see cref="KeptFiles"/> + 1) x
/// <see cref="MaxFileBytes"/> of disk.
/// </remarks>
public sealed class HostLog : ILogSink, IDisposable
{
    /// <summary>Size of one log file before it is rotated.</summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int DefaultKeptFiles = 3;

    /// <summary>How long a file that failed is left before it is opened again.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromMinutes(1);

    private readonly string? _path;
    private readonly Lock _lock = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;
    private FileStream? _file;
    private long _length;
    private DateTime _retryAt = DateTime.MinValue;
    private bool _consoleBroken;

    public HostLog(string? filePath) : this(filePath, DefaultMaxFileBytes, DefaultKeptFiles) { }

    /// <param name="filePath">The log file; null logs to the console only.</param>
    /// <param name="maxFileBytes">Size at which the file is rotated.</param>
    /// <param name="keptFiles">Rotated files kept.</param>
    /// <param name="output">Where information lines go; the process's standard output when null.</param>
    /// <param name="errors">Where warnings and errors go; the process's standard error when null.</param>
    public HostLog(string? filePath, long maxFileBytes, int keptFiles, TextWriter? output = null, TextWriter? errors = null)
    {
        _path = filePath is null ? null : Path.GetFullPath(filePath);
        MaxFileBytes = Math.Max(1, maxFileBytes);
        KeptFiles = Math.Max(0, keptFiles);
        _out = output;
        _error = errors;
        lock (_lock) Open();
    }

    public long MaxFileBytes { get; }

    public int KeptFiles { get; }

    /// <summary>True while lines reach the log file.</summary>
    public bool IsWritingFile
    {
        get { lock (_lock) return _file is not null; }
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{level}: {message}";
        lock (_lock)
        {
            WriteConsole(level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error, line);
            WriteFile(line);
        }
    }

    public void Dispose()
    {
        lock (_lock) Close();
    }

    private void WriteConsole(TextWriter writer, string line)
    {
        if (_consoleBroken) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere to say it but the file.
            _consoleBroken = true;
            WriteFile($"Warning: the console cannot be written ({e.Message}); logging to the file only");
        }
    }

    private void WriteFile(string line)
    {
        if (_file is null)
        {
            if (_path is null || DateTime.UtcNow < _retryAt) return;
            Open();
            if (_file is null) return;
        }
        var bytes = Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}{Environment.NewLine}");
        if (_length > 0 && _length + bytes.Length > MaxFileBytes && !Rotate()) return;
        try
        {
            _file!.Write(bytes);
            _length += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    private void Open()
    {
        if (_path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Unbuffered: a failed write leaves nothing behind that a later flush or close would try again.
            _file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _length = _file.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
        }
    }

    // The current file becomes "<name>.1", and each older one moves up a number; the last one is dropped.
    private bool Rotate()
    {
        Close();
        try
        {
            if (KeptFiles == 0) File.Delete(_path!);
            else
            {
                File.Delete(Numbered(KeptFiles));
                for (var n = KeptFiles - 1; n >= 1; n--)
                    if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
                File.Move(_path!, Numbered(1));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
        Open();
        return _file is not null;
    }

    private string Numbered(int n) => _path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Fail(Exception e)
    {
        Close();
        _retryAt = DateTime.UtcNow + RetryDelay;
        if (!_reported.Add(e.GetType().Name + ": " + e.Message)) return;
        WriteConsole(_error ?? Console.Error, $"Warning: log file '{_path}' cannot be written ({e.Message}); logging to the console only");
    }

    private void Close()
    {
        var file = _file;
        _file = null;
        _length = 0;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
