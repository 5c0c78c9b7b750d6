using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Engine.Input;

/// <summary>Editing and control keys a text field or a list understands; the host maps its own keys to these.</summary>
public enum EditKey
{
    None = 0,
    Backspace = 1,
    Delete = 2,
    Left = 3,
    Right = 4,
    Home = 5,
    End = 6,
    Enter = 7,
    Escape = 8,
    Up = 9,
    Down = 10,
    Tab = 11,
    SelectAll = 20,
    Copy = 21,
    Cut = 22,
    Paste = 23,
    // Function keys a host passes on for the game to bind (a developer panel, for instance).
    F12 = 112,
}

/// <summary>One keyboard event: typed text (<see cref="Text"/> set) or a key (<see cref="Key"/> set), with Shift held or not.</summary>
public readonly record struct KeyboardEvent(EditKey Key, char Text, bool Shift)
{
    public bool IsText => Key == EditKey.None;
}

/// <summary>
/// Typed text and editing keys, queued by the host between frames and read by the focused control during the
/// next frame. Events nobody reads in that frame are dropped, so text typed while no field has focus never
/// turns up in one focused later. The clipboard is the host's when it gives one, else one kept in memory.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly ConditionalWeakTable<GameEngine, KeyboardInput> Inputs = new();

    private readonly GameEngine _engine;
    private readonly List<(long Frame, KeyboardEvent Event)> _queue = new();
    private readonly List<KeyboardEvent> _frame = new();
    private long _frameRead = -1;
    private string _memoryClipboard = "";

    private KeyboardInput(GameEngine engine) => _engine = engine;

    /// <summary>The keyboard of <paramref name="engine"/>.</summary>
    public static KeyboardInput Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Inputs.GetValue(engine, e => new KeyboardInput(e));
    }

    /// <summary>Reads the clipboard's text; the host's, when set.</summary>
    public Func<string?>? GetClipboard { get; set; }

    /// <summary>Writes the clipboard's text; the host's, when set.</summary>
    public Action<string>? SetClipboard { get; set; }

    public string Clipboard
    {
        get => GetClipboard is { } get ? get() ?? "" : _memoryClipboard;
        set
        {
            if (SetClipboard is { } set) set(value ?? "");
            else _memoryClipboard = value ?? "";
        }
    }

    /// <summary>Queues typed text for the next frame (control characters are left out; keys come through <see cref="PressKey"/>).</summary>
    public void Type(string text)
    {
        foreach (var c in text ?? "")
            if (!char.IsControl(c)) _queue.Add((_engine.Clock.FrameCount, new KeyboardEvent(EditKey.None, c, false)));
    }

    /// <summary>Queues a key press for the next frame.</summary>
    public void PressKey(EditKey key, bool shift = false)
    {
        if (key != EditKey.None) _queue.Add((_engine.Clock.FrameCount, new KeyboardEvent(key, '\0', shift)));
    }

    /// <summary>The events queued before this frame began, in order.</summary>
    public IReadOnlyList<KeyboardEvent> Events
    {
        get
        {
            var frame = _engine.Clock.FrameCount;
            if (_frameRead == frame) return _frame;
            _frameRead = frame;
            _frame.Clear();
            // Queued while frame k ran (or before frame k+1): delivered in frame k+1 only.
            for (var i = 0; i < _queue.Count; i++)
                if (_queue[i].Frame == frame - 1) _frame.Add(_queue[i].Event);
            // Kept without a lambda: a closure over the frame would allocate on every frame a panel reads keys.
            var kept = 0;
            for (var i = 0; i < _queue.Count; i++)
                if (_queue[i].Frame >= frame) _queue[kept++] = _queue[i];
            _queue.RemoveRange(kept, _queue.Count - kept);
            return _frame;
        }
    }

    /// <summary>Whether <paramref name="key"/> was pressed before this frame began.</summary>
    public bool WasPressed(EditKey key)
    {
        foreach (var e in Events)
            if (e.Key == key) return true;
        return false;
    }
}
