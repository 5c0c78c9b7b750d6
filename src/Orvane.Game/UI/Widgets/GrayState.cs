using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>
/// The grey look of a disabled button: the label's outline and shadow take the grey colour and the target
/// graphic takes the grey material; the saved colours and material come back when it is usable again.
/// </summary>
internal sealed class GrayState
{
    private TextOutline? _outline;
    private TextShadow? _shadow;
    private Color _outlineColor;
    private Color _shadowColor;
    private UIMaterial? _savedMaterial;

    /// <summary>Remembers the first outline and shadow found on the button's labels and the graphic's material.</summary>
    public void Capture(Engine.Core.Node node, UIGraphic? target)
    {
        _outline = FindFirst(node, static t => t.Outline)?.Outline;
        _shadow = FindFirst(node, static t => t.Shadow)?.Shadow;
        if (_outline is not null) _outlineColor = _outline.Color;
        if (_shadow is not null) _shadowColor = _shadow.Color;
        _savedMaterial = target?.Material;
    }

    public void Apply(bool isGray, UIGraphic? target, Color grayColor, UIMaterial? grayMaterial)
    {
        if (_outline is not null) _outline.Color = isGray ? grayColor : _outlineColor;
        if (_shadow is not null) _shadow.Color = isGray ? grayColor : _shadowColor;
        if (target is not null) target.Material = isGray ? grayMaterial : _savedMaterial;
    }

    private static UIText? FindFirst(Engine.Core.Node node, Func<UIText, object?> part)
    {
        foreach (var b in node.Behaviours)
            if (b is UIText t && part(t) is not null) return t;
        foreach (var c in node.Children)
            if (FindFirst(c, part) is { } found) return found;
        return null;
    }
}
