/*
 * Renders a sample of the generated levels as PNG images. Sample picks the level numbers, Render
 * loads the font once and yields one named image per pick, and Draw paints a title and then the
 * occupied cells, asking CodeColor for fills and shell rings and Mark for the letter on top.
 * Levels are found by position, so the list must run from level 1 without gaps.
 */
using System.Globalization;
using Orvane.BubbleShooter;
using Orvane.LevelGen.Generation;
using SkiaSharp;

namespace Orvane.LevelGen.Output;

/// <summary>
/// Small pictures of a few boards: a circle per cell in the colour of its ball code, with marks for covers,
/// so a designer can see shapes and mechanics without starting the game. Random tiles are drawn as what
/// they are (a "?" tile, a lettered group), not as one roll of the dice.
/// </summary>
public static class BoardThumbnails
{
    private const float Cell = 22;

    /// <summary>The levels shown: the first level, every introduction, and a level of each later difficulty peak.</summary>
    public static List<int> Sample(IReadOnlyList<GeneratedLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var picks = new List<int> { 1 };
        picks.AddRange(Design.Curriculum.Introductions.Select(i => i.Level));
        picks.AddRange([120, 150, 255, 400, 465]);
        // Picks beyond the end of the set are dropped, so a short or empty set works, and Distinct
        // keeps a level picked twice from being drawn twice.
        return picks.Where(n => n <= levels.Count).Distinct().Order().ToList();
    }

    public static IEnumerable<(string Name, byte[] Png)> Render(IReadOnlyList<GeneratedLevel> levels, string fontPath)
    {
        // As an iterator, this method runs nothing until it is enumerated: a null list or missing
        // font surfaces only then, and the fonts live until the enumeration ends.
        ArgumentNullException.ThrowIfNull(levels);
        using var typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("font not found", fontPath);
        using var font = new SKFont(typeface, 11);
        using var title = new SKFont(typeface, 13);
        foreach (var n in Sample(levels))
            yield return (string.Create(CultureInfo.InvariantCulture, $"board-{n:000}.png"), Draw(levels[n - 1], font, title));
    }

    private static byte[] Draw(GeneratedLevel level, SKFont font, SKFont title)
    {
        var board = level.Board;
        // The extra half cell makes room for the shifted odd rows, and the 8 pixels are a margin
        // of 4 on either side.
        var width = (int)(Cell * (LevelInfo.Width + 0.5f) + 8);
        var height = (int)(Cell * 0.87f * board.Rows + Cell + 30);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(28, 32, 48));
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var d = level.Design;
        canvas.DrawText(string.Create(CultureInfo.InvariantCulture, $"{d.Number} {d.Difficulty} {d.Pattern}"), 6, 16, SKTextAlign.Left, title, ink);

        foreach (var (r, c) in board.Occupied())
        {
            var t = board.Cells[r, c];
            var x = 4 + Cell / 2 + c * Cell + (LevelUtils.IsOdd(r) ? Cell / 2 : 0);
            // Rows sit 0.87 of a cell apart, close to √3/2, so circles of adjacent rows nest
            // together. The top 24 pixels are left for the title: cell (3, 2) is centred at x =
            // 70, y = 92.42.
            var y = 24 + Cell / 2 + r * Cell * 0.87f;
            var radius = Cell / 2 - 1;
            using var fill = new SKPaint { Color = CodeColor(t.Code), IsAntialias = true };
            canvas.DrawCircle(x, y, radius, fill);
            if (t.Shell != 0)
            {
                using var ring = new SKPaint { Color = CodeColor(t.Shell), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
                // The stroke is centred on its radius: at 8.5 and 3 wide it covers 7 to 10, ending
                // flush with the edge of the filled circle.
                canvas.DrawCircle(x, y, radius - 1.5f, ring);
            }
            var mark = Mark(t);
            if (mark.Length > 0)
            {
                using var text = new SKPaint { Color = t.Code is BallCodes.Stone or BallCodes.BlackHole ? SKColors.White : new SKColor(20, 20, 20), IsAntialias = true };
                // The text position is the baseline, so 4 pixels down brings the letter to about
                // the middle of the circle.
                canvas.DrawText(mark, x, y + 4, SKTextAlign.Center, font, text);
            }
        }
        canvas.Flush();
        return ArtGen.Output.PngWriter.Encode(bitmap);
    }

    /// <summary>
    /// The first match wins, so a tile shows one mark and its code hides its covers: a locked
    /// random tile reads "?", not "L". Code 19 gives 'A' + 19 - 17 = "C", the same letter as a
    /// cloud, and only the fill tells them apart. Shells have no letter because Draw gives them a
    /// ring.
    /// </summary>
    private static string Mark(TileGroup t)
    {
        if (t.Code == BallCodes.RandomColor) return "?";
        if (t.Code is >= BallCodes.GroupA and <= BallCodes.GroupE) return ((char)('A' + t.Code - BallCodes.GroupA)).ToString();
        if (t.Code == BallCodes.Cloud) return "C";
        if (t.Lock != 0) return "L";
        if (t.Ice != 0) return "I";
        if (t.Water != 0) return "W";
        if (t.Countdown != 0) return t.Countdown.ToString(CultureInfo.InvariantCulture);
        if (t.Slime != 0) return "S";
        return "";
    }

    private static SKColor CodeColor(int code)
    {
        if (code is >= 1 and <= 6)
        {
            var c = GameplayConstants.BubbleColor[(ColorBubbleType)code];
            // The cast truncates, so adding 0.5 rounds to the nearest step: a channel of 0.5
            // becomes 128 rather than 127.
            return new SKColor((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));
        }
        // Random groups and random colour share the pale default fill, and their mark
        // distinguishes them.
        return code switch
        {
            BallCodes.Grey => new SKColor(150, 150, 150),
            BallCodes.Stone => new SKColor(95, 85, 75),
            BallCodes.BlackHole => new SKColor(10, 10, 10),
            BallCodes.Cloud => new SKColor(240, 240, 250),
            _ => new SKColor(230, 210, 240),
        };
    }
}
