using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Where a text sits in its box (a UI rect, or the node's point for world text).</summary>
public enum TextAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>An outline drawn around a text's glyphs, <see cref="Width"/> in the text's own units.</summary>
public sealed class TextOutline
{
    public TextOutline(Color color, float width = 2f)
    {
        Color = color;
        Width = width;
    }

    public bool Enabled { get; set; } = true;
    public Color Color { get; set; }
    public float Width { get; set; }
}

/// <summary>A copy of the text drawn behind it, moved by <see cref="Offset"/> (y up) in the text's own units.</summary>
public sealed class TextShadow
{
    public TextShadow(Color color, Vector2? offset = null)
    {
        Color = color;
        Offset = offset ?? new Vector2(2f, -2f);
    }

    public bool Enabled { get; set; } = true;
    public Color Color { get; set; }
    public Vector2 Offset { get; set; }
}
