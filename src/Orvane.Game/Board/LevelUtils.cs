using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>
/// Stateless queries over a board. Cells are a hexagonal grid stored as rows of 11, odd rows shifted right
/// by about half a cell. Neighbours are always visited in the order up-left, up-right, left, right,
/// down-left, down-right; every order below follows from it. Released bubbles count as empty cells.
/// </summary>
public static partial class LevelUtils
{
    // Row and column offsets of the six neighbours, in visiting order, for even and for odd rows.
    private static readonly (int Row, int Column)[] EvenRowNeighbours = [(-1, -1), (-1, 0), (0, -1), (0, 1), (1, -1), (1, 0)];
    private static readonly (int Row, int Column)[] OddRowNeighbours = [(-1, 0), (-1, 1), (0, -1), (0, 1), (1, 0), (1, 1)];

    /// <summary>The six neighbour offsets of a row, in visiting order; rows above the top (negative) follow their parity too.</summary>
    public static ReadOnlySpan<(int Row, int Column)> NeighbourOffsets(int row) => IsOdd(row) ? OddRowNeighbours : EvenRowNeighbours;

    public static bool IsOdd(int row) => (row & 1) != 0;

    /// <summary>The cell centre relative to the board origin; odd rows are shifted by 0.48 of a tile width.</summary>
    public static Vector2 GetTilePosition(int row, int col, float tileWidth, float tileHeight) =>
        new(col * tileWidth * GameplayConstants.TileWidthMultiplier + (IsOdd(row) ? tileWidth * 0.48f : 0f),
            -row * tileHeight * GameplayConstants.TileHeightMultiplier);

    /// <summary>The cell centre in world space for a board scrolled by <paramref name="verticalIncrement"/>.</summary>
    public static Vector2 CalculatePosition(ScreenLayoutInfo layout, int row, int column, float verticalIncrement) =>
        new(column * GameplayConstants.TileWidthMultiplier * layout.TileWidth + (IsOdd(row) ? 0.48f * layout.TileWidth : 0f)
                - 0.5f * layout.TotalWidth + 0.47f * layout.TileWidth,
            -row * GameplayConstants.TileHeightMultiplier * layout.TileHeight + layout.OffsetY + verticalIncrement);

    /// <summary>The cell centre in world space on this board, its current scroll included.</summary>
    public static Vector2 CalculatePosition(Level level, ScreenLayoutInfo layout, int row, int column) =>
        CalculatePosition(layout, row, column, level.VerticalIncrement);

    /// <summary>The live neighbours of a cell in neighbour order; cells outside the grid give nothing.</summary>
    public static List<Bubble> GetNeighbours(Level level, int row, int col)
    {
        var result = new List<Bubble>(6);
        GetNeighbours(level, row, col, result);
        return result;
    }

    public static List<Bubble> GetNeighbours(Level level, Bubble bubble) => GetNeighbours(level, bubble.Row, bubble.Column);

    /// <summary>Appends the live neighbours of a cell to <paramref name="into"/>, in neighbour order.</summary>
    public static void GetNeighbours(Level level, int row, int col, List<Bubble> into)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var (dr, dc) in NeighbourOffsets(row))
            if (level.GetTile(row + dr, col + dc) is { } b) into.Add(b);
    }

    /// <summary>
    /// The live bubbles within <paramref name="radius"/> hex steps of a cell, the cell itself included,
    /// row by row from the top and left to right within a row.
    /// </summary>
    public static List<Bubble> GetNeighboursInRadiusIgnoreNullBubble(Level level, int row, int col, int radius)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = new List<Bubble>();
        if (radius < 0) return result;
        var p = IsOdd(row) ? 1 : 0;
        var lastRow = Math.Min(level.Rows - 1, row + radius);
        for (var r = Math.Max(0, row - radius); r <= lastRow; r++)
        {
            var a = Math.Abs(r - row);
            int from, to;
            if (a % 2 == 0)
            {
                from = Math.Max(0, col - radius + a / 2);
                to = Math.Min(level.width, col + radius - a / 2);
            }
            else
            {
                from = Math.Max(0, col - radius + (a - 1) / 2 + p);
                to = Math.Min(level.width, col + radius - (a + 1) / 2) + p;
            }
            for (var c = from; c <= to; c++)
                if (level.GetTile(r, c) is { } b) result.Add(b);
        }
        return result;
    }

    /// <summary>
    /// The free cells a shot may settle in around a cell: the cell itself, then its six neighbours, each
    /// when its column is on the board and it holds no live bubble. Rows are not checked, so the row above
    /// the top (−1) and the row below the last can be answered.
    /// </summary>
    public static List<EmptyTileInfo> GetEmptyNeighbours(Level level, int row, int column, ScreenLayoutInfo layout)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = new List<EmptyTileInfo>(7);
        AddIfEmpty(level, row, column, layout, result);
        foreach (var (dr, dc) in NeighbourOffsets(row)) AddIfEmpty(level, row + dr, column + dc, layout, result);
        return result;
    }

    private static void AddIfEmpty(Level level, int row, int column, ScreenLayoutInfo layout, List<EmptyTileInfo> into)
    {
        if (column < 0 || column >= level.width || level.GetTile(row, column) is not null) return;
        into.Add(new EmptyTileInfo(row, column, CalculatePosition(layout, row, column, level.VerticalIncrement)));
    }
}
