namespace Orvane.Platform;

/// <summary>
/// Calls into the host platform's native classes by class and method name. A phone build would reach the
/// operating system through it; the desktop has no such classes, so its bridge answers nothing.
/// </summary>
public interface INativeBridge
{
    /// <summary>Calls a static native method; answers its result, or null when there is none.</summary>
    object? CallStatic(string className, string methodName, params object?[] args);
}

/// <summary>The desktop's bridge: no native classes exist, every call does nothing and answers null.</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public static readonly DesktopNativeBridge Instance = new();

    private DesktopNativeBridge() { }

    public object? CallStatic(string className, string methodName, params object?[] args) => null;
}

/// <summary>One call made through a <see cref="RecordingNativeBridge"/>.</summary>
public sealed record NativeCall(string ClassName, string MethodName, object?[] Args);

/// <summary>Keeps every call it is given, answering <see cref="Answer"/>; tests and developer tools read them back.</summary>
public sealed class RecordingNativeBridge : INativeBridge
{
    private readonly List<NativeCall> _calls = new();
    private readonly Lock _lock = new();

    /// <summary>What each call answers.</summary>
    public object? Answer { get; set; }

    public IReadOnlyList<NativeCall> Calls
    {
        get { lock (_lock) return _calls.ToArray(); }
    }

    public object? CallStatic(string className, string methodName, params object?[] args)
    {
        lock (_lock) _calls.Add(new NativeCall(className, methodName, args));
        return Answer;
    }
}
