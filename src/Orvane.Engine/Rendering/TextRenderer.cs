using Orvane.Engine.Core;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Draws a line (or lines split by '\n') of text in the world at its node. <see cref="FontSize"/>,
/// outline width and shadow offset are in world units. Sorted like a <see cref="SpriteRenderer"/>.
/// </summary>
public sealed class TextRenderer : Behaviour, IHasAlpha
{
    internal override bool TakesPartInDrawing => true;

    public const string DefaultFont = "Default";

    public string Text { get; set; } = "";

    /// <summary>Name of a font the host knows ("Default", "Bold"); unknown names fall back to the default font.</summary>
    public string Font { get; set; } = DefaultFont;

    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text's box is placed at the node.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public TextOutline? Outline { get; set; }

    public TextShadow? Shadow { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
