using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Storage;

/// <summary>
/// Keeps an unreadable save file for later inspection instead of overwriting it: it is renamed to
/// "&lt;name&gt;.damaged-&lt;n&gt;" with the first free n, and a warning says where it went.
/// </summary>
public static class DamagedFiles
{
    public const string Marker = ".damaged-";

    /// <summary>
    /// Moves <paramref name="path"/> aside (or copies it, when <paramref name="keepOriginal"/> is set) and logs a
    /// warning naming <paramref name="reason"/>. Answers the path it was kept under, or null when that failed
    /// (the failure is logged as well; nothing is thrown).
    /// </summary>
    public static string? KeepAside(string path, string reason, ILogSink log, bool keepOriginal = false)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var target = path + Marker + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (File.Exists(target)) continue;
                if (keepOriginal) File.Copy(path, target, overwrite: false);
                else File.Move(path, target, overwrite: false);
                log.Write(LogLevel.Warning,
                    $"Save file '{path}' could not be read ({reason}); it was kept as '{target}'.");
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning,
                $"Save file '{path}' could not be read ({reason}) and could not be kept aside: {e.Message}");
            return null;
        }
    }
}
