using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// What the pointer is doing, handed to every handler. Screen positions are viewport pixels (origin top left,
/// y down), as <see cref="Input.PointerInput"/> reports them. One instance follows the pointer for the whole run.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top graphic under the pointer this frame, if any.</summary>
    public UIRaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The graphic's node hit when the press began.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The node that took the press (its down handler, else its click handler).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node that takes the drag of this press.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The node under the pointer that got the last enter.</summary>
    public Node? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared once a drag has taken the press over from a different node.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler that wants the event to go no further (the event system does not read it).</summary>
    public bool Used { get; set; }

    /// <summary>The canvas the current ray cast hit, for turning positions into canvas units.</summary>
    public UICanvas? Canvas => CurrentRaycast?.Canvas;
}
