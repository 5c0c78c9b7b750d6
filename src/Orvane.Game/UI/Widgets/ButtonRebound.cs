using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>Plays the press bounce on its node and then raises <see cref="onClick"/> (once per lock when the node has a <see cref="SafeButton"/>).</summary>
public sealed class ButtonRebound : Behaviour
{
    public UIEvent onClick { get; } = new();

    /// <summary>Shrinks to 95 % and back over 0.2 s, then clicks.</summary>
    public void btnClick() => Effect.rebound(Node, onClick.Invoke);

    /// <summary>A quick punch of the scale over 0.2 s, then clicks.</summary>
    public void ClickQuickly() => Effect.ReboundImmediate(Node, onClick.Invoke);
}
