using Orvane.BubbleShooter;
using Orvane.Game;
using Orvane.LevelGen.Calibration;
using SkiaSharp;

namespace Orvane.LevelGen.Output;

/// <summary>The curves of the level set along the level numbers: bubbles, rows, difficulty and win rate.</summary>
public static class CurvePlots
{
    /// <summary>The bar colour of each difficulty, matching the level popups' close buttons.</summary>
    public static SKColor DifficultyColor(LevelDifficultyType d)
    {
        var c = GameplayConstants.CloseBtnColor[d];
        return new SKColor((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));
    }

    public static IEnumerable<(string Name, byte[] Png)> Render(IReadOnlyList<GeneratedLevel> levels, string fontPath)
    {
        ArgumentNullException.ThrowIfNull(levels);
        yield return ("curve-bubbles.png", Bubbles(levels, fontPath));
        yield return ("curve-rows.png", Rows(levels, fontPath));
        yield return ("curve-difficulty.png", Difficulty(levels, fontPath));
        yield return ("curve-winrate.png", WinRate(levels, fontPath));
    }

    private static byte[] Bubbles(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        var max = levels.Max(l => Math.Max(l.Stats.Bubbles, l.Row.Remainingbubble)) * 1.1;
        using var chart = new Chart(font, levels.Count, max, levels.All(l => l.Calibration.WinRate is not null) ? "Board bubbles and shots given" : "Board bubbles and shots given (provisional)");
        using var board = new SKPaint { Color = new SKColor(160, 190, 230) };
        foreach (var l in levels)
        {
            var n = l.Design.Number;
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, chart.Y(l.Stats.Bubbles), chart.BarWidth, chart.Y(0) - chart.Y(l.Stats.Bubbles), board);
        }
        DrawLine(chart, levels.Select(l => (double)l.Row.Remainingbubble).ToList(), new SKColor(200, 80, 40));
        chart.Key(0, "shots given", new SKColor(200, 80, 40));
        chart.Key(1, "board bubbles", new SKColor(160, 190, 230));
        return chart.Png();
    }

    private static byte[] Rows(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        using var chart = new Chart(font, levels.Count, levels.Max(l => l.Design.Rows) + 2, "Board rows per level (bar colour: difficulty)");
        foreach (var l in levels)
        {
            using var paint = new SKPaint { Color = DifficultyColor(l.Design.Difficulty) };
            var n = l.Design.Number;
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, chart.Y(l.Design.Rows), chart.BarWidth, chart.Y(0) - chart.Y(l.Design.Rows), paint);
        }
        DifficultyKey(chart);
        return chart.Png();
    }

    private static byte[] Difficulty(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        using var chart = new Chart(font, levels.Count, 3.5, "Difficulty per level (green dots: a mechanic is introduced)");
        foreach (var l in levels)
        {
            var v = (int)l.Design.Difficulty;
            var n = l.Design.Number;
            using var paint = new SKPaint { Color = DifficultyColor(l.Design.Difficulty) };
            var top = chart.Y(v == 0 ? 0.15 : v);
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, top, chart.BarWidth, chart.Y(0) - top, paint);
            if (l.Design.Introduces is not null)
            {
                using var mark = new SKPaint { Color = new SKColor(20, 140, 60), IsAntialias = true };
                chart.Canvas.DrawCircle(chart.X(n), chart.Y(0.5), 3.5f, mark);
            }
        }
        DifficultyKey(chart);
        return chart.Png();
    }

    private static byte[] WinRate(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        var played = levels.All(l => l.Calibration.WinRate is not null);
        using var chart = new Chart(font, levels.Count, 1.0, played ? "Win rate per level, measured by simulated play" : "Win rate per level: PROVISIONAL target bands, not yet played");
        foreach (var l in levels)
        {
            var n = l.Design.Number;
            var color = DifficultyColor(l.Design.Difficulty);
            if (l.Calibration.WinRate is { } w)
            {
                using var dot = new SKPaint { Color = color, IsAntialias = true };
                chart.Canvas.DrawCircle(chart.X(n), chart.Y(w), 2.5f, dot);
                continue;
            }
            var (lo, hi) = WinRateBands.For(l.Design.Difficulty);
            using var band = new SKPaint { Color = color.WithAlpha(150) };
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, chart.Y(hi), chart.BarWidth, chart.Y(lo) - chart.Y(hi), band);
        }
        DifficultyKey(chart);
        return chart.Png();
    }

    private static void DifficultyKey(Chart chart)
    {
        var all = Enum.GetValues<LevelDifficultyType>();
        for (var i = 0; i < all.Length; i++) chart.Key(all.Length - 1 - i, all[i].ToString(), DifficultyColor(all[i]));
    }

    private static void DrawLine(Chart chart, List<double> values, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f };
        using var path = new SKPath();
        for (var i = 0; i < values.Count; i++)
        {
            var p = new SKPoint(chart.X(i + 1), chart.Y(values[i]));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }
        chart.Canvas.DrawPath(path, paint);
    }
}
