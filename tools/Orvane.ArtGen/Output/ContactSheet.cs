/*
 * Composes the given sprites into one PNG contact sheet. Build goes over the same groups twice:
 * the first pass adds up the height, because the bitmap's size is fixed at creation, and the
 * second draws headings, checker tiles, scaled sprites and labels while y moves down. Painting is
 * left to the render callback and encoding to PngWriter.
 */
using Orvane.ArtGen.Manifest;
using Orvane.ArtGen.Painting;
using SkiaSharp;

namespace Orvane.ArtGen.Output;

/// <summary>
/// Lays every sprite out on one sheet, grouped by folder, each on a checker tile with its name beneath,
/// so the whole look can be reviewed at a glance.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 12, Cell = 156, Art = 132, LabelH = 16, HeaderH = 34, Margin = 16;

    public static byte[] Build(IReadOnlyList<SpriteEntry> entries, Func<SpriteEntry, SKBitmap> render)
    {
        var groups = entries.GroupBy(e => e.Group).ToList();
        int height = Margin + HeaderH;
        // Must grow exactly as y does in the drawing loop, or the last rows fall outside the
        // bitmap. A group of 13 sprites takes two rows: 34 + 2 * (156 + 16) = 378 pixels.
        foreach (var g in groups) height += HeaderH + (int)Math.Ceiling(g.Count() / (double)Columns) * (Cell + LabelH);
        int width = Margin * 2 + Columns * Cell;

        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        c.Clear(Palette.Hex("#201C40"));
        PixelFont.Draw(c, $"ORVANE SPRITES - {entries.Count} FILES", Margin, Margin, 3, SKColors.White);
        float y = Margin + HeaderH;
        using var tileA = Draw.Fill(Palette.Hex("#3A3566"));
        using var tileB = Draw.Fill(Palette.Hex("#2E2A56"));
        using var sampling = new SKPaint { IsAntialias = true };
        foreach (var g in groups)
        {
            PixelFont.Draw(c, $"SPRITES/{g.Key}  ({g.Count()})", Margin, y + 10, 2, Palette.Gold.Base);
            y += HeaderH;
            int i = 0;
            foreach (var e in g)
            {
                float x = Margin + (i % Columns) * Cell, top = y + (i / Columns) * (Cell + LabelH);
                var box = new SKRect(x + (Cell - Art) / 2f, top + 4, x + (Cell + Art) / 2f, top + 4 + Art);
                for (int ty = 0; ty < Art / 12; ty++)
                    for (int tx = 0; tx < Art / 12; tx++)
                        c.DrawRect(box.Left + tx * 12, box.Top + ty * 12, 12, 12, (tx + ty) % 2 == 0 ? tileA : tileB);
                // The bitmap is disposed here after one use, so render must return a fresh one on
                // each call, not a shared or cached one.
                using (var bmp = render(e))
                {
                    // Fits the sprite into 132 x 132 without enlarging it past double: a 32 x 32
                    // dot is drawn at 64 x 64, a 540 x 960 page at about 74 x 132.
                    float scale = Math.Min(2f, Math.Min(Art / (float)e.Width, Art / (float)e.Height));
                    float dw = e.Width * scale, dh = e.Height * scale;
                    using var image = SKImage.FromBitmap(bmp);
                    c.DrawImage(image, new SKRect(box.MidX - dw / 2, box.MidY - dh / 2, box.MidX + dw / 2, box.MidY + dh / 2),
                        new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
                }
                // Drops only the first folder level, which the heading already shows:
                // "Fx/Score/plus" becomes "Score/plus".
                var label = e.Name.Contains('/') ? e.Name[(e.Name.IndexOf('/') + 1)..] : e.Name;
                if (label.Length > 25) label = label[..25];
                PixelFont.Draw(c, label, x + (Cell - PixelFont.Measure(label, 1)) / 2f, box.Bottom + 6, 1, SKColors.White);
                i++;
            }
            y += (int)Math.Ceiling(g.Count() / (double)Columns) * (Cell + LabelH);
        }
        c.Flush();
        return PngWriter.Encode(sheet);
    }
}
