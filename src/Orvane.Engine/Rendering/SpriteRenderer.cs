using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels / pixels per unit), scaled by the node.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced = 1,
}

/// <summary>
/// Draws a sprite in the world at its node. Draw order: <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then hierarchy order (a node drawn later covers earlier ones).
/// </summary>
public sealed class SpriteRenderer : Behaviour, IHasAlpha
{
    internal override bool TakesPartInDrawing => true;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite's pixels; its alpha is <see cref="Alpha"/>.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units used by <see cref="SpriteDrawMode.Sliced"/>; Simple mode ignores it.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The drawn rectangle in the node's local units, placed by the sprite's pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            if (Sprite is null) return default;
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : Sprite.Size;
            var pivot = Sprite.Pivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }
}
