namespace Orvane.Engine.Input;

/// <summary>The keys a screen may move through its content with: lines, pages and the two ends.</summary>
public enum NavigationKey
{
    Up = 0,
    Down = 1,
    PageUp = 2,
    PageDown = 3,
    Home = 4,
    End = 5,
}

/// <summary>
/// The mouse wheel and the navigation keys as the screens see them, fed by the host and sampled once at the start
/// of each frame: what the host fed since the last sample is what this frame reports. It knows nothing of any
/// screen; a screen reads it and decides what a line or a page means for its content.
/// </summary>
public sealed class NavigationInput
{
    private const int KeyCount = 6;

    private readonly bool[] _pending = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private float _pendingScroll;
    private long _frame = -1;

    /// <summary>Wheel notches this frame: positive when the wheel turned away from the player (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool WasPressed(NavigationKey key) => (uint)key < KeyCount && _pressed[(int)key];

    /// <summary>Whether any key went down or the wheel turned this frame.</summary>
    public bool HasInput { get; private set; }

    /// <summary>Adds wheel movement in notches (positive away from the player); non-finite values are ignored.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) _pendingScroll += notches;
    }

    /// <summary>Reports a key press for the next frame.</summary>
    public void Press(NavigationKey key)
    {
        if ((uint)key < KeyCount) _pending[(int)key] = true;
    }

    internal void Sample(long frame)
    {
        if (frame == _frame) return;
        _frame = frame;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        var any = ScrollDelta != 0f;
        for (var i = 0; i < KeyCount; i++)
        {
            _pressed[i] = _pending[i];
            _pending[i] = false;
            any |= _pressed[i];
        }
        HasInput = any;
    }
}
