/*
 * Folds the score, the bubbles left and each remaining bubble into one 32-bit FNV-1a style hash.
 * The result depends on order, so boards compare equal only when walked in the same row, column
 * and cover order.
 */
using Orvane.BubbleShooter;

namespace Orvane.Replay;

/// <summary>A small checksum of a board, its score and the bubbles left: two boards that play the same give the same number.</summary>
public static class BoardChecksum
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of(Level? level, int score, int bubblesLeft)
    {
        var h = Offset;
        h = Mix(h, score);
        h = Mix(h, bubblesLeft);
        // Without a level the sum covers just the two numbers.
        if (level is null) return h;
        for (var r = 0; r < level.Tiles.Count; r++)
        {
            var row = level.Tiles[r];
            for (var c = 0; c < row.Count; c++)
            {
                if (row[c] is not { } bubble || bubble.IsBeingDestroyed) continue;
                // Mixes in the position, so row 2, column 3 gives 131; unique while rows stay
                // within 64 cells.
                h = Mix(h, r * 64 + c);
                h = Mix(h, bubble is ColorBubble color ? (int)color.Type : NameCode(bubble.GetType().Name));
                foreach (var (cover, value) in bubble.CoverTypes) h = Mix(h, (int)cover * 1000 + value);
            }
        }
        return h;
    }

    /// <summary>FNV-1a over bytes.</summary>
    public static uint Fnv(ReadOnlySpan<byte> data)
    {
        var h = Offset;
        foreach (var b in data) h = (h ^ b) * Prime;
        return h;
    }

    private static uint Mix(uint h, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            // Takes the lowest byte first: 258 feeds 2, 1, 0, 0.
            h = (h ^ (byte)value) * Prime;
            value >>= 8;
        }
        return h;
    }

    private static int NameCode(string name)
    {
        // Computed by hand because string.GetHashCode differs between runs.
        var h = 17;
        foreach (var ch in name) h = h * 31 + ch;
        return h;
    }
}
