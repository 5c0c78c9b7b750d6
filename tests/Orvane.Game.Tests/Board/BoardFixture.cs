/*
 * Turns board pictures into a Level for tests that query the grid without running a scene. Build
 * and Full create the bubbles and write their row and column to match the cell that holds them.
 * The extension methods then read cells back or lay a cover over a bubble that is already placed,
 * so Cover has to come after the build.
 */
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board;

/// <summary>
/// Builds a board from a picture in the legend of <see cref="BoardPicture"/>. Covers are added afterwards
/// with <see cref="Cover"/>. These bubbles have no scene objects: they serve the grid queries; the rules
/// engine's cases use <see cref="Logic.BoardScene"/>, which reads the same pictures.
/// </summary>
internal static class BoardFixture
{
    public static Level Build(params string[] lines)
    {
        var cells = BoardPicture.Parse(lines);
        var level = new Level(cells.Length, BoardPicture.Columns);
        for (var r = 0; r < cells.Length; r++)
            for (var c = 0; c < BoardPicture.Columns; c++)
            {
                // Each CellKind has an arm here; the last one makes a kind added later fail loudly
                // instead of leaving a hole in the board.
                Bubble? b = cells[r][c] switch
                {
                    { Kind: CellKind.Empty } => null,
                    { Kind: CellKind.Color, Color: var color } => new ColorBubble { Type = color },
                    { Kind: CellKind.Stone } => new BlockerBubble { Type = BlockerBubbleType.Stone },
                    { Kind: CellKind.BlackHole } => new BlackHoleBlockerBubble(),
                    { Kind: CellKind.Cloud } => new CloudBoosterBubble(),
                    { Kind: CellKind.HorizontalBomb } => new HorizontalBombBubble(),
                    { Kind: CellKind.Bomb } => new BombBubble(),
                    var other => throw new ArgumentException($"No plain bubble for {other.Kind}"),
                };
                // An empty cell stays null in Tiles, which the grid queries read as no bubble.
                if (b is null) continue;
                b.Row = r;
                b.Column = c;
                level.Tiles[r][c] = b;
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

    /// <summary>
    /// Reads Tiles directly instead of GetTile, so a released bubble is still returned, and an
    /// empty cell gives null despite the non-null return type.
    /// </summary>
    public static Bubble At(this Level level, int row, int column) => level.Tiles[row][column]!;

    public static ColorBubble ColorAt(this Level level, int row, int column) => (ColorBubble)level.Tiles[row][column]!;

    /// <summary>
    /// Setting the same cover type twice overwrites its value. For a Color cover the value is also
    /// the shell's colour: 5 sets CoverColorType to Green, and the default 1 gives Blue.
    /// </summary>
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
