/*
 * Turns the generated levels into a series of named PNG charts, one private method per chart.
 * Render yields them one at a time, and each method builds its own Chart, draws bars, dots or
 * lines over the frame, adds a key and returns the encoded bytes. Bars and dots are placed by the
 * level's design number, but DrawLine places values by their position in the list, so the list
 * must hold levels 1, 2, 3 and so on in order for the two to line up. The charts of players and
 * stars need simulated play results and are left out without them.
 */
using Orvane.BubbleShooter;
using Orvane.Game;
using Orvane.LevelGen.Calibration;
using Orvane.LevelGen.Design;
using SkiaSharp;

namespace Orvane.LevelGen.Output;

/// <summary>The curves of the level set along the level numbers: bubbles, rows, difficulty and win rate.</summary>
public static class CurvePlots
{
    /// <summary>The bar colour of each difficulty, matching the level popups' close buttons.</summary>
    public static SKColor DifficultyColor(LevelDifficultyType d)
    {
        // The channels are fractions from 0 to 1; adding 0.5 before the cast rounds to the nearest
        // byte instead of cutting off, so 0.5 becomes 128 and not 127.
        var c = GameplayConstants.CloseBtnColor[d];
        return new SKColor((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));
    }

    /// <summary>
    /// As an iterator this runs only while it is enumerated: the null check fires at the first
    /// step, and a chart is drawn when its entry is asked for. Enumerating twice draws everything
    /// twice.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Png)> Render(IReadOnlyList<GeneratedLevel> levels, string fontPath)
    {
        ArgumentNullException.ThrowIfNull(levels);
        yield return ("curve-bubbles.png", Bubbles(levels, fontPath));
        yield return ("curve-rows.png", Rows(levels, fontPath));
        yield return ("curve-difficulty.png", Difficulty(levels, fontPath));
        yield return ("curve-winrate.png", WinRate(levels, fontPath));
        yield return ("curve-target.png", Target(levels, fontPath));
        // One level without player results drops both charts, because Players reads those results
        // for every level without a check of its own.
        if (levels.All(l => l.Calibration.Players is not null))
        {
            yield return ("curve-players.png", Players(levels, fontPath));
            yield return ("curve-stars.png", Stars(levels, fontPath));
        }
    }

