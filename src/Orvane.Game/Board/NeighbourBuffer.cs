using System.Runtime.CompilerServices;

namespace Orvane.BubbleShooter;

/// <summary>Up to six live neighbours of a cell, held without allocating; the walks fill one per step.</summary>
internal struct NeighbourBuffer
{
    private Six _items;

    public int Count { get; private set; }

    public readonly Bubble this[int index] => _items[index]!;

    public void Fill(Level level, int row, int col)
    {
        Count = 0;
        foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(row))
            if (level.GetTile(row + dr, col + dc) is { } b) _items[Count++] = b;
    }

    [InlineArray(6)]
    private struct Six
    {
        private Bubble? _first;
    }
}
