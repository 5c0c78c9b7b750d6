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
        foreach (ref readonly var item in list.World) hash.Add(Of(in item));
        hash.Add(list.Canvas.Length);
        foreach (ref readonly var item in list.Canvas) hash.Add(Of(in item));
        return hash.ToHashCode();
    }

    /// <summary>A digest of one item: everything about it that shows, and for a canvas item where its canvas puts it.</summary>
    public static int Of(in RenderItem item)
    {
        var hash = new HashCode();
        Add(ref hash, in item);
        if (item.Canvas is { } canvas) hash.Add(canvas.CanvasToScreenMatrix);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Fills <paramref name="digests"/> with the digest of every item in drawing order (the world, then the
    /// canvases), growing it when it is too short; answers the number of items.
    /// </summary>
    public static int Fill(RenderList list, ref int[] digests)
    {
        var count = list.World.Length + list.Canvas.Length;
        if (digests.Length < count) digests = new int[Math.Max(count, digests.Length * 2)];
        var i = 0;
        foreach (ref readonly var item in list.World) digests[i++] = Of(in item);
        foreach (ref readonly var item in list.Canvas) digests[i++] = Of(in item);
        return count;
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
