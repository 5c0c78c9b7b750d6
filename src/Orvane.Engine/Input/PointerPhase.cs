namespace Orvane.Engine.Input;

/// <summary>What the pointer did this frame.</summary>
public enum PointerPhase
{
    /// <summary>Not in contact and not just released.</summary>
    None = 0,

    /// <summary>Went down this frame.</summary>
    Began,

    /// <summary>Held, and moved since the last frame.</summary>
    Moved,

    /// <summary>Held without moving since the last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame.</summary>
    Ended,

    /// <summary>Taken away by the system this frame (a lost window focus, an interrupted touch); treat like a release.</summary>
    Cancelled,
}