    private static byte[] Bubbles(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        // The scale covers both series, whichever is higher, with a tenth more as headroom. Max
        // throws on an empty list, so at least one level is needed.
        var max = levels.Max(l => Math.Max(l.Stats.Bubbles, l.Row.Remainingbubble)) * 1.1;
        using var chart = new Chart(font, levels.Count, max, levels.All(l => l.Calibration.WinRate is not null) ? "Board bubbles and shots given" : "Board bubbles and shots given (provisional)");
        using var board = new SKPaint { Color = new SKColor(160, 190, 230) };
        foreach (var l in levels)
        {
            var n = l.Design.Number;
            // The bar starts half a slot left of the centre and hangs from its top edge; its
            // height is baseline minus top because Y shrinks as values grow.
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, chart.Y(l.Stats.Bubbles), chart.BarWidth, chart.Y(0) - chart.Y(l.Stats.Bubbles), board);
        }
        // Drawn after the bars so that the line stays visible where it crosses them.
        DrawLine(chart, levels.Select(l => (double)l.Row.Remainingbubble).ToList(), new SKColor(200, 80, 40));
        chart.Key(0, "shots given", new SKColor(200, 80, 40));
        chart.Key(1, "board bubbles", new SKColor(160, 190, 230));
        return chart.Png();
    }

    private static byte[] Rows(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        // Two rows of headroom keep the tallest bar below the top of the plot.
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
            // A difficulty whose number is 0 would give a bar of no height, so it gets a stub of
            // 0.15 to show its colour.
            var top = chart.Y(v == 0 ? 0.15 : v);
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, top, chart.BarWidth, chart.Y(0) - top, paint);
            if (l.Design.Introduces is not null)
            {
                using var mark = new SKPaint { Color = new SKColor(20, 140, 60), IsAntialias = true };
                // The dot sits at the fixed height 0.5 whatever the difficulty, so the
                // introductions form one row across the chart.
                chart.Canvas.DrawCircle(chart.X(n), chart.Y(0.5), 3.5f, mark);
            }
        }
        DifficultyKey(chart);
        return chart.Png();
    }

    private static byte[] WinRate(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        // One level without a rate makes the whole chart provisional: the title says so and the
        // target dashes are left out. The loop still decides level by level, so a partly played
        // set shows dots for some levels and bands for the others.
        var played = levels.All(l => l.Calibration.WinRate is not null);
        using var chart = new Chart(font, levels.Count, 1.0, played ? "Typical player's win rate per level, measured by play (black: target)" : "Win rate per level: PROVISIONAL target bands, not yet played");
        // Targets go first so that the measured dots lie on top of them.
        if (played) DrawTarget(chart, levels);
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
            var (lo, hi) = WinRateBands.Around(l.Design.Target);
            using var band = new SKPaint { Color = color.WithAlpha(150) };
            // The higher rate is the upper edge, so the rectangle starts at hi and reaches down to
            // lo.
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, chart.Y(hi), chart.BarWidth, chart.Y(lo) - chart.Y(hi), band);
        }
        DifficultyKey(chart);
        return chart.Png();
    }

    /// <summary>The colours of the weak, typical and strong players' dots.</summary>
    public static readonly SKColor WeakColor = new(220, 70, 60), TypicalColor = new(40, 100, 200), StrongColor = new(40, 160, 80);

    private static byte[] Target(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        using var chart = new Chart(font, levels.Count, 1.0, "Target win rate per level (lines: each difficulty's straight line)");
        foreach (var l in levels)
        {
            using var paint = new SKPaint { Color = DifficultyColor(l.Design.Difficulty) };
            var n = l.Design.Number;
            chart.Canvas.DrawRect(chart.X(n) - chart.BarWidth / 2, chart.Y(l.Design.Target), chart.BarWidth, chart.Y(0) - chart.Y(l.Design.Target), paint);
        }
        using var line = new SKPaint { Color = new SKColor(30, 30, 30), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f };
        foreach (var d in Enum.GetValues<LevelDifficultyType>())
        {
            var (first, last) = TargetCurve.Line(d);
            // Line gives only the two end values, which belong to level 1 and the last level. Bars
            // that rise above or stay below their difficulty's line show where a target departs
            // from it.
            chart.Canvas.DrawLine(chart.X(1), chart.Y(first), chart.X(levels.Count), chart.Y(last), line);
        }
        DifficultyKey(chart);
        return chart.Png();
    }

    private static byte[] Players(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        using var chart = new Chart(font, levels.Count, 1.0, "Win rate within the bubbles given, three players (black: target)");
        DrawTarget(chart, levels);
        // The order is the drawing order: typical comes last, so its dots cover the weak and
        // strong ones where rates coincide. The null-forgiving reads rely on the check in Render.
        var series = new (SKColor Color, Func<GeneratedLevel, double> Rate)[]
        {
            (WeakColor, l => l.Calibration.Players!.WeakRate),
            (StrongColor, l => l.Calibration.Players!.StrongRate),
            (TypicalColor, l => l.Calibration.WinRate ?? 0),
        };
        foreach (var (color, rate) in series)
        {
            using var dot = new SKPaint { Color = color.WithAlpha(210), IsAntialias = true };
            foreach (var l in levels) chart.Canvas.DrawCircle(chart.X(l.Design.Number), chart.Y(rate(l)), 2.2f, dot);
        }
        // Slots count from the right edge, so the key reads weak, typical, strong, target from
        // left to right.
        chart.Key(3, "weak", WeakColor);
        chart.Key(2, "typical", TypicalColor);
        chart.Key(1, "strong", StrongColor);
        chart.Key(0, "target", new SKColor(30, 30, 30));
        return chart.Png();
    }

    private static byte[] Stars(IReadOnlyList<GeneratedLevel> levels, string font)
    {
        // The scale comes from the third threshold alone, so it has to be the highest for the
        // other two lines to fit. Each level needs at least three thresholds.
        var max = levels.Max(l => l.Row.StarThreshold[2]) * 1.05;
        using var chart = new Chart(font, levels.Count, max, "Star scores per level: one, two and three stars");
        var colors = new[] { new SKColor(200, 150, 40), new SKColor(200, 90, 40), new SKColor(130, 40, 140) };
        for (var k = 0; k < 3; k++)
        {
            // ToList runs the lambda at once, while k still has this round's value. The slot 2 - k
            // puts one star leftmost and three stars at the right edge.
            DrawLine(chart, levels.Select(l => (double)l.Row.StarThreshold[k]).ToList(), colors[k]);
            chart.Key(2 - k, $"{k + 1} star{(k == 0 ? "" : "s")}", colors[k]);
        }
        return chart.Png();
    }

    // The target of every level as a short black dash across its slot.
    private static void DrawTarget(Chart chart, IReadOnlyList<GeneratedLevel> levels)
    {
        using var dash = new SKPaint { Color = new SKColor(30, 30, 30), StrokeWidth = 2f };
        foreach (var l in levels)
        {
            var x = chart.X(l.Design.Number);
            var y = chart.Y(l.Design.Target);
            // Reaching a full BarWidth to both sides, the dash ends at the centres of the
            // neighbouring slots, so dashes of equal targets join into one line.
            chart.Canvas.DrawLine(x - chart.BarWidth, y, x + chart.BarWidth, y, dash);
        }
    }

    private static void DifficultyKey(Chart chart)
    {
        var all = Enum.GetValues<LevelDifficultyType>();
        // Slots are filled in reverse so that the key reads in enum order from left to right: with
        // four values the first takes slot 3 and the last slot 0.
        for (var i = 0; i < all.Length; i++) chart.Key(all.Length - 1 - i, all[i].ToString(), DifficultyColor(all[i]));
    }

    /// <summary>
    /// Joins the values with straight segments, taking index i as level i + 1. A single value only
    /// moves the pen and leaves no visible line.
    /// </summary>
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
