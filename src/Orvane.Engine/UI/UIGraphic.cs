using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Something drawn inside a canvas over its node's <see cref="RectNode"/> (added when missing). Graphics
/// draw in hierarchy order: a later sibling covers an earlier one, children cover their parent.
/// </summary>
public abstract class UIGraphic : Behaviour, IHasAlpha
{
    internal override bool TakesPartInDrawing => true;

    private RectNode? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A second colour multiplied in when drawn, owned by the control that shows its state through this graphic
    /// (a button's pressed or disabled tint), so the graphic's own <see cref="Color"/> stays what its author set.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How the graphic is drawn on top of its colours (a greyed-out look); null draws it plainly.</summary>
    public UIMaterial? Material { get; set; }

    /// <summary>The colour the graphic is drawn with: <see cref="Color"/> times <see cref="Tint"/> times the material's tint.</summary>
    public Color DrawColor => Material is null ? Color * Tint : Color * Tint * Material.Tint;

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
