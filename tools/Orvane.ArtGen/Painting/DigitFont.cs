using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// Rounded stroke digits (and "+", "x") for counts painted into sprites: lock and countdown numbers, the
/// extra-bubble boosters and the floating score digits. Glyphs live in a 6 x 10 box and are smoothed
/// through their points, so they read as chunky hand-lettered numbers at any size.
/// </summary>
public static class DigitFont
{
    private const float BoxW = 6f, BoxH = 10f, Advance = 6.6f;

    private static readonly Dictionary<char, (float X, float Y)[][]> Strokes = new()
    {
        ['1'] = [[(1.6f, 2.6f), (3.4f, 1f), (3.4f, 9f)]],
        ['2'] = [[(0.9f, 3f), (1.6f, 1.5f), (3f, 0.9f), (4.5f, 1.4f), (5.1f, 2.9f), (4.5f, 4.7f), (0.9f, 9f), (5.3f, 9f)]],
        ['3'] = [[(1f, 1.8f), (2.6f, 0.9f), (4.3f, 1.3f), (5f, 2.7f), (4.2f, 4.3f), (2.6f, 4.8f), (4.4f, 5.4f), (5.2f, 7f), (4.4f, 8.7f), (2.8f, 9.1f), (0.9f, 8.3f)]],
        ['4'] = [[(4.2f, 9f), (4.2f, 1f), (0.8f, 6.6f), (5.5f, 6.6f)]],
        ['5'] = [[(5f, 1f), (1.5f, 1f), (1.1f, 4.6f), (2.6f, 4.1f), (4.3f, 4.4f), (5.2f, 5.9f), (5.1f, 7.6f), (4f, 8.9f), (2.4f, 9.1f), (0.9f, 8.3f)]],
        ['6'] = [[(4.8f, 1.4f), (3.3f, 0.9f), (1.8f, 1.6f), (0.9f, 3.6f), (0.9f, 6.6f), (1.6f, 8.5f), (3f, 9.1f), (4.5f, 8.6f), (5.2f, 7f), (4.6f, 5.3f), (3f, 4.8f), (1.6f, 5.3f), (0.9f, 6.6f)]],
        ['7'] = [[(0.8f, 1f), (5.3f, 1f), (2.4f, 9f)]],
        ['+'] = [[(3f, 2.6f), (3f, 7.4f)], [(0.6f, 5f), (5.4f, 5f)]],
        ['x'] = [[(1.2f, 3.4f), (4.8f, 8.6f)], [(4.8f, 3.4f), (1.2f, 8.6f)]],
    };

    /// <summary>The width a text takes at the given glyph height.</summary>
    public static float Measure(string text, float height) => (text.Length * Advance - (Advance - BoxW)) * height / BoxH;

    /// <summary>The stroke path of a text whose box starts at (x, y) and is <paramref name="height"/> tall.</summary>
    public static SKPath Path(string text, float x, float y, float height)
    {
        var path = new SKPath();
        float s = height / BoxH;
        foreach (var ch in text)
        {
            AddGlyph(path, ch, x, y, s);
            x += Advance * s;
        }
        return path;
    }

    /// <summary>Paints a text centred on (cx, cy): a dark outline, the fill, and a soft top highlight.</summary>
    public static void DrawCentered(SKCanvas canvas, string text, float cx, float cy, float height, SKColor fill, SKColor outline, float weight = 0.16f)
    {
        float w = Measure(text, height);
        using var path = Path(text, cx - w / 2, cy - height / 2, height);
        float stroke = height * weight;
        using var outer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke * 2.1f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = outline };
        canvas.DrawPath(path, outer);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = fill };
        canvas.DrawPath(path, inner);
        using var shine = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - height / 2), new SKPoint(0, cy + height / 2),
                [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)], [0f, 0.6f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, shine);
    }

    private static void AddGlyph(SKPath path, char ch, float x, float y, float s)
    {
        switch (ch)
        {
            case '0':
                path.AddOval(new SKRect(x + 0.9f * s, y + 0.9f * s, x + 5.1f * s, y + 9.1f * s));
                return;
            case '8':
                path.AddOval(new SKRect(x + 1.2f * s, y + 0.9f * s, x + 4.8f * s, y + 4.8f * s));
                path.AddOval(new SKRect(x + 0.8f * s, y + 4.8f * s, x + 5.2f * s, y + 9.1f * s));
                return;
            case '9':
                foreach (var stroke in Strokes['6']) AddSmooth(path, stroke.Select(p => (BoxW - p.X, BoxH - p.Y)).ToArray(), x, y, s);
                return;
        }
        if (!Strokes.TryGetValue(ch, out var strokes)) return;
        foreach (var stroke in strokes) AddSmooth(path, stroke, x, y, s);
    }

    // Sharp corners where a glyph turns hard (the 4, 7, 1 and the 2's base), smooth curves elsewhere.
    private static void AddSmooth(SKPath path, (float X, float Y)[] pts, float x, float y, float s)
    {
        SKPoint P(int i) => new(x + pts[i].X * s, y + pts[i].Y * s);
        path.MoveTo(P(0));
        if (pts.Length <= 4)
        {
            for (int i = 1; i < pts.Length; i++) path.LineTo(P(i));
            return;
        }
        for (int i = 0; i < pts.Length - 1; i++)
        {
            var p0 = P(Math.Max(i - 1, 0));
            var p1 = P(i);
            var p2 = P(i + 1);
            var p3 = P(Math.Min(i + 2, pts.Length - 1));
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
    }
}
