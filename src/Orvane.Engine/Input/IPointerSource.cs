using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Where <see cref="PointerInput"/> gets raw pointer state: the desktop host reads the window's touches and
/// mouse, tests and the headless host use <see cref="ScriptedPointerSource"/>. Positions are pixels of the
/// game viewport with the origin at its top left and y growing downward.
/// </summary>
public interface IPointerSource
{
    /// <summary>Fills <paramref name="state"/> (already cleared) with the state as of now. Called once per frame.</summary>
    void Poll(RawPointerState state);
}

/// <summary>A touch in contact, as the platform reports it.</summary>
/// <param name="Id">Stable for the life of the touch; a new contact gets a new id.</param>
/// <param name="Position">Pixels, origin top left, y down.</param>
/// <param name="Cancelled">Set once, on the frame the platform takes the touch away; it is not reported again.</param>
public readonly record struct RawTouch(int Id, Vector2 Position, bool Cancelled = false);

/// <summary>Raw pointer state of one frame.</summary>
public sealed class RawPointerState
{
    /// <summary>Touches in contact, in the platform's order.</summary>
    public List<RawTouch> Touches { get; } = new();

    /// <summary>Mouse position in pixels, origin top left, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether the left button is held.</summary>
    public bool MouseLeftDown { get; set; }

    /// <summary>Set when a held left button was taken away (the window lost focus); it counts as released until the button is next seen up.</summary>
    public bool MouseCancelled { get; set; }

    /// <summary>
    /// Set when the left button went down and came up again since the last poll, too quickly for either poll to see
    /// it held (a touchpad tap); <see cref="MouseLeftDown"/> is false then. The pointer plays it as a press on this
    /// frame and a release on the next, so it counts as a click.
    /// </summary>
    public bool MouseClickedBetweenPolls { get; set; }

    internal void Clear()
    {
        Touches.Clear();
        MouseLeftDown = false;
        MouseCancelled = false;
        MouseClickedBetweenPolls = false;
    }
}
