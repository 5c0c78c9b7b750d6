using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Storage;

/// <summary>
/// Keeps an unreadable save file for later inspection instead of overwriting it: it is renamed to
/// "&lt;name&gt;.damaged-&lt;n&gt;" with the first free n, and a warning says where it went.
/// </summary>
/// <remarks>
/// A name counts as taken whatever holds it (a file, a folder, a link that leads nowhere); the move never
/// replaces anything, so keeping one file aside cannot destroy another.
/// </remarks>
public static class DamagedFiles
{
    public const string Marker = ".damaged-";

    /// <summary>How many numbered names are tried before giving up.</summary>
    public const int MaxCopies = 1000;

    /// <summary>
    /// Moves <paramref name="path"/> aside (or copies it, when <paramref name="keepOriginal"/> is set) and logs a
    /// warning naming <paramref name="reason"/>. Answers the path it was kept under, or null when that failed
    /// (the failure is logged as well; nothing is thrown).
    /// </summary>
    public static string? KeepAside(string path, string reason, ILogSink log, bool keepOriginal = false)
    {
        string? failure = null;
        for (var n = 1; n <= MaxCopies; n++)
        {
            var target = path + Marker + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (IsTaken(target)) continue;
            try
            {
                // Neither call replaces an existing name: a name taken meanwhile fails and the next one is tried.
                if (keepOriginal) File.Copy(path, target, overwrite: false);
                else File.Move(path, target, overwrite: false);
                log.Write(LogLevel.Warning,
                    $"Save file '{path}' could not be read ({reason}); it was kept as '{target}'.");
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (IsTaken(target) && File.Exists(path)) continue;
                failure = e.Message;
                break;
            }
        }
        log.Write(LogLevel.Warning,
            $"Save file '{path}' could not be read ({reason}) and could not be kept aside: {failure ?? "every name is taken"}");
        return null;
    }

    // File.Exists and Directory.Exists follow links, so a link to nothing would look free; its own entry is asked too.
    private static bool IsTaken(string path)
    {
        if (File.Exists(path) || Directory.Exists(path)) return true;
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
