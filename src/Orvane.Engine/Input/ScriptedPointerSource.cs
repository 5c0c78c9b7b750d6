using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>Which raw channel a <see cref="ScriptedPointerSource"/> drives.</summary>
public enum ScriptedPointerDevice
{
    Touch,
    Mouse,
}

/// <summary>
/// A pointer driven by a script, for tests and headless play. Each call queues one frame's change; every
/// <see cref="Poll"/> applies the next queued change, and with nothing queued the pointer keeps its state
/// (a held pointer reads as stationary). Positions are viewport pixels, origin top left, y down.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly Queue<Action> _steps = new();
    private int _nextTouchId = 1;

    // What the pointer will be once every queued step has run; decides what a new call must queue.
    private bool _queuedDown;
    private Vector2 _queuedPosition;

    /// <summary>Whether the script plays a finger (default) or the left mouse button.</summary>
    public ScriptedPointerDevice Device { get; set; } = ScriptedPointerDevice.Touch;

    /// <summary>Position as of the last poll.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the pointer was held as of the last poll.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Frames of script not yet played.</summary>
    public int PendingFrames => _steps.Count;

    private int TouchId { get; set; }

    private bool CancelNow { get; set; }

    /// <summary>Queues a press at <paramref name="screen"/>. Pressing while held first queues a release, so both show.</summary>
    public void PressAt(Vector2 screen)
    {
        if (_queuedDown) Release();
        _queuedDown = true;
        _queuedPosition = screen;
        _steps.Enqueue(() =>
        {
            Position = screen;
            IsDown = true;
            TouchId = _nextTouchId++;
        });
    }

    /// <summary>Queues a move to <paramref name="screen"/> (a drag while held, a hover otherwise).</summary>
    public void MoveTo(Vector2 screen)
    {
        _queuedPosition = screen;
        _steps.Enqueue(() => Position = screen);
    }

    /// <summary>Queues moves to <paramref name="screen"/> spread evenly over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 screen, int frames)
    {
        frames = Math.Max(1, frames);
        var from = _queuedPosition;
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, screen, i / (float)frames));
    }

    /// <summary>Queues a release where the pointer is. Does nothing while not held.</summary>
    public void Release()
    {
        if (!_queuedDown) return;
        _queuedDown = false;
        _steps.Enqueue(() => IsDown = false);
    }

    /// <summary>Queues a cancel (the system taking the pointer away). Does nothing while not held.</summary>
    public void Cancel()
    {
        if (!_queuedDown) return;
        _queuedDown = false;
        _steps.Enqueue(() => { IsDown = false; CancelNow = true; });
    }

    /// <summary>Queues <paramref name="frames"/> frames without change.</summary>
    public void Hold(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _steps.Enqueue(static () => { });
    }

    /// <summary>Drops every queued step; the pointer keeps its current state.</summary>
    public void ClearQueue()
    {
        _steps.Clear();
        _queuedDown = IsDown;
        _queuedPosition = Position;
    }

    public void Poll(RawPointerState state)
    {
        CancelNow = false;
        if (_steps.Count > 0) _steps.Dequeue()();
        if (Device == ScriptedPointerDevice.Mouse)
        {
            state.MousePosition = Position;
            state.MouseLeftDown = IsDown;
            state.MouseCancelled = CancelNow;
            return;
        }
        if (IsDown) state.Touches.Add(new RawTouch(TouchId, Position));
        else if (CancelNow) state.Touches.Add(new RawTouch(TouchId, Position, Cancelled: true));
    }
}
