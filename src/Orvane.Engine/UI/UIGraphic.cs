using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Something drawn inside a canvas over its node's <see cref="RectNode"/> (added when missing). Graphics
/// draw in hierarchy order: a later sibling covers an earlier one, children cover their parent.
/// </summary>
public abstract class UIGraphic : Behaviour, IHasAlpha
{
    private RectNode? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer ray casts may stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectNode RectNode => _rect ??= Node.GetComponent<RectNode>() ?? Node.AddComponent<RectNode>();

    protected internal override void Awake() => _ = RectNode;
}
