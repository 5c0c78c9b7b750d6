using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// The remaining ways into features: the daily tasks' entrance (a checklist), the options gear, the red tag of an
/// entrance with something waiting, and the small trophy tag a level carries on the map when it opens achievements.
/// </summary>
public static class EntrancePainter
{
    /// <summary>The daily-task entrance: a green disc with a cream checklist, two rows ticked and one waiting.</summary>
    public static void EntranceTasks(SKCanvas c, float w, float h)
    {
        Disc(c, w, h, Palette.Green);
        var board = new SKRect(w * 0.29f, h * 0.24f, w * 0.71f, h * 0.77f);
        using (var sheet = new SKPath())
        {
            sheet.AddRoundRect(board, w * 0.05f, w * 0.05f);
            Draw.Shadow(c, sheet, w * 0.02f, h * 0.02f, 0.3f);
            Draw.IconShape(c, sheet, new Tone(SKColors.White, Palette.Cream, Palette.CreamShade), 2f);
        }
        // The clip at the top of the board.
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(new SKRect(w * 0.41f, h * 0.19f, w * 0.59f, h * 0.29f), w * 0.03f, w * 0.03f);
            Draw.IconShape(c, clip, Palette.Metal, 1.5f);
        }
        for (var i = 0; i < 3; i++)
        {
            var y = h * (0.39f + i * 0.12f);
            using (var box = Draw.Stroke(Palette.Ink.WithAlpha(0.75f), w * 0.018f))
                c.DrawRoundRect(new SKRect(w * 0.35f, y - h * 0.035f, w * 0.42f, y + h * 0.035f), w * 0.01f, w * 0.01f, box);
            using (var line = Draw.Stroke(Palette.Ink.WithAlpha(0.45f), w * 0.025f))
                c.DrawLine(w * 0.47f, y, w * 0.64f, y, line);
            if (i == 2) continue;
            using var tick = Draw.Stroke(Palette.Green.Dark, w * 0.03f);
            using var path = new SKPath();
            path.MoveTo(w * 0.345f, y - h * 0.005f);
            path.LineTo(w * 0.38f, y + h * 0.03f);
            path.LineTo(w * 0.44f, y - h * 0.05f);
            c.DrawPath(path, tick);
        }
    }

    /// <summary>The options button: a silver gear with a blue hub on a blue disc.</summary>
    public static void Options(SKCanvas c, float w, float h)
    {
        Disc(c, w, h, Palette.Difficulty[0]);
        float cx = w / 2, cy = h / 2;
        using var gear = new SKPath();
        const int teeth = 8;
        float outer = w * 0.31f, inner = w * 0.24f;
        for (var i = 0; i < teeth * 4; i++)
        {
            // Each tooth: two points on the outer radius, then two on the inner one.
            var a = (i / (teeth * 4f)) * MathF.PI * 2f - MathF.PI / 2f;
            var r = (i % 4) is 1 or 2 ? outer : inner;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        gear.AddCircle(cx, cy, w * 0.1f, SKPathDirection.CounterClockwise);
        gear.FillType = SKPathFillType.EvenOdd;
        Draw.Shadow(c, gear, w * 0.02f, h * 0.02f, 0.35f);
        Draw.IconShape(c, gear, Palette.Metal, 2f);
        using var ring = Draw.Stroke(Palette.Mix(Palette.Metal.Dark, SKColors.Black, 0.2f), w * 0.02f);
        c.DrawCircle(cx, cy, w * 0.16f, ring);
    }

    /// <summary>The red tag on an entrance: a glossy red dot with a white exclamation mark.</summary>
    public static void Badge(SKCanvas c, float w, float h)
    {
        Draw.GlossyBall(c, w / 2, h / 2, w * 0.45f, Palette.Red, shine: 0.7f);
        using var mark = Draw.Stroke(SKColors.White, w * 0.14f);
        c.DrawLine(w / 2, h * 0.27f, w / 2, h * 0.55f, mark);
        using var dot = Draw.Fill(SKColors.White);
        c.DrawCircle(w / 2, h * 0.74f, w * 0.075f, dot);
    }

    /// <summary>A level's achievement tag on the map: a small gold trophy on a violet shield.</summary>
    public static void AchievementTag(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        using (var shield = new SKPath())
        {
            shield.MoveTo(cx, h * 0.05f);
            shield.LineTo(w * 0.9f, h * 0.18f);
            shield.CubicTo(w * 0.9f, h * 0.6f, w * 0.7f, h * 0.82f, cx, h * 0.96f);
            shield.CubicTo(w * 0.3f, h * 0.82f, w * 0.1f, h * 0.6f, w * 0.1f, h * 0.18f);
            shield.Close();
            Draw.Shadow(c, shield, w * 0.03f, h * 0.03f, 0.35f);
            Draw.IconShape(c, shield, Palette.Purple, 2f);
        }
        using var cup = Draw.Shape(cx, h * 0.47f, w * 0.26f,
            (-0.8f, -0.8f), (0.8f, -0.8f), (0.6f, 0.05f), (0.15f, 0.35f), (0.15f, 0.6f), (0.5f, 0.75f), (0.5f, 0.95f),
            (-0.5f, 0.95f), (-0.5f, 0.75f), (-0.15f, 0.6f), (-0.15f, 0.35f), (-0.6f, 0.05f));
        Draw.IconShape(c, cup, Palette.Gold, 1.5f);
        using var star = Draw.Star(cx, h * 0.36f, w * 0.09f, w * 0.04f);
        using var white = Draw.Fill(SKColors.White.WithAlpha(0.9f));
        c.DrawPath(star, white);
    }

    private static void Disc(SKCanvas c, float w, float h, Tone t)
    {
        using (var shadow = Draw.Fill(SKColors.Black.WithAlpha(0.3f))) c.DrawCircle(w / 2, h / 2 + w * 0.03f, w * 0.45f, shadow);
        Draw.GlossyBall(c, w / 2, h / 2, w * 0.44f, t, shine: 0.5f);
        using var ring = Draw.Stroke(SKColors.White.WithAlpha(0.85f), w * 0.025f);
        c.DrawCircle(w / 2, h / 2, w * 0.37f, ring);
    }
}
