using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Rendering;
using NMatrix = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Turns "this texture region over this local rect, moved by this matrix" into SpriteBatch calls. The matrix
/// may translate, rotate and scale (including the y flip to the screen); skew is not representable.
/// </summary>
internal static class QuadDrawing
{
    public static void Draw(SpriteBatch batch, Texture2D texture, Rectangle src, Rect local, NMatrix m, XColor color,
        bool flipX = false, bool flipY = false)
    {
        if (src.Width <= 0 || src.Height <= 0 || local.Width <= 0f || local.Height <= 0f) return;
        var bottomLeft = NVector2.Transform(local.Min, m);
        var bottomRight = NVector2.Transform(new NVector2(local.X + local.Width, local.Y), m);
        var topLeft = NVector2.Transform(new NVector2(local.X, local.Y + local.Height), m);

        var across = bottomRight - bottomLeft;
        var down = bottomLeft - topLeft;
        var effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) |
                      (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var corner = topLeft;
        // A mirrored matrix (a negative scale) turns the picture over: draw from the other corner, flipped.
        if (across.X * down.Y - across.Y * down.X < 0f)
        {
            corner = bottomLeft;
            effects ^= SpriteEffects.FlipVertically;
        }

        var rotation = MathF.Atan2(across.Y, across.X);
        var scale = new XVector2(across.Length() / src.Width, down.Length() / src.Height);
        batch.Draw(texture, new XVector2(corner.X, corner.Y), src, color, rotation, XVector2.Zero, scale, effects, 0f);
    }

    /// <summary>
    /// Nine-slice: <paramref name="border"/> (left, bottom, right, top, in pixels) times
    /// <paramref name="borderScale"/> gives the corner sizes in local units; corners shrink together when the
    /// rect is smaller than they are.
    /// </summary>
    public static void DrawSliced(SpriteBatch batch, Texture2D texture, Rectangle src, NVector4 border, float borderScale,
        Rect local, NMatrix m, XColor color)
    {
        float left = border.X * borderScale, bottom = border.Y * borderScale;
        float right = border.Z * borderScale, top = border.W * borderScale;
        var shrinkX = left + right > local.Width && left + right > 0f ? local.Width / (left + right) : 1f;
        var shrinkY = bottom + top > local.Height && bottom + top > 0f ? local.Height / (bottom + top) : 1f;
        left *= shrinkX; right *= shrinkX; bottom *= shrinkY; top *= shrinkY;

        Span<float> xs = [local.X, local.X + left, local.X + local.Width - right, local.X + local.Width];
        Span<float> ys = [local.Y, local.Y + bottom, local.Y + local.Height - top, local.Y + local.Height];
        int bl = (int)border.X, bb = (int)border.Y, br = (int)border.Z, bt = (int)border.W;
        Span<int> sx = [src.X, src.X + bl, src.Right - br, src.Right];
        // Texture rows run downward: the bottom slice is the last rows of the region.
        Span<int> sy = [src.Bottom, src.Bottom - bb, src.Y + bt, src.Y];

        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var piece = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
            var srcPiece = new Rectangle(sx[column], sy[row + 1], sx[column + 1] - sx[column], sy[row] - sy[row + 1]);
            Draw(batch, texture, srcPiece, piece, m, color);
        }
    }
}
