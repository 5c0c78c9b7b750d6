using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>The shared brush work: glossy spheres, soft glows, candy panels and simple vector shapes.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops) =>
        new() { IsAntialias = true, Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp) };

    public static SKPaint Linear(SKPoint a, SKPoint b, SKColor[] colors, float[] stops) =>
        new() { IsAntialias = true, Shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp) };

    /// <summary>
    /// The game's sphere: a body lit from the upper left, a darker rim, a warm bounce light at the lower
    /// right, a crisp specular highlight and a thin outline so it reads on any background.
    /// </summary>
    public static void GlossyBall(SKCanvas c, float cx, float cy, float r, Tone t, bool outline = true, float shine = 1f)
    {
        using (var body = Radial(new SKPoint(cx - r * 0.32f, cy - r * 0.38f), r * 1.45f,
                   [t.Light, t.Base, Palette.Mix(t.Base, t.Dark, 0.55f), t.Dark], [0f, 0.42f, 0.78f, 1f]))
            c.DrawCircle(cx, cy, r, body);

        using (var rim = Radial(new SKPoint(cx, cy), r, [t.Dark.WithAlpha(0f), t.Dark.WithAlpha(0f), t.Dark.WithAlpha(0.55f)], [0f, 0.78f, 1f]))
            c.DrawCircle(cx, cy, r, rim);

        // Bounce light: a lighter crescent inside the lower-right edge.
        using (var bounce = Stroke(t.Light.WithAlpha(0.45f * shine), r * 0.09f))
        {
            bounce.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.04f);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r * 0.8f, cy - r * 0.8f, cx + r * 0.8f, cy + r * 0.8f), 20, 85);
            c.DrawPath(arc, bounce);
        }

        // Specular: a soft tilted oval and a sharp sparkle.
        c.Save();
        c.Translate(cx - r * 0.36f, cy - r * 0.42f);
        c.RotateDegrees(-38);
        using (var spec = Radial(new SKPoint(0, 0), r * 0.42f, [SKColors.White.WithAlpha(0.95f * shine), SKColors.White.WithAlpha(0.35f * shine), SKColors.White.WithAlpha(0f)], [0f, 0.5f, 1f]))
        {
            c.Scale(1f, 0.55f);
            c.DrawCircle(0, 0, r * 0.42f, spec);
        }
        c.Restore();
        using (var dot = Fill(SKColors.White.WithAlpha(0.9f * shine)))
            c.DrawCircle(cx - r * 0.5f, cy - r * 0.5f, r * 0.07f, dot);

        if (outline)
            using (var line = Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.35f).WithAlpha(0.85f), Math.Max(1.5f, r * 0.035f)))
                c.DrawCircle(cx, cy, r - line.StrokeWidth / 2, line);
    }

    /// <summary>A soft radial glow, opaque-ish at the centre and gone at the radius.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float strength = 1f)
    {
        using var p = Radial(new SKPoint(cx, cy), r, [color.WithAlpha(0.9f * strength), color.WithAlpha(0.35f * strength), color.WithAlpha(0f)], [0f, 0.45f, 1f]);
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>
    /// A candy-style rounded block: a dark base lip, a gradient face and a glossy top band. Corners and
    /// edges stay within <paramref name="radius"/> of the border, so the block stretches as a nine-slice.
    /// </summary>
    public static void CandyBlock(SKCanvas c, SKRect rect, float radius, Tone t, float lip = -1)
    {
        if (lip < 0) lip = rect.Height * 0.09f;
        var face = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - lip);
        using (var shadow = Fill(Palette.Mix(t.Dark, SKColors.Black, 0.25f)))
            c.DrawRoundRect(rect, radius, radius, shadow);
        using (var body = Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [t.Light, t.Base, Palette.Mix(t.Base, t.Dark, 0.35f)], [0f, 0.45f, 1f]))
            c.DrawRoundRect(face, radius, radius, body);
        var band = new SKRect(face.Left + radius * 0.45f, face.Top + face.Height * 0.08f, face.Right - radius * 0.45f, face.Top + face.Height * 0.46f);
        using (var gloss = Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [SKColors.White.WithAlpha(0.6f), SKColors.White.WithAlpha(0.08f)], [0f, 1f]))
            c.DrawRoundRect(band, band.Height / 2, band.Height / 2, gloss);
        using (var edge = Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.3f), Math.Max(2f, rect.Height * 0.03f)))
            c.DrawRoundRect(Inset(rect, edge.StrokeWidth / 2), radius, radius, edge);
    }

    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    /// <summary>An n-pointed star centred on (cx, cy), first point straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / points;
            float rr = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + (float)Math.Cos(a) * rr, cy + (float)Math.Sin(a) * rr);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A regular polygon, first corner at <paramref name="startDeg"/> (0 = right, clockwise).</summary>
    public static SKPath Polygon(float cx, float cy, float r, int sides, float startDeg)
    {
        var p = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            double a = (startDeg + i * 360.0 / sides) * Math.PI / 180;
            var pt = new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A polygon from points given as fractions of a box centred on (cx, cy) with half-size s.</summary>
    public static SKPath Shape(float cx, float cy, float s, params (float X, float Y)[] pts)
    {
        var p = new SKPath();
        for (int i = 0; i < pts.Length; i++)
        {
            var pt = new SKPoint(cx + pts[i].X * s, cy + pts[i].Y * s);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>Fills a path with a vertical gradient and an outline: the look of every flat icon shape.</summary>
    public static void IconShape(SKCanvas c, SKPath path, Tone t, float outline)
    {
        var b = path.Bounds;
        using (var edge = Stroke(Palette.Mix(t.Dark, SKColors.Black, 0.3f), outline * 2))
            c.DrawPath(path, edge);
        using (var body = Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [t.Light, t.Base, t.Dark], [0f, 0.5f, 1f]))
            c.DrawPath(path, body);
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shine = Linear(new SKPoint(0, b.Top), new SKPoint(0, b.MidY), [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)], [0f, 1f]))
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.MidY), shine);
        c.Restore();
    }

    /// <summary>A soft drop shadow under a path, offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float blur, float dy, float alpha = 0.35f)
    {
        using var p = Fill(SKColors.Black.WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }
}
