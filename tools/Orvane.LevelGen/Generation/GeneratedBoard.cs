using Orvane.BubbleShooter;

namespace Orvane.LevelGen.Generation;

/// <summary>A board laid out by the generator, with the row options that go with it; bubbles and stars come later.</summary>
public sealed class GeneratedBoard
{
    public GeneratedBoard(int rows)
    {
        Rows = rows;
        Cells = new TileGroup[rows, LevelInfo.Width];
    }

    public int Rows { get; }

    public TileGroup[,] Cells { get; }

    /// <summary>The colours in play, which are also the random pool.</summary>
    public List<int> Palette { get; } = new();

    public bool DoubleRandom { get; set; }

    public float DoubleRandProbability { get; set; }

    public bool GroupDedup { get; set; }

    public int ShootBallRandom { get; set; }

    public List<int> ShootBall { get; } = new();

    public ref TileGroup this[int row, int column] => ref Cells[row, column];

    public bool InBounds(int row, int column) => row >= 0 && row < Rows && column >= 0 && column < LevelInfo.Width;

    public IEnumerable<(int Row, int Column)> AllCells()
    {
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < LevelInfo.Width; c++)
                yield return (r, c);
    }

    public IEnumerable<(int Row, int Column)> Occupied() => AllCells().Where(p => !Cells[p.Row, p.Column].IsEmpty);

    /// <summary>The in-bounds neighbours of a cell, in the board's neighbour order.</summary>
    public List<(int Row, int Column)> Neighbours(int row, int column)
    {
        var result = new List<(int Row, int Column)>(6);
        foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(row))
            if (InBounds(row + dr, column + dc)) result.Add((row + dr, column + dc));
        return result;
    }

    /// <summary>The <c>IsOpenBallRandom</c> cell: entry i is 1 when colour i + 1 is in the palette.</summary>
    public int[] OpenBallRandom()
    {
        var open = new int[6];
        foreach (var c in Palette) open[c - 1] = 1;
        return open;
    }

    /// <summary>The <c>Tiles</c> cell: ten values per cell, row by row.</summary>
    public ushort[,] ToTiles()
    {
        var tiles = new ushort[Rows * LevelInfo.Width, LevelInfo.GroupFieldCount];
        foreach (var (r, c) in AllCells())
        {
            var g = Cells[r, c];
            var a = r * LevelInfo.Width + c;
            tiles[a, 0] = g.Code;
            tiles[a, (int)CoverType.Color] = g.Shell;
            tiles[a, (int)CoverType.Slime] = g.Slime;
            tiles[a, (int)CoverType.Water] = g.Water;
            tiles[a, (int)CoverType.Lock] = g.Lock;
            tiles[a, (int)CoverType.Countdown] = g.Countdown;
            tiles[a, (int)CoverType.Ice] = g.Ice;
        }
        return tiles;
    }
}
