using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Rendering;
using EColor = Orvane.Engine.Rendering.Color;
using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Draws a <see cref="RenderList"/> with SpriteBatch into the current render target: black bars, then the
/// game <see cref="Viewport"/> filled with <see cref="BackgroundColor"/>, the world through the camera,
/// then the canvases, with masks as scissor rectangles.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly FontLibrary _fonts;
    private readonly RenderTargetBinding[] _targets = new RenderTargetBinding[4];
    private bool _clipping;
    private Rectangle _scissor;

    public MonoGameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _device = device;
        _fonts = fonts;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XColor.White]);
    }

    /// <summary>Colour behind everything inside the game viewport.</summary>
    public EColor BackgroundColor { get; set; } = EColor.Black;

    /// <summary>The letterboxed game area in pixels of the current render target.</summary>
    public Rectangle Viewport { get; set; } = new(0, 0, 1080, 1920);

    public void Draw(RenderList list, Camera2D camera)
    {
        _device.Viewport = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        // The bound targets are read into an array kept for it: asking the device for a new one each frame allocates.
        if (_device.RenderTargetCount > 0)
        {
            _device.GetRenderTargets(_targets);
            if (_targets[0].RenderTarget is Texture2D target) _device.Viewport = new Viewport(0, 0, target.Width, target.Height);
            Array.Clear(_targets);
        }
        _device.Clear(XColor.Black);
        _device.Viewport = new Viewport(Viewport);

        Begin(clipped: false);
        _batch.Draw(_white, new Rectangle(0, 0, Viewport.Width, Viewport.Height), ToXna(BackgroundColor));

        var worldToScreen = camera.WorldToScreenMatrix;
        foreach (ref readonly var item in list.World) DrawItem(in item, item.Transform * worldToScreen);

        foreach (ref readonly var item in list.Canvas)
        {
            if (item.Canvas is null) continue;
            var canvasToScreen = item.Canvas.CanvasToScreenMatrix;
            if (!SetClip(in item, canvasToScreen)) continue;
            DrawItem(in item, item.Transform * canvasToScreen);
        }
        _batch.End();
    }

    private void Begin(bool clipped)
    {
        _clipping = clipped;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipped ? Scissored : RasterizerState.CullNone);
    }

    // Answers false when the item's clip leaves nothing visible.
    private bool SetClip(in RenderItem item, NMatrix canvasToScreen)
    {
        if (!item.Clipped)
        {
            if (_clipping) { _batch.End(); Begin(clipped: false); }
            return true;
        }
        var screen = Rect.Bounds(item.ClipRect, canvasToScreen);
        var x0 = (int)MathF.Round(screen.X);
        var y0 = (int)MathF.Round(screen.Y);
        var x1 = (int)MathF.Round(screen.X + screen.Width);
        var y1 = (int)MathF.Round(screen.Y + screen.Height);
        var scissor = Rectangle.Intersect(new Rectangle(x0 + Viewport.X, y0 + Viewport.Y, x1 - x0, y1 - y0), Viewport);
        if (scissor.Width <= 0 || scissor.Height <= 0) return false;
        if (!_clipping || scissor != _scissor)
        {
            _batch.End();
            _scissor = scissor;
            _device.ScissorRectangle = scissor;
            Begin(clipped: true);
        }
        return true;
    }

    private void DrawItem(in RenderItem item, NMatrix toScreen)
    {
        if (item.Kind == RenderItemKind.Text) DrawText(in item, toScreen);
        else DrawImage(in item, toScreen);
    }

    private void DrawImage(in RenderItem item, NMatrix m)
    {
        var sprite = item.Sprite;
        var texture = (sprite?.Texture as MonoGameTexture)?.Texture ?? _white;
        var src = sprite is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        var color = ToXna(item.Color);
        var rect = item.Rect;

        switch (item.Mode)
        {
            case RenderImageMode.FilledHorizontal:
                var amount = Math.Clamp(item.FillAmount, 0f, 1f);
                var srcWidth = Math.Max(1, (int)MathF.Round(src.Width * amount));
                var width = rect.Width * amount;
                if (item.FillFromRight)
                {
                    src = new Rectangle(src.Right - srcWidth, src.Y, srcWidth, src.Height);
                    rect = new Rect(rect.X + rect.Width - width, rect.Y, width, rect.Height);
                }
                else
                {
                    src = new Rectangle(src.X, src.Y, srcWidth, src.Height);
                    rect = rect with { Width = width };
                }
                QuadDrawing.Draw(_batch, texture, src, rect, m, color, item.FlipX, item.FlipY);
                break;
            case RenderImageMode.Sliced when sprite is not null:
                QuadDrawing.DrawSliced(_batch, texture, src, sprite.Border, item.BorderScale, rect, m, color);
                break;
            default:
                QuadDrawing.Draw(_batch, texture, src, rect, m, color, item.FlipX, item.FlipY);
                break;
        }
    }

    private void DrawText(in RenderItem item, NMatrix m)
    {
        var axis = NVector2.TransformNormal(NVector2.UnitX, m);
        var pixelsPerUnit = axis.Length();
        var pixelSize = item.FontSize * pixelsPerUnit;
        if (pixelSize < 1f || item.Text is null) return;
        var font = _fonts.Get(item.Font, (int)MathF.Round(pixelSize));
        if (font is null) return;

        var scale = pixelSize / font.FontSize;
        var rotation = MathF.Atan2(axis.Y, axis.X);
        var measured = font.MeasureString(item.Text);
        var (anchor, origin) = TextPlacement(item.Alignment, item.Rect, measured);
        var position = ToXna(NVector2.Transform(anchor, m));
        var scaleVector = new XVector2(scale);

        if (item.HasShadow)
        {
            var offset = ToXna(NVector2.TransformNormal(item.ShadowOffset, m));
            font.DrawText(_batch, item.Text, position + offset, ToXna(item.ShadowColor), rotation, origin, scaleVector);
        }
        if (item.OutlineWidth > 0f)
        {
            var radius = item.OutlineWidth * pixelsPerUnit;
            var steps = radius <= 2f ? 8 : 16;
            var outline = ToXna(item.OutlineColor);
            for (var i = 0; i < steps; i++)
            {
                var angle = MathF.Tau * i / steps;
                var offset = new XVector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                font.DrawText(_batch, item.Text, position + offset, outline, rotation, origin, scaleVector);
            }
        }
        font.DrawText(_batch, item.Text, position, ToXna(item.Color), rotation, origin, scaleVector);
    }

    // The point of the box the text hangs from (local units, y up) and the matching point of the text
    // (font pixels, y down).
    private static (NVector2 Anchor, XVector2 Origin) TextPlacement(TextAlignment alignment, Rect box, XVector2 size)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch { 0 => box.X, 1 => box.X + box.Width * 0.5f, _ => box.X + box.Width };
        var y = row switch { 0 => box.Y + box.Height, 1 => box.Y + box.Height * 0.5f, _ => box.Y };
        var origin = new XVector2(size.X * column * 0.5f, size.Y * row * 0.5f);
        return (new NVector2(x, y), origin);
    }

    internal static XColor ToXna(EColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static XVector2 ToXna(NVector2 v) => new(v.X, v.Y);

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
    }
}
