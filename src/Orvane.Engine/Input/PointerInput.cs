using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// The pointer as the game sees it: the first touch, else the left mouse button. Sampled once at the start
/// of each frame from <see cref="Source"/>; positions are viewport pixels (origin top left, y down).
/// </summary>
/// <remarks>
/// Touches are kept in the order they went down. A touch that lifts stays in its place for that one frame
/// with <see cref="PointerPhase.Ended"/>, so the pointer reports the release of the first touch even when
/// other fingers remain; from the next frame the next touch is first and is reported as held (never as
/// <see cref="PointerPhase.Began"/>), so a second finger does not start a new press. The mouse is followed
/// the same way whenever no touch is in contact. A mouse click that went down and up between two samples
/// (<see cref="RawPointerState.MouseClickedBetweenPolls"/>) is played as a press on its frame and a release on the
/// next, so whatever waits for a press and its release sees the click.
/// </remarks>
public sealed class PointerInput
{
    private readonly RawPointerState _raw = new();
    private readonly List<RawTouch> _touches = new();
    private readonly List<PointerPhase> _touchPhases = new();
    private long _frame = -1;
    private bool _mouseDown;
    private bool _mouseWaitingForUp;
    private bool _mouseMoved;
    private bool _mouseTapReleasePending;
    private bool _mouseTapQueued;
    private Vector2 _mousePosition;
    private int _lastPrimaryId = int.MinValue;

    /// <summary>Told after every sample; it may read the state or put another in its place with <see cref="Override"/>.</summary>
    public IPointerTap? Tap { get; set; }

    /// <summary>The raw state provider; with none the pointer stays up.</summary>
    public IPointerSource? Source { get; set; }

    /// <summary>Id that <see cref="PointerId"/> takes while the mouse is the pointer.</summary>
    public const int MouseId = -1;

    public PointerPhase Phase { get; private set; }

    /// <summary>Pixels, origin top left of the game viewport, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the last frame while the same contact is followed; zero otherwise.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Whether the pointer currently follows a touch rather than the mouse.</summary>
    public bool IsTouch { get; private set; }

    /// <summary>The followed touch's id, or <see cref="MouseId"/>.</summary>
    public int PointerId { get; private set; } = MouseId;

    /// <summary>Touches reported this frame, including ones that lifted this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The frame number of the last sample.</summary>
    public long Frame => _frame;

    public bool IsDown => Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;

    public bool WasPressedThisFrame => Phase == PointerPhase.Began;

    /// <summary>True on the frame of a release or a cancel.</summary>
    public bool WasReleasedThisFrame => Phase is PointerPhase.Ended or PointerPhase.Cancelled;

    internal void Sample(long frame)
    {
        if (frame == _frame) return;
        _frame = frame;
        _raw.Clear();
        Source?.Poll(_raw);

        UpdateTouches();
        var mousePhase = UpdateMouse();

        var previous = Position;
        if (_touches.Count > 0)
        {
            var t = _touches[0];
            Report(_touchPhases[0], t.Position, t.Id, true, previous);
        }
        else if (mousePhase == PointerPhase.None && !_mouseMoved)
        {
            // Nothing in contact and the mouse still: keep showing where the last contact was (a lifted
            // finger does not jump to a stale mouse position).
            Phase = PointerPhase.None;
            Delta = Vector2.Zero;
            _lastPrimaryId = int.MinValue;
        }
        else Report(mousePhase, _mousePosition, MouseId, false, previous);
        Tap?.OnSampled(this);
    }

    /// <summary>
    /// Replaces this frame's state (a recording played back): the phase and position are reported as if the mouse
    /// had made them. Meant to be called from <see cref="IPointerTap.OnSampled"/>.
    /// </summary>
    public void Override(PointerPhase phase, Vector2 position)
    {
        var previous = Position;
        var same = IsDown || WasReleasedThisFrame;
        Phase = phase;
        Position = position;
        Delta = same && phase is PointerPhase.Moved or PointerPhase.Ended or PointerPhase.Cancelled ? position - previous : Vector2.Zero;
        if (phase == PointerPhase.Began) PressPosition = position;
        IsTouch = false;
        PointerId = MouseId;
    }

