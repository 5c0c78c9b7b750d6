using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// The game's window icon: a big glossy blue bubble in front of a yellow and a red one, on a rounded tile of the
/// board's twilight sky with a gold sparkle. Painted at each size (not scaled down), so the small ones stay crisp.
/// </summary>
public static class WindowIconPainter
{
    public static void Icon(SKCanvas c, float w, float h)
    {
        var s = Math.Min(w, h);
        var tile = new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f);
        var corner = s * 0.22f;
        using (var sky = Draw.Linear(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                   [Palette.Hex("#6A49B0"), Palette.Hex("#3B3591"), Palette.Hex("#1A2466")], [0f, 0.5f, 1f]))
            c.DrawRoundRect(tile, corner, corner, sky);
        using (var rim = Draw.Stroke(Palette.Hex("#0E1440"), Math.Max(1f, s * 0.03f)))
            c.DrawRoundRect(Draw.Inset(tile, rim.StrokeWidth / 2), corner, corner, rim);

        // The two behind first, then the big one overlapping them.
        Draw.GlossyBall(c, s * 0.27f, s * 0.30f, s * 0.17f, Palette.Yellow);
        Draw.GlossyBall(c, s * 0.74f, s * 0.27f, s * 0.15f, Palette.Red);
        Draw.GlossyBall(c, s * 0.53f, s * 0.60f, s * 0.32f, Palette.Blue);

        if (s < 48) return; // no room for the sparkle at the smallest size
        using var star = Draw.Star(s * 0.83f, s * 0.78f, s * 0.08f, s * 0.03f, 4);
        Draw.IconShape(c, star, Palette.Gold, Math.Max(1f, s * 0.012f));
    }
}
