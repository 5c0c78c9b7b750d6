using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>Level-map pieces: the level buttons, difficulty glows and the skull tags of hard levels.</summary>
public static class MapPainter
{
    /// <summary>A level button: a glossy disc on a darker plinth with a white inner ring; the number is text on top.</summary>
    public static void LevelItem(SKCanvas c, float w, float h, Tone t)
    {
        float cx = w / 2, cy = h * 0.46f, r = w * 0.42f;
        using (var plinth = Draw.Fill(Palette.Mix(t.Dark, SKColors.Black, 0.3f))) c.DrawOval(new SKRect(cx - r, cy - r + h * 0.06f, cx + r, cy + r + h * 0.06f), plinth);
        Draw.GlossyBall(c, cx, cy, r, t, shine: 0.75f);
        using var ring = Draw.Stroke(SKColors.White.WithAlpha(0.8f), w * 0.03f);
        c.DrawCircle(cx, cy, r * 0.8f, ring);
    }

    /// <summary>The halo behind a level button of a harder difficulty: a soft glow with rays.</summary>
    public static void DifficultyGlow(SKCanvas c, float w, float h, Tone t)
    {
        float cx = w / 2, cy = h / 2;
        Draw.Glow(c, cx, cy, w * 0.5f, t.Base, 1f);
        using var rays = Draw.Star(cx, cy, w * 0.5f, w * 0.3f, 14);
        using var rp = Draw.Radial(new SKPoint(cx, cy), w * 0.5f, [t.Light.WithAlpha(0.8f), t.Base.WithAlpha(0.35f), t.Base.WithAlpha(0f)], [0.5f, 0.75f, 1f]);
        c.DrawPath(rays, rp);
    }

    /// <summary>A skull tag: a badge in the button's colour, carrying one to three skulls by difficulty.</summary>
    public static void SkullTag(SKCanvas c, float w, float h, int difficulty, Tone colour)
    {
        var diff = Palette.Difficulty[difficulty];
        var r = new SKRect(4, 4, w - 4, h - 6);
        using (var badge = new SKPath())
        {
            badge.AddRoundRect(r, r.Height / 2, r.Height / 2);
            Draw.Shadow(c, badge, 3, 3, 0.35f);
            Draw.IconShape(c, badge, diff, 2.5f);
        }
        using (var rim = Draw.Stroke(colour.Light, 3)) c.DrawRoundRect(Draw.Inset(r, 4), r.Height / 2 - 4, r.Height / 2 - 4, rim);
        float s = r.Height * 0.34f, gap = s * 2.05f, start = w / 2 - (difficulty - 1) * gap / 2;
        for (int i = 0; i < difficulty; i++) Skull(c, start + i * gap, r.MidY, s);
    }

    /// <summary>The start-button tag of a hard level: a ribbon with skulls.</summary>
    public static void StartTag(SKCanvas c, float w, float h, int difficulty)
    {
        UiKitPainter.RibbonTag(c, w, h, Palette.Difficulty[difficulty]);
        float s = h * 0.25f, gap = s * 2.1f, start = (w - h * 0.3f) / 2 - (difficulty - 1) * gap / 2;
        for (int i = 0; i < difficulty; i++) Skull(c, start + i * gap, h * 0.46f, s);
    }

    /// <summary>A friendly cartoon skull; s is its half-width.</summary>
    public static void Skull(SKCanvas c, float cx, float cy, float s)
    {
        using var head = new SKPath();
        head.AddCircle(cx, cy - s * 0.15f, s * 0.85f);
        head.AddRoundRect(new SKRect(cx - s * 0.5f, cy + s * 0.2f, cx + s * 0.5f, cy + s * 0.95f), s * 0.15f, s * 0.15f);
        using var outline = Draw.Stroke(Palette.Ink, s * 0.22f);
        c.DrawPath(head, outline);
        using var bone = Draw.Fill(Palette.Hex("#FFF8EC"));
        c.DrawPath(head, bone);
        using var eye = Draw.Fill(Palette.Ink);
        c.DrawOval(new SKRect(cx - s * 0.58f, cy - s * 0.35f, cx - s * 0.1f, cy + s * 0.15f), eye);
        c.DrawOval(new SKRect(cx + s * 0.1f, cy - s * 0.35f, cx + s * 0.58f, cy + s * 0.15f), eye);
        using var nose = Draw.Polygon(cx, cy + s * 0.3f, s * 0.12f, 3, -90);
        c.DrawPath(nose, eye);
        using var teeth = Draw.Stroke(Palette.Ink, s * 0.1f);
        c.DrawLine(cx - s * 0.15f, cy + s * 0.6f, cx - s * 0.15f, cy + s * 0.9f, teeth);
        c.DrawLine(cx + s * 0.15f, cy + s * 0.6f, cx + s * 0.15f, cy + s * 0.9f, teeth);
    }
}
