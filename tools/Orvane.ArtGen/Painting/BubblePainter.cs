using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// Colour bubbles, their colour-blind faces and the colour shells. The colour-blind faces carry one white
/// emblem per colour, so they stay apart by shape alone: Blue circle, Purple triangle, LightBlue square,
/// Yellow star, Green diamond, Red cross.
/// </summary>
public static class BubblePainter
{
    /// <summary>Bubble radius as a share of the sprite size; the rest is room for the outline's antialiasing.</summary>
    public const float RadiusShare = 0.47f;

    public static void Face(SKCanvas c, float w, float h, Tone t) => Draw.GlossyBall(c, w / 2, h / 2, w * RadiusShare, t);

    public static void BlindFace(SKCanvas c, float w, float h, Tone t, int emblem)
    {
        Face(c, w, h, t);
        Emblem(c, w / 2, h / 2 + w * 0.02f, w * 0.2f, emblem, t);
    }

    /// <summary>
    /// The colour shell: a glossy ring that sits over a bubble, with six bevelled plates, so the bubble's
    /// own colour shows through the middle.
    /// </summary>
    public static void Shell(SKCanvas c, float w, float h, Tone t, int? emblem)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.49f, inner = r * 0.64f;
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(cx, cy, r);
        ring.AddCircle(cx, cy, inner);
        c.Save();
        c.ClipPath(ring, antialias: true);
        Draw.GlossyBall(c, cx, cy, r, t, outline: false, shine: 0.9f);
        using (var seam = Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.3f).WithAlpha(0.75f), w * 0.018f))
            for (int i = 0; i < 6; i++)
            {
                double a = (i * 60 + 30) * Math.PI / 180;
                c.DrawLine(cx + (float)Math.Cos(a) * inner, cy + (float)Math.Sin(a) * inner, cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r, seam);
            }
        c.Restore();
        using (var edge = Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.35f), w * 0.022f))
        {
            c.DrawCircle(cx, cy, r - edge.StrokeWidth / 2, edge);
            c.DrawCircle(cx, cy, inner, edge);
        }
        using (var innerGlow = Stroke(t.Light.WithAlpha(0.7f), w * 0.012f))
            c.DrawCircle(cx, cy, inner + w * 0.02f, innerGlow);
        if (emblem is int e)
            for (int i = 0; i < 6; i += 2)
            {
                double a = (i * 60 - 90) * Math.PI / 180;
                float mr = (r + inner) / 2;
                Emblem(c, cx + (float)Math.Cos(a) * mr, cy + (float)Math.Sin(a) * mr, w * 0.075f, e, t);
            }
    }

    /// <summary>A white emblem with a dark outline; s is its half-size.</summary>
    public static void Emblem(SKCanvas c, float cx, float cy, float s, int index, Tone t)
    {
        using var path = EmblemPath(cx, cy, s, index);
        using (var outline = Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.45f), s * 0.36f))
            c.DrawPath(path, outline);
        using (var body = Draw.Linear(new SKPoint(0, cy - s), new SKPoint(0, cy + s), [SKColors.White, Palette.Mix(SKColors.White, t.Light, 0.5f)], [0.3f, 1f]))
            c.DrawPath(path, body);
    }

    public static SKPath EmblemPath(float cx, float cy, float s, int index)
    {
        switch (index)
        {
            case 0:
                var circle = new SKPath();
                circle.AddCircle(cx, cy, s * 0.9f);
                return circle;
            case 1: return Draw.Polygon(cx, cy + s * 0.15f, s * 1.1f, 3, -90);
            case 2:
                var square = new SKPath();
                square.AddRoundRect(new SKRect(cx - s * 0.8f, cy - s * 0.8f, cx + s * 0.8f, cy + s * 0.8f), s * 0.15f, s * 0.15f);
                return square;
            case 3: return Draw.Star(cx, cy + s * 0.05f, s * 1.12f, s * 0.48f);
            case 4: return Draw.Polygon(cx, cy, s * 1.05f, 4, -90);
            default:
                const float a = 0.34f, b = 1f;
                return Draw.Shape(cx, cy, s, (-a, -b), (a, -b), (a, -a), (b, -a), (b, a), (a, a), (a, b), (-a, b), (-a, a), (-b, a), (-b, -a), (-a, -a));
        }
    }

    private static SKPaint Stroke(SKColor c, float w) => Draw.Stroke(c, w);
}
