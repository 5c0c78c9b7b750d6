using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Orvane.Desktop.Graphics;

/// <summary>Small textures drawn in code, for the demo scene and render checks before the art exists.</summary>
public static class GeneratedTextures
{
    /// <summary>A white ball with a soft rim and a highlight; tint it to colour it.</summary>
    public static MonoGameTexture Bubble(GraphicsDevice device, int size = 128)
    {
        var pixels = new XColor[size * size];
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f - r) / r;
            var dy = (y + 0.5f - r) / r;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var edge = Math.Clamp((1f - d) * r, 0f, 1f); // one pixel of anti-aliasing at the rim
            var shade = 0.78f + 0.22f * (1f - d * d);
            var hx = dx + 0.35f;
            var hy = dy + 0.4f;
            var highlight = Math.Clamp(1f - MathF.Sqrt(hx * hx + hy * hy) / 0.35f, 0f, 1f);
            var v = Math.Clamp(shade + highlight * 0.6f, 0f, 1f);
            pixels[y * size + x] = new XColor(v, v, v, edge);
        }
        return MonoGameTexture.FromPixels(device, size, size, pixels);
    }

    /// <summary>A white rounded rectangle for nine-slice panels; its corner radius is the border to slice by.</summary>
    public static MonoGameTexture RoundedRect(GraphicsDevice device, int size = 64, int radius = 24)
    {
        var pixels = new XColor[size * size];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var cx = Math.Clamp(x + 0.5f, radius, size - radius);
            var cy = Math.Clamp(y + 0.5f, radius, size - radius);
            var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            pixels[y * size + x] = new XColor(1f, 1f, 1f, a);
        }
        return MonoGameTexture.FromPixels(device, size, size, pixels);
    }
}
