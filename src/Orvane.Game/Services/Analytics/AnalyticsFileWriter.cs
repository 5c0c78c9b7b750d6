using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Analysis;

/// <summary>
/// Keeps analytics on the player's machine: one JSON line per record, appended to a file per local day
/// ("yyyy-MM-dd.jsonl") in the analytics folder. A day's file stops growing at <see cref="MaxFileBytes"/>, and
/// when a new day's file is started the oldest files beyond <see cref="MaxFiles"/> are removed.
/// </summary>
/// <remarks>
/// Writing never throws into the game: a write that fails (disk full, a folder that cannot be written) loses
/// that record, is reported once in the log, and later records are tried again. Each line is
/// <c>{"time":…,"platform":…,"event":…,"params":{…}}</c>, the time in UTC, every parameter a string.
/// </remarks>
public sealed class AnalyticsFileWriter
{
    /// <summary>The folder under the player's data folder.</summary>
    public const string FolderName = "analytics";

    public const string FileExtension = ".jsonl";

    /// <summary>Beyond this a day's file takes no more lines.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Days of files kept.</summary>
    public const int DefaultMaxFiles = 14;

    private const string LogTag = "OrvaneAnalysis";

    private readonly IWallClock _clock;
    private readonly ILogSink _log;
    private bool _warnedWrite;
    private bool _warnedFull;

    // The day's file whose folder has been made and whose older files have been pruned; none after a failure.
    private string? _checkedPath;

    public AnalyticsFileWriter(string folder, IWallClock clock, ILogSink log,
        long maxFileBytes = DefaultMaxFileBytes, int maxFiles = DefaultMaxFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFiles, 1);
        Folder = folder;
        _clock = clock;
        _log = log;
        MaxFileBytes = maxFileBytes;
        MaxFiles = maxFiles;
    }

    /// <summary>The analytics folder of a data folder.</summary>
    public static string FolderIn(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    /// <summary>A writer into the analytics folder of <paramref name="dataDirectory"/>; none without a data folder.</summary>
    public static AnalyticsFileWriter? InDataFolder(string? dataDirectory, IWallClock clock, ILogSink log) =>
        string.IsNullOrEmpty(dataDirectory) ? null : new AnalyticsFileWriter(FolderIn(dataDirectory), clock, log);

    public string Folder { get; }

    public long MaxFileBytes { get; }

    public int MaxFiles { get; }

    /// <summary>Today's file (by the clock's local day).</summary>
    public string CurrentFilePath =>
        Path.Combine(Folder, _clock.LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + FileExtension);

    /// <summary>
    /// Appends one record; answers whether it was written. The folder is made and the day's file looked for once a
    /// day, and again after a write that failed.
    /// </summary>
    public bool Write(string platform, string eventId, IReadOnlyDictionary<string, string>? param)
    {
        var line = FormatLine(_clock.UtcNow, platform, eventId, param);
        var path = CurrentFilePath;
        try
        {
            try
            {
                return Append(path, line);
            }
            catch (DirectoryNotFoundException) when (_checkedPath is not null)
            {
                // The folder went away since it was made: make it again and try once more.
                _checkedPath = null;
                return Append(path, line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            _checkedPath = null;
            if (!_warnedWrite)
            {
                _warnedWrite = true;
                Warn("analytics could not be written to " + Folder + ": " + e.Message);
            }
            return false;
        }
    }

    private bool Append(string path, byte[] line)
    {
        if (!string.Equals(path, _checkedPath, StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Folder);
            if (!File.Exists(path)) RemoveOldFiles();
            _checkedPath = path;
        }
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        if (stream.Length + line.Length > MaxFileBytes)
        {
            if (!_warnedFull)
            {
                _warnedFull = true;
                Warn("today's analytics file is full (" + MaxFileBytes + " bytes); later records of the day are not kept");
            }
            return false;
        }
        stream.Write(line);
        return true;
    }

    /// <summary>One record as its line, with the line break, in UTF-8.</summary>
    public static byte[] FormatLine(DateTimeOffset time, string platform, string eventId, IReadOnlyDictionary<string, string>? param)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("platform", platform);
            json.WriteString("event", eventId);
            json.WriteStartObject("params");
            if (param is not null)
                foreach (var (key, value) in param)
                    json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    // Called before a new day's file is started, so that with it there are at most MaxFiles.
    private void RemoveOldFiles()
    {
        var files = Directory.GetFiles(Folder, "*" + FileExtension);
        if (files.Length < MaxFiles) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i <= files.Length - MaxFiles; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be removed is tried again at the next new day.
            }
        }
    }

    private void Warn(string message) => _log.Write(LogLevel.Warning, OrvaneLogger.Format(LogTag, message));
}
