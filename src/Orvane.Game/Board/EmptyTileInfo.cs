using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>A board cell a shot can land in, or, when <see cref="IsInvalid"/>, the raw end of a shot path.</summary>
public struct EmptyTileInfo
{
    public bool IsInvalid;

    /// <summary>May equal the board's row count (one below the bottom) or be −1 (above the top) for a candidate cell.</summary>
    public int Row;

    public int Column;

    /// <summary>World position of the cell centre, or the path's end point when invalid.</summary>
    public Vector2 Position;

    public EmptyTileInfo(int row, int column, Vector2 position)
    {
        IsInvalid = false;
        Row = row;
        Column = column;
        Position = position;
    }

    public static EmptyTileInfo Invalid(Vector2 endPoint) => new() { IsInvalid = true, Position = endPoint };

    public override readonly string ToString() => IsInvalid ? $"invalid at {Position}" : $"({Row}, {Column}) at {Position}";
}
