namespace Orvane.BubbleShooter;

/// <summary>One occupied tile as read from a level row: what stands there and the covers on it, in file order.</summary>
public abstract class TileInfo
{
    public readonly List<CoverType> CoverTypes = new(5);

    /// <summary>Parallel to <see cref="CoverTypes"/>: entry i is the value of cover i.</summary>
    public readonly List<int> CoverValues = new(5);
}

/// <summary>A colour bubble; random codes are already resolved to a colour.</summary>
public sealed class BubbleTileInfo : TileInfo
{
    public ColorBubbleType Type;
}

/// <summary>A blocker (stone, black hole).</summary>
public sealed class BlockerTileInfo : TileInfo
{
    public BlockerBubbleType BubbleType;
}

/// <summary>A booster bubble on the board (cloud; the horizontal bomb at run time).</summary>
public sealed class BoosterTileInfo : TileInfo
{
    public BoosterBubbleType BubbleType;
}

/// <summary>A random tile. The level reader resolves random codes as it reads, so it never makes one.</summary>
public sealed class RandomBubbleTileInfo : TileInfo
{
    public RandomBubbleType Type;
}

/// <summary>One row of a level description: a tile per column, null for an empty cell.</summary>
public sealed class LevelRow
{
    public readonly List<TileInfo?> Tiles;

    public LevelRow(int columns)
    {
        Tiles = new List<TileInfo?>(columns);
        for (var i = 0; i < columns; i++) Tiles.Add(null);
    }
}