    private void Report(PointerPhase phase, Vector2 position, int id, bool isTouch, Vector2 previous)
    {
        var sameContact = id == _lastPrimaryId && isTouch == IsTouch;
        Phase = phase;
        Position = position;
        Delta = sameContact && phase is PointerPhase.Moved or PointerPhase.Ended or PointerPhase.Cancelled
            ? position - previous
            : Vector2.Zero;
        if (phase == PointerPhase.Began) PressPosition = position;
        IsTouch = isTouch;
        PointerId = id;
        _lastPrimaryId = phase == PointerPhase.None ? int.MinValue : id;
    }

    private void UpdateTouches()
    {
        // Touches that lifted last frame are gone now.
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touchPhases[i] is not (PointerPhase.Ended or PointerPhase.Cancelled)) continue;
            _touches.RemoveAt(i);
            _touchPhases.RemoveAt(i);
        }

        for (var i = 0; i < _touches.Count; i++)
        {
            var known = _touches[i];
            var index = IndexOfRaw(known.Id);
            if (index < 0)
            {
                _touchPhases[i] = PointerPhase.Ended;
                continue;
            }
            var raw = _raw.Touches[index];
            _touchPhases[i] = raw.Cancelled ? PointerPhase.Cancelled
                : raw.Position != known.Position ? PointerPhase.Moved
                : PointerPhase.Stationary;
            _touches[i] = known with { Position = raw.Position };
        }

        foreach (var raw in _raw.Touches)
        {
            if (raw.Cancelled || IndexOfKnown(raw.Id) >= 0) continue;
            _touches.Add(raw);
            _touchPhases.Add(PointerPhase.Began);
        }
    }

    private PointerPhase UpdateMouse()
    {
        var moved = _mouseMoved = _raw.MousePosition != _mousePosition;
        _mousePosition = _raw.MousePosition;
        var wasDown = _mouseDown;
        if (_raw.MouseCancelled)
        {
            _mouseDown = false;
            _mouseWaitingForUp = _raw.MouseLeftDown;
            return wasDown ? PointerPhase.Cancelled : PointerPhase.None;
        }
        if (_mouseWaitingForUp)
        {
            _mouseWaitingForUp = _raw.MouseLeftDown;
            return PointerPhase.None;
        }
        if (_mouseTapReleasePending)
        {
            // The second half of a click seen between two samples; a button held again now presses on the next frame.
            _mouseTapReleasePending = false;
            _mouseTapQueued = _raw.MouseClickedBetweenPolls && !_raw.MouseLeftDown;
            _mouseDown = false;
            return PointerPhase.Ended;
        }
        var tapped = (_raw.MouseClickedBetweenPolls || _mouseTapQueued) && !_raw.MouseLeftDown;
        _mouseTapQueued = false;
        if (!wasDown && tapped)
        {
            _mouseTapReleasePending = true;
            _mouseDown = true;
            return PointerPhase.Began;
        }
        _mouseDown = _raw.MouseLeftDown;
        if (_mouseDown) return !wasDown ? PointerPhase.Began : moved ? PointerPhase.Moved : PointerPhase.Stationary;
        return wasDown ? PointerPhase.Ended : PointerPhase.None;
    }

    private int IndexOfRaw(int id)
    {
        for (var i = 0; i < _raw.Touches.Count; i++)
            if (_raw.Touches[i].Id == id) return i;
        return -1;
    }

    private int IndexOfKnown(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id) return i;
        return -1;
    }
}

/// <summary>Sees the pointer right after each sample, before anything in the frame reads it.</summary>
public interface IPointerTap
{
    void OnSampled(PointerInput input);
}
