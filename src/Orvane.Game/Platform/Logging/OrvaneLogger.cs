using Orvane.Engine.Diagnostics;

namespace Orvane;

/// <summary>
/// The game's logger. A line is "OrvaneLogger - tag - message", or "OrvaneLogger - message" without a tag, at
/// one of three levels. Lines go to <see cref="Sink"/> while <see cref="Enabled"/> is on; the host turns it on
/// in developer mode only. Safe to call from any thread as long as the sink is.
/// </summary>
public static class OrvaneLogger
{
    public const string TAG = "OrvaneLogger";

    private const string Separator = " - ";

    private static volatile ILogSink s_sink = NullLogSink.Instance;
    private static volatile bool s_enabled;

    /// <summary>Where lines go; null means nowhere.</summary>
    public static ILogSink Sink
    {
        get => s_sink;
        set => s_sink = value ?? NullLogSink.Instance;
    }

    /// <summary>Log output as a whole; off outside developer mode.</summary>
    public static bool Enabled
    {
        get => s_enabled;
        set => s_enabled = value;
    }

    public static void Log(string tag, string msg) => Write(LogLevel.Info, Format(tag, msg));

    public static void Log(string msg) => Write(LogLevel.Info, Format(msg));

    public static void LogWarning(string tag, string msg) => Write(LogLevel.Warning, Format(tag, msg));

    public static void LogWarning(string msg) => Write(LogLevel.Warning, Format(msg));

    public static void LogError(string tag, string msg) => Write(LogLevel.Error, Format(tag, msg));

    public static void LogError(string msg) => Write(LogLevel.Error, Format(msg));

    /// <summary>The text of a tagged line.</summary>
    public static string Format(string tag, string msg) => TAG + Separator + tag + Separator + msg;

    /// <summary>The text of an untagged line.</summary>
    public static string Format(string msg) => TAG + Separator + msg;

    private static void Write(LogLevel level, string line)
    {
        if (!s_enabled) return;
        s_sink.Write(level, line);
    }
}
