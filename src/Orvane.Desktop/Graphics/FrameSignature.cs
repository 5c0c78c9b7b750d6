using System.Runtime.CompilerServices;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// A cheap digest of everything a frame would draw: the gathered items (what, where, in which colour and order)
/// and the viewport. Two frames with the same signature look the same, so the second need not be drawn.
/// </summary>
public static class FrameSignature
{
    public static int Of(RenderList list, int viewportWidth, int viewportHeight)
    {
        var hash = new HashCode();
        hash.Add(viewportWidth);
        hash.Add(viewportHeight);
        hash.Add(list.World.Length);
        foreach (ref readonly var item in list.World) Add(ref hash, in item);
        hash.Add(list.Canvas.Length);
        foreach (ref readonly var item in list.Canvas)
        {
            Add(ref hash, in item);
            if (item.Canvas is { } canvas) hash.Add(canvas.CanvasToScreenMatrix);
        }
        return hash.ToHashCode();
    }

    private static void Add(ref HashCode hash, in RenderItem item)
    {
        hash.Add(item.Kind);
        hash.Add(item.Transform);
        hash.Add(item.Rect);
        hash.Add(item.Color);
        hash.Add(item.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(item.Sprite));
        hash.Add(item.Mode);
        hash.Add(item.FillAmount);
        hash.Add(item.FillFromRight);
        hash.Add(item.FlipX);
        hash.Add(item.FlipY);
        hash.Add(item.BorderScale);
        hash.Add(item.Text);
        hash.Add(item.Font);
        hash.Add(item.FontSize);
        hash.Add(item.Alignment);
        hash.Add(item.OutlineColor);
        hash.Add(item.OutlineWidth);
        hash.Add(item.HasShadow);
        hash.Add(item.ShadowColor);
        hash.Add(item.ShadowOffset);
        hash.Add(item.Clipped);
        hash.Add(item.ClipRect);
    }
}
