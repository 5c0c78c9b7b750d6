using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board;

/// <summary>
/// The one legend of the board pictures every board test draws. A picture is a list of rows, row 0 (the top)
/// first; each row holds 11 characters, one per cell:
/// <code>
///   .        empty
///   1 .. 7   a colour bubble of that ColorBubbleType (1 Blue, 2 Purple, 3 LightBlue, 4 Yellow, 5 Green, 6 Red, 7 Grey)
///   S        a stone
///   H        a black hole
///   C        a cloud
///   L        a horizontal bomb (the lightning booster on the board)
///   B        a board bomb
/// </code>
/// Covers are not drawn: a case adds them to the built bubbles. This class only reads the characters; each
/// fixture turns the cells into what it needs (<see cref="BoardFixture"/> plain bubbles, Logic.BoardScene
/// pooled bubbles from the factory, Aiming.AimScene scene bubbles with colliders, Scenarios.LevelPlayScene
/// the ball codes of a level table).
/// </summary>
internal static class BoardPicture
{
    public const int Columns = 11;

    /// <summary>Reads a picture into its cells, row by row; every row must be <see cref="Columns"/> wide.</summary>
    public static PictureCell[][] Parse(params string[] lines)
    {
        var rows = new PictureCell[lines.Length][];
        for (var r = 0; r < lines.Length; r++)
        {
            Assert.Equal(Columns, lines[r].Length);
            rows[r] = new PictureCell[Columns];
            for (var c = 0; c < Columns; c++) rows[r][c] = Cell(lines[r][c]);
        }
        return rows;
    }

    /// <summary>The cell one character stands for.</summary>
    public static PictureCell Cell(char ch) => ch switch
    {
        '.' => new(CellKind.Empty),
        >= '1' and <= '7' => new(CellKind.Color, (ColorBubbleType)(ch - '0')),
        'S' => new(CellKind.Stone),
        'H' => new(CellKind.BlackHole),
        'C' => new(CellKind.Cloud),
        'L' => new(CellKind.HorizontalBomb),
        'B' => new(CellKind.Bomb),
        _ => throw new ArgumentException($"Unknown cell '{ch}' in a board picture"),
    };

    /// <summary>The character a board object is drawn with; '?' for an object the legend has no letter for.</summary>
    public static char Symbol(Bubble? bubble) => bubble switch
    {
        null => '.',
        ColorBubble cb => (char)('0' + (int)cb.Type),
        BlockerBubble { Type: BlockerBubbleType.BlackHole } => 'H',
        BlockerBubble { Type: BlockerBubbleType.Stone } => 'S',
        CloudBoosterBubble => 'C',
        HorizontalBombBubble => 'L',
        BombBubble => 'B',
        _ => '?',
    };
}

/// <summary>What a board picture puts in one cell.</summary>
internal enum CellKind { Empty, Color, Stone, BlackHole, Cloud, HorizontalBomb, Bomb }

/// <summary>One cell of a board picture; <see cref="Color"/> is set for colour bubbles only.</summary>
internal readonly record struct PictureCell(CellKind Kind, ColorBubbleType Color = ColorBubbleType.None);
