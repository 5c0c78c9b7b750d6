namespace Orvane.BubbleShooter;

/// <summary>
/// The runtime board: which bubble stands in each cell. It places bubbles; it does not own them (they
/// belong to the object pools). Every row has exactly <see cref="Columns"/> entries, and a bubble stored at
/// <c>Tiles[r][c]</c> has <c>Row == r</c> and <c>Column == c</c>. A released bubble counts as an empty cell.
/// </summary>
public sealed class Level
{
    /// <summary>Rows from the top; each a list of <see cref="Columns"/> references, null for an empty cell.</summary>
    public readonly List<List<Bubble?>> Tiles;

    /// <summary>Current number of rows; grows by one with every appended bottom row.</summary>
    public int Rows;

    /// <summary>11 for every level.</summary>
    public int Columns;

    /// <summary>The bound of column checks; always equal to <see cref="Columns"/>.</summary>
    public int width;

    /// <summary>
    /// The total vertical distance the board has scrolled since the level was built, kept in step by the
    /// board scroller; world positions of cells include it.
    /// </summary>
    public float VerticalIncrement;

    public Level(int rows, int columns)
    {
        if (rows < 0) throw new ArgumentOutOfRangeException(nameof(rows));
        if (columns < 0) throw new ArgumentOutOfRangeException(nameof(columns));
        Rows = rows;
        Columns = columns;
        width = columns;
        Tiles = new List<List<Bubble?>>(rows);
        for (var r = 0; r < rows; r++) Tiles.Add(NewRow());
    }

    /// <summary>
    /// The live bubble in a cell, or null when the cell is empty, lies outside the grid or still points at a
    /// bubble that has gone back to its pool (such a reference is no bubble at all).
    /// </summary>
    public Bubble? GetTile(int row, int column) =>
        row < 0 || column < 0 || row >= Rows || column >= width ? null : Tiles[row][column] is { IsAlive: true } b ? b : null;

    /// <summary>Appends one empty row at the bottom.</summary>
    public void AddBottomRow()
    {
        Tiles.Add(NewRow());
        Rows = Tiles.Count;
    }

    /// <summary>The lowest row holding at least one live bubble, or −1 on an empty board.</summary>
    public int GetGround()
    {
        for (var r = Rows - 1; r >= 0; r--)
        {
            var row = Tiles[r];
            for (var c = 0; c < row.Count; c++)
                if (row[c] is { IsAlive: true }) return r;
        }
        return -1;
    }

    private List<Bubble?> NewRow()
    {
        var row = new List<Bubble?>(Columns);
        for (var c = 0; c < Columns; c++) row.Add(null);
        return row;
    }
}
