using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>
/// Marks a panel whose controls the keyboard and the pad move through: the top scope on screen (the one shown
/// last) has the focus. <see cref="DefaultFocus"/> is where the focus starts each time the scope is shown, the
/// safe choice of the panel; <see cref="Back"/> is what Escape (or the pad's B) does.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Where the focus starts; the first control in reading order when null.</summary>
    public Selectable? DefaultFocus { get; set; }

    /// <summary>Run when the player asks to go back (Escape); nothing happens when null.</summary>
    public Action? Back { get; set; }

    /// <summary>Which controls of the panel Tab stops at; all of them when null.</summary>
    public Func<Selectable, bool>? Includes { get; set; }

    /// <summary>The panel's own handling of a key, asked first; true when it took the key.</summary>
    public Func<KeyboardEvent, bool>? OnKey { get; set; }

    /// <summary>When the scope was last shown; the latest shown is on top.</summary>
    internal long ShownOrder { get; private set; }

    private static long _nextOrder;

    protected internal override void OnEnable()
    {
        ShownOrder = ++_nextOrder;
        UIFocus.Install(Engine).Add(this);
    }

    protected internal override void OnDisable() => UIFocus.Of(Engine)?.Remove(this);

    protected internal override void OnDestroy() => UIFocus.Of(Engine)?.Remove(this);
}
