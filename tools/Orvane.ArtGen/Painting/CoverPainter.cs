/*
 * Paints the overlays that go on top of a bubble already on the canvas; nothing here clears the
 * canvas, so the bubble has to be drawn first. The methods that take w and h derive their sizes
 * from w and use h only to find the vertical centre, so shapes keep their proportions in a
 * non-square sprite. Each one layers its paint from back to front, which makes the order of the
 * draw calls part of the picture. Brushes and basic shapes come from Draw, colour tones from
 * Palette and the numbers from DigitFont; no state is kept between calls.
 */
using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>Covers that sit over a colour bubble: slime, water, lock, countdown, ice and the cloud cover.</summary>
public static class CoverPainter
{
    /// <summary>
    /// Builds one closed outline clockwise from the left edge: over the dome, then back along the
    /// dripping lower edge. Each curve starts where the last one ended, and the final one returns
    /// to the starting point, so moving an end point reshapes both neighbours.
    /// </summary>
    public static void Slime(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.49f;
        var t = Palette.Slime;
        using var goo = new SKPath();
        goo.MoveTo(cx - r * 1.02f, cy + r * 0.05f);
        // Control points pull the curve without lying on it: at -1.2r they lift the dome to only
        // about 0.88r above the centre.
        goo.CubicTo(cx - r * 1.05f, cy - r * 1.2f, cx + r * 1.05f, cy - r * 1.2f, cx + r * 1.02f, cy + r * 0.1f);
        // Three drips of different lengths along the lower edge.
        goo.CubicTo(cx + r * 0.95f, cy + r * 0.35f, cx + r * 0.7f, cy + r * 0.3f, cx + r * 0.62f, cy + r * 0.2f);
        goo.CubicTo(cx + r * 0.55f, cy + r * 0.65f, cx + r * 0.28f, cy + r * 0.65f, cx + r * 0.25f, cy + r * 0.22f);
        goo.CubicTo(cx + r * 0.1f, cy + r * 0.12f, cx - r * 0.05f, cy + r * 0.15f, cx - r * 0.1f, cy + r * 0.25f);
        // The longest drip; its controls at 0.9r bring the tip to about 0.74r below the centre.
        goo.CubicTo(cx - r * 0.15f, cy + r * 0.9f, cx - r * 0.5f, cy + r * 0.9f, cx - r * 0.52f, cy + r * 0.28f);
        goo.CubicTo(cx - r * 0.65f, cy + r * 0.18f, cx - r * 0.9f, cy + r * 0.3f, cx - r * 1.02f, cy + r * 0.05f);
        goo.Close();
        // The stroke is centred on the outline and the body is painted over its inner half, so
        // mainly the outer 0.015w reads as the border.
        using (var edge = Draw.Stroke(t.Dark.WithAlpha(0.9f), w * 0.03f)) c.DrawPath(goo, edge);
        using (var body = Draw.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r * 0.8f), [t.Light.WithAlpha(0.92f), t.Base.WithAlpha(0.88f), t.Dark.WithAlpha(0.9f)], [0f, 0.55f, 1f]))
            c.DrawPath(goo, body);
        using (var hi = Draw.Stroke(SKColors.White.WithAlpha(0.75f), w * 0.035f))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r * 0.75f, cy - r * 0.85f, cx + r * 0.75f, cy + r * 0.4f), 200, 60);
            c.DrawPath(arc, hi);
        }
        using var bub = Draw.Stroke(t.Light.WithAlpha(0.9f), w * 0.012f);
        using var bubFill = Draw.Fill(t.Light.WithAlpha(0.35f));
        // Offsets and radii are shares of r. The last bubble sits inside the longest drip, so it
        // has to move if that drip does.
        foreach (var (x, y, rr) in new[] { (0.35f, -0.35f, 0.09f), (0.52f, -0.1f, 0.05f), (-0.2f, -0.05f, 0.06f), (-0.36f, 0.55f, 0.05f) })
        {
            c.DrawCircle(cx + x * r, cy + y * r, rr * r, bubFill);
            c.DrawCircle(cx + x * r, cy + y * r, rr * r, bub);
        }
    }

    public static void Water(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.49f;
        var t = Palette.Water;
        // Opacity rises from 0.05 in the middle to 0.85 at the edge, so the bubble's colour stays
        // visible through the centre. The gradient's centre is 0.1r high, and the clamped last
        // colour fills the strip at the bottom that lies beyond its radius.
        using (var dome = Draw.Radial(new SKPoint(cx, cy - r * 0.1f), r, [t.Light.WithAlpha(0.05f), t.Base.WithAlpha(0.25f), t.Base.WithAlpha(0.6f), t.Dark.WithAlpha(0.85f)], [0f, 0.6f, 0.88f, 1f]))
            c.DrawCircle(cx, cy, r, dome);
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(cx, cy, r);
        c.ClipPath(clip, antialias: true);
        using var wave = new SKPath();
        wave.MoveTo(cx - r, cy + r * 0.25f);
        // Four steps of 0.5r span the full width from cx - r to cx + r. Around the 0.25r
        // waterline, controls at 0.1r and 0.4r give crests at 0.175r and troughs at 0.325r; odd
        // steps swap the two, mirroring their neighbours.
        for (int i = 0; i < 4; i++)
        {
            float x0 = cx - r + i * r * 0.5f;
            wave.QuadTo(x0 + r * 0.125f, cy + r * (i % 2 == 0 ? 0.1f : 0.4f), x0 + r * 0.25f, cy + r * 0.25f);
            wave.QuadTo(x0 + r * 0.375f, cy + r * (i % 2 == 0 ? 0.4f : 0.1f), x0 + r * 0.5f, cy + r * 0.25f);
        }
        // The water is closed through the square's lower corners, which lie outside the circle;
        // the clip set above trims them to the dome.
        wave.LineTo(cx + r, cy + r);
        wave.LineTo(cx - r, cy + r);
        wave.Close();
        using (var sea = Draw.Linear(new SKPoint(0, cy + r * 0.1f), new SKPoint(0, cy + r), [t.Base.WithAlpha(0.55f), t.Dark.WithAlpha(0.75f)], [0f, 1f]))
            c.DrawPath(wave, sea);
        c.Restore();
        // The radius is reduced by half the stroke width, so the rim's outer edge lands exactly on
        // r.
        using (var rim = Draw.Stroke(t.Light.WithAlpha(0.9f), w * 0.022f)) c.DrawCircle(cx, cy, r - w * 0.011f, rim);
        using (var hi = Draw.Stroke(SKColors.White.WithAlpha(0.85f), w * 0.04f))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r * 0.78f, cy - r * 0.78f, cx + r * 0.78f, cy + r * 0.78f), 205, 50);
            c.DrawPath(arc, hi);
        }
        using var dot = Draw.Fill(SKColors.White.WithAlpha(0.9f));
        c.DrawCircle(cx + r * 0.5f, cy - r * 0.55f, r * 0.06f, dot);
    }

    /// <summary>Chains across the bubble and a golden padlock showing how many hits are left.</summary>
    public static void Lock(SKCanvas c, float w, float h, int count)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.49f;
        var metal = Palette.Metal;
        // With the origin moved to the centre, each chain is drawn as a straight row along x and
        // the rotation tilts it.
        foreach (var angle in new[] { 40f, -40f })
        {
            c.Save();
            c.Translate(cx, cy);
            c.RotateDegrees(angle);
            for (int i = -3; i <= 3; i++)
            {
                // Links are 0.34r long but only 0.28r apart, so neighbours overlap by 0.06r; the
                // outer ones end at 1.01r. Taller and flatter links alternate, and testing for ==
                // 0 also works for negative i, where -3 % 2 is -1.
                float x = i * r * 0.28f;
                var link = new SKRect(x - r * 0.17f, -r * (i % 2 == 0 ? 0.1f : 0.06f), x + r * 0.17f, r * (i % 2 == 0 ? 0.1f : 0.06f));
                using var dark = Draw.Stroke(metal.Dark, w * 0.05f);
                c.DrawRoundRect(link, r * 0.08f, r * 0.08f, dark);
                using var lite = Draw.Stroke(metal.Light, w * 0.025f);
                c.DrawRoundRect(link, r * 0.08f, r * 0.08f, lite);
            }
            c.Restore();
        }
        var gold = Palette.Gold;
        // The wider dark pass leaves a border of 0.0225w on each side of the metal one. Both come
        // before the body, which then covers the leg ends: they stop at cy - 0.05r, below the
        // body's top at cy - 0.12r.
        using (var shackleDark = Draw.Stroke(metal.Dark, w * 0.11f)) DrawShackle(c, cx, cy, r, shackleDark);
        using (var shackle = Draw.Stroke(metal.Base, w * 0.065f)) DrawShackle(c, cx, cy, r, shackle);
        var body = new SKRect(cx - r * 0.5f, cy - r * 0.12f, cx + r * 0.5f, cy + r * 0.62f);
        using (var bodyPath = new SKPath())
        {
            bodyPath.AddRoundRect(body, r * 0.16f, r * 0.16f);
            Draw.Shadow(c, bodyPath, w * 0.02f, w * 0.02f);
            Draw.IconShape(c, bodyPath, gold, w * 0.018f);
        }
        // At this height two digits take 0.63r of the body's 1r width and three take 0.96r.
        // DigitFont skips characters it has no glyph for but still advances, so a minus sign would
        // leave a gap.
        DigitFont.DrawCentered(c, count.ToString(System.Globalization.CultureInfo.InvariantCulture), cx, body.MidY + r * 0.02f, r * 0.5f, SKColors.White, Palette.Mix(gold.Dark, SKColors.Black, 0.3f));
    }

    private static void DrawShackle(SKCanvas c, float cx, float cy, float r, SKPaint p)
    {
        using var path = new SKPath();
        path.MoveTo(cx - r * 0.3f, cy - r * 0.05f);
        path.LineTo(cx - r * 0.3f, cy - r * 0.3f);
        // The arc begins at the left leg's top and sweeps clockwise over to the right leg; passing
        // false keeps it in the same contour, so the stroke has no break.
        path.ArcTo(new SKRect(cx - r * 0.3f, cy - r * 0.6f, cx + r * 0.3f, cy), 180, 180, false);
        path.LineTo(cx + r * 0.3f, cy - r * 0.05f);
        c.DrawPath(path, p);
    }

    /// <summary>A dark dial with the turns left in bold white and a red progress rim.</summary>
    public static void Countdown(SKCanvas c, float w, float h, int count)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.3f;
        using (var shadowPath = new SKPath())
        {
            shadowPath.AddCircle(cx, cy, r * 1.08f);
            Draw.Shadow(c, shadowPath, w * 0.03f, w * 0.02f, 0.45f);
        }
        using (var face = Draw.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.4f, [Palette.Hex("#5A4E8C"), Palette.Hex("#2A2550"), Palette.Hex("#14102E")], [0f, 0.6f, 1f]))
            c.DrawCircle(cx, cy, r, face);
        // This stroke covers 0.90r to 1.06r, leaving the ticks at 0.7r to 0.8r clear and staying
        // within the 1.08r shadow disc.
        using (var rim = Draw.Stroke(Palette.Red.Base, r * 0.16f)) c.DrawCircle(cx, cy, r * 0.98f, rim);
        using (var rimHi = Draw.Stroke(Palette.Red.Light, r * 0.05f))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r * 0.98f, cy - r * 0.98f, cx + r * 0.98f, cy + r * 0.98f), 200, 90);
            c.DrawPath(arc, rimHi);
        }
        using (var ticks = Draw.Stroke(SKColors.White.WithAlpha(0.5f), r * 0.05f))
            for (int i = 0; i < 12; i++)
            {
                double a = i * Math.PI / 6;
                c.DrawLine(cx + (float)Math.Cos(a) * r * 0.7f, cy + (float)Math.Sin(a) * r * 0.7f, cx + (float)Math.Cos(a) * r * 0.8f, cy + (float)Math.Sin(a) * r * 0.8f, ticks);
            }
        DigitFont.DrawCentered(c, count.ToString(System.Globalization.CultureInfo.InvariantCulture), cx, cy, r * 0.95f, SKColors.White, Palette.Hex("#14102E"));
    }

    /// <summary>A faceted ice crystal over the bubble, with frosted edges and a crack pattern.</summary>
    public static void Ice(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.5f;
        var t = Palette.Ice;
        using var hex = Draw.Polygon(cx, cy, r * 0.99f, 6, -90);
        using (var body = Draw.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r), [t.Light.WithAlpha(0.85f), t.Base.WithAlpha(0.6f), t.Dark.WithAlpha(0.75f)], [0f, 0.55f, 1f]))
            c.DrawPath(hex, body);
        using (var facet = Draw.Stroke(SKColors.White.WithAlpha(0.55f), w * 0.012f))
            for (int i = 0; i < 6; i++)
            {
                // The -90 start and the 0.99 factor match the hexagon above, so each line ends on
                // a corner; change them together.
                double a = (i * 60 - 90) * Math.PI / 180;
                c.DrawLine(cx, cy, cx + (float)Math.Cos(a) * r * 0.99f, cy + (float)Math.Sin(a) * r * 0.99f, facet);
            }
        using (var inner = Draw.Polygon(cx, cy, r * 0.55f, 6, -90))
        using (var frost = Draw.Fill(SKColors.White.WithAlpha(0.18f)))
            c.DrawPath(inner, frost);
        using (var edge = Draw.Stroke(SKColors.White.WithAlpha(0.95f), w * 0.03f)) c.DrawPath(hex, edge);
        // This is the same hexagon as the white edge, so the thinner dark line runs along the
        // middle of it and leaves 0.009w of white on either side.
        using (var outer = Draw.Stroke(t.Dark.WithAlpha(0.8f), w * 0.012f))
        using (var outerHex = Draw.Polygon(cx, cy, r * 0.99f, 6, -90))
            c.DrawPath(outerHex, outer);
        using var crack = Draw.Stroke(SKColors.White.WithAlpha(0.9f), w * 0.014f);
        using var cp = new SKPath();
        cp.MoveTo(cx + r * 0.15f, cy - r * 0.7f);
        cp.LineTo(cx + r * 0.3f, cy - r * 0.35f);
        cp.LineTo(cx + r * 0.18f, cy - r * 0.12f);
        cp.LineTo(cx + r * 0.45f, cy + r * 0.1f);
        // A second contour branches off at the first bend. Stroking both as one path keeps the
        // translucent white from doubling where they meet.
        cp.MoveTo(cx + r * 0.3f, cy - r * 0.35f);
        cp.LineTo(cx + r * 0.55f, cy - r * 0.4f);
        c.DrawPath(cp, crack);
        using var glint = Draw.Fill(SKColors.White);
        using var spark = Draw.Star(cx - r * 0.45f, cy - r * 0.45f, r * 0.16f, r * 0.04f, 4);
        c.DrawPath(spark, glint);
    }

    /// <summary>A fluffy cloud that hides the bubble under it.</summary>
    public static void CloudCover(SKCanvas c, float w, float h) => Cloud(c, w / 2, h / 2 + w * 0.04f, w * 0.5f, 1f);

    /// <summary>A puffy cloud of overlapping circles, lit from above; s is its half-width.</summary>
    public static void Cloud(SKCanvas c, float cx, float cy, float s, float alpha)
    {
        using var path = new SKPath();
        // The circles are merged into a single outline, because stroking them separately would
        // draw their edges inside the cloud. Together they reach from -0.97s to 0.96s across and
        // from -0.7s to 0.75s down.
        foreach (var (x, y, rr) in new[] { (-0.55f, 0.15f, 0.42f), (-0.15f, -0.2f, 0.5f), (0.35f, -0.1f, 0.45f), (0.6f, 0.2f, 0.36f), (0f, 0.25f, 0.5f) })
        {
            using var circle = new SKPath();
            circle.AddCircle(cx + x * s, cy + y * s, rr * s);
            using var merged = path.Op(circle, SKPathOp.Union);
            // Op returns null when it fails; that circle is then left out and the shape built so
            // far is kept.
            if (merged != null) { path.Reset(); path.AddPath(merged); }
        }
        Draw.Shadow(c, path, s * 0.06f, s * 0.06f, 0.25f * alpha);
        using (var edge = Draw.Stroke(Palette.Hex("#7C8CC8").WithAlpha(alpha), s * 0.06f)) c.DrawPath(path, edge);
        // The gradient runs over the exact height of the merged circles, so its ends need
        // adjusting if the circles change.
        using (var body = Draw.Linear(new SKPoint(0, cy - s * 0.7f), new SKPoint(0, cy + s * 0.75f), [SKColors.White.WithAlpha(alpha), Palette.Hex("#EEF2FF").WithAlpha(alpha), Palette.Hex("#B9C4EE").WithAlpha(alpha)], [0f, 0.55f, 1f]))
            c.DrawPath(path, body);
    }
}
