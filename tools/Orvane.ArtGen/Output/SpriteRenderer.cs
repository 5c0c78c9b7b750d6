/*
 * Runs an entry's painter on a cleared canvas of the entry's exact size; RenderPng does this
 * through Render and encodes the result.
 */
using Orvane.ArtGen.Manifest;
using SkiaSharp;

namespace Orvane.ArtGen.Output;

/// <summary>Paints one manifest entry on a transparent bitmap.</summary>
public static class SpriteRenderer
{
    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as RenderPng does.
    /// </summary>
    public static SKBitmap Render(SpriteEntry entry)
    {
        var bitmap = new SKBitmap(new SKImageInfo(entry.Width, entry.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        entry.Paint(canvas, entry.Width, entry.Height);
        canvas.Flush();
        return bitmap;
    }

    public static byte[] RenderPng(SpriteEntry entry)
    {
        using var bitmap = Render(entry);
        return PngWriter.Encode(bitmap);
    }
}
