using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board;

/// <summary>
/// Builds a board from lines of text, one character per cell: '.' empty, '1'..'7' a colour, 'S' a stone,
/// 'H' a black hole, 'C' a cloud, 'L' a horizontal bomb, 'B' a board bomb. Covers are added afterwards
/// with <see cref="Cover"/>. These bubbles have no scene objects: they serve the grid queries; the rules
/// engine's cases use <see cref="Logic.BoardScene"/>, which reads the same pictures.

/// </summary>
internal static class BoardFixture
{
    public static Level Build(params string[] lines)
    {
        var level = new Level(lines.Length, 11);
        for (var r = 0; r < lines.Length; r++)
        {
            Assert.Equal(11, lines[r].Length);
            for (var c = 0; c < 11; c++)
            {
                Bubble? b = lines[r][c] switch
                {
                    '.' => null,
                    'S' => new BlockerBubble { Type = BlockerBubbleType.Stone },
                    'H' => new BlackHoleBlockerBubble(),
                    'C' => new CloudBoosterBubble(),
                    'L' => new HorizontalBombBubble(),
                    'B' => new BombBubble(),
                    var ch and >= '1' and <= '7' => new ColorBubble { Type = (ColorBubbleType)(ch - '0') },
                    var ch => throw new ArgumentException($"Unknown cell '{ch}'"),
                };
                if (b is null) continue;
                b.Row = r;
                b.Column = c;
                level.Tiles[r][c] = b;
            }
        }
        return level;
    }

    public static Level Full(int rows, Func<int, int, ColorBubbleType> color)
    {
        var level = new Level(rows, 11);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < 11; c++)
                level.Tiles[r][c] = new ColorBubble { Type = color(r, c), Row = r, Column = c };
        return level;
    }

    public static Bubble At(this Level level, int row, int column) => level.Tiles[row][column]!;

    public static ColorBubble ColorAt(this Level level, int row, int column) => (ColorBubble)level.Tiles[row][column]!;

    public static Bubble Cover(this Level level, int row, int column, CoverType type, int value = 1)
    {
        var b = level.At(row, column);
        b.CoverTypes[type] = value;
        if (type == CoverType.Color && b is ColorBubble cb)
        {
            cb.HasCoverColor = true;
            cb.CoverColorType = (ColorBubbleType)value;
        }
        return b;
    }

    public static (int Row, int Column) Cell(this Bubble b) => (b.Row, b.Column);
}
