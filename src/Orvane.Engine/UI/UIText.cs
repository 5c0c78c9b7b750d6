using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>Text placed in its rect by <see cref="Alignment"/>; size, outline width and shadow offset in canvas units.</summary>
public sealed class UIText : UIGraphic
{
    public string Text { get; set; } = "";

    /// <summary>Name of a font the host knows ("Default", "Bold"); unknown names fall back to the default font.</summary>
    public string Font { get; set; } = TextRenderer.DefaultFont;

    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public TextOutline? Outline { get; set; }

    public TextShadow? Shadow { get; set; }
}
