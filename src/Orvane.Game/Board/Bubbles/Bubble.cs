using Orvane.Engine.Core;

namespace Orvane.BubbleShooter;

/// <summary>
/// Anything that can sit in a board cell or be fired from the launcher. This base holds what the grid
/// queries read: the cell, the covers carried and whether the object is still live.
/// </summary>
/// <remarks>
/// Bubbles are pooled. A bubble that has been returned to its pool or destroyed is not live, and every board
/// query treats its cell as empty, whether or not the grid still points at it. The pool calls
/// <see cref="MarkReleased"/> when it takes a bubble back and <see cref="MarkInUse"/> when it hands one out;
/// destroying the node releases it too. Subclasses that override <see cref="OnDestroy"/> call the base.
/// </remarks>
public abstract partial class Bubble : Behaviour
{
    private bool _released;

    /// <summary>The grid row; valid while the bubble is on the board.</summary>
    public int Row;

    /// <summary>The grid column; valid while the bubble is on the board.</summary>
    public int Column;

    /// <summary>Covers the bubble carries, each with the value it was given (hits do not change the value here).</summary>
    public readonly Dictionary<CoverType, int> CoverTypes = new(5, CoverTypeComparer.Instance);

    /// <summary>True until the bubble is returned to its pool or destroyed.</summary>
    public bool IsAlive => !_released;

    /// <summary>Whether the bubble carries a cover of this type.</summary>
    public bool HasCover(CoverType type) => CoverTypes.ContainsKey(type);

    /// <summary>The bubble has gone back to its pool: it no longer occupies its cell.</summary>
    public void MarkReleased() => _released = true;

    /// <summary>The bubble has been taken from its pool and is live again.</summary>
    public void MarkInUse() => _released = false;

    protected override void OnDestroy()
    {
        _released = true;
        base.OnDestroy();
    }
}
