/*
 * Paints a chart's fixed frame into an in-memory bitmap and maps level numbers and values to
 * pixels on it. The constructor draws background, title, grid and axes, so what a caller later
 * draws on Canvas lies over them. Callers place shapes with X, Y and BarWidth, then take the
 * encoded image from Png before disposing the chart.
 */
using System.Globalization;
using SkiaSharp;

namespace Orvane.LevelGen.Output;

/// <summary>A plot area along the level numbers: axes, grid, title and value ticks, drawn onto a canvas.</summary>
internal sealed class Chart : IDisposable
{
    public const int Width = 1400;
    public const int Height = 420;
    private const float Left = 70, Right = 20, Top = 44, Bottom = 46;

    private readonly SKTypeface _typeface;
    private readonly SKFont _font;
    private readonly SKFont _titleFont;

    public Chart(string fontPath, int levels, double maxY, string title)
    {
        Levels = levels;
        MaxY = maxY;
        Bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        _typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("font not found", fontPath);
        _font = new SKFont(_typeface, 14);
        _titleFont = new SKFont(_typeface, 18);
        Canvas.Clear(SKColors.White);
        using var text = new SKPaint { Color = new SKColor(30, 30, 30), IsAntialias = true };
        Canvas.DrawText(title, Left, 28, SKTextAlign.Left, _titleFont, text);
        DrawAxes();
    }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public int Levels { get; }

    public double MaxY { get; }

    /// <summary>
    /// Gives the centre of a level's slot, counting levels from 1. With 100 levels a slot is 13.1
    /// pixels wide, so level 1 spans 70 to 83.1 and X(1) is 76.55.
    /// </summary>
    public float X(double level) => Left + (float)((level - 0.5) / Levels) * (Width - Left - Right);

    /// <summary>
    /// Pixels grow downwards, so the value is taken off the baseline: 0 lands on 374 and MaxY on
    /// 44. Values above MaxY are not clamped.
    /// </summary>
    public float Y(double value) => Height - Bottom - (float)(value / MaxY) * (Height - Top - Bottom);

    public float BarWidth => (Width - Left - Right) / (float)Levels;

    public void Label(string text, float x, float y, SKColor color, SKTextAlign align = SKTextAlign.Left)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawText(text, x, y, align, _font, paint);
    }

    /// <summary>A key entry in the top right, counted from the right edge.</summary>
    public void Key(int slot, string text, SKColor color)
    {
        // Slot 0 starts at 1250 and slot 1 at 1120, which leaves about 106 pixels for a text
        // before the next entry.
        var x = Width - Right - 130 * (slot + 1);
        using var swatch = new SKPaint { Color = color };
        Canvas.DrawRect(x, 16, 18, 12, swatch);
        Label(text, x + 24, 28, new SKColor(40, 40, 40));
    }

    public byte[] Png()
    {
        Canvas.Flush();
        return ArtGen.Output.PngWriter.Encode(Bitmap);
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap and the fonts use the typeface, so each goes before
        // what it depends on.
        Canvas.Dispose();
        Bitmap.Dispose();
        _font.Dispose();
        _titleFont.Dispose();
        _typeface.Dispose();
    }

    private void DrawAxes()
    {
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1 };
        using var axis = new SKPaint { Color = new SKColor(90, 90, 90), StrokeWidth = 1.5f };
        var ink = new SKColor(70, 70, 70);
        var step = NiceStep(MaxY / 5);
        // The small tolerance keeps the top tick when repeated addition overshoots MaxY by a
        // rounding error.
        for (var v = 0.0; v <= MaxY + 1e-9; v += step)
        {
            Canvas.DrawLine(Left, Y(v), Width - Right, Y(v), grid);
            Label(v.ToString("0.##", CultureInfo.InvariantCulture), Left - 8, Y(v) + 5, ink, SKTextAlign.Right);
        }
        for (var n = 50; n <= Levels; n += 50)
        {
            Canvas.DrawLine(X(n), Top, X(n), Height - Bottom, grid);
            Label(n.ToString(CultureInfo.InvariantCulture), X(n), Height - Bottom + 18, ink, SKTextAlign.Center);
        }
        Label("level", Width - Right, Height - 8, ink, SKTextAlign.Right);
        Canvas.DrawLine(Left, Top, Left, Height - Bottom, axis);
        Canvas.DrawLine(Left, Height - Bottom, Width - Right, Height - Bottom, axis);
    }

    /// <summary>
    /// Rounds to 1, 2, 5 or 10 times a power of ten; raw must be above zero for the logarithm. With
    /// MaxY 3.5, raw is 0.7, p is 0.1 and f is 7, so ticks come every 0.5.
    /// </summary>
    private static double NiceStep(double raw)
    {
        var p = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var f = raw / p;
        return (f < 1.5 ? 1 : f < 3.5 ? 2 : f < 7.5 ? 5 : 10) * p;
    }
}
