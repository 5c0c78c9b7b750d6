using System.Numerics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Rendering;

public enum RenderItemKind : byte
{
    /// <summary>A sprite, or a plain colour rect when <see cref="RenderItem.Sprite"/> is null.</summary>
    Image = 0,
    Text = 1,
}

public enum RenderImageMode : byte
{
    Simple = 0,
    Sliced = 1,

    /// <summary>Only <see cref="RenderItem.FillAmount"/> of the width, from the left or (<see cref="RenderItem.FillFromRight"/>) the right.</summary>
    FilledHorizontal = 2,
}

/// <summary>
/// One thing to draw, copied out of its node when the frame is gathered. <see cref="Transform"/> takes the
/// item's local units to world units (world items) or to its canvas's units (canvas items); the renderer
/// adds the camera or canvas mapping to the screen.
/// </summary>
public struct RenderItem
{
    public RenderItemKind Kind;
    public Matrix3x2 Transform;

    /// <summary>The image's rect, or the text's box, in local units (y up).</summary>
    public Rect Rect;

    /// <summary>Colour with every fade (alpha, canvas groups) already applied; straight alpha.</summary>
    public Color Color;

    public Sprite? Sprite;
    public RenderImageMode Mode;
    public float FillAmount;
    public bool FillFromRight;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Local units per sprite pixel for nine-slice borders.</summary>
    public float BorderScale;

    public string? Text;
    public string? Font;
    public float FontSize;
    public TextAlignment Alignment;
    public Color OutlineColor;

    /// <summary>Zero when the text has no outline.</summary>
    public float OutlineWidth;

    public bool HasShadow;
    public Color ShadowColor;
    public Vector2 ShadowOffset;

    public int SortingLayer;
    public int SortingOrder;

    /// <summary>Position in the hierarchy walk; the last tie breaker.</summary>
    public int Sequence;

    /// <summary>The top-level canvas a canvas item belongs to (null for world items).</summary>
    public UICanvas? Canvas;

    public bool Clipped;

    /// <summary>The mask clip in canvas units, when <see cref="Clipped"/>.</summary>
    public Rect ClipRect;
}
