/*
 * Produces the region grid that LevelBuilder paints and later reuses to turn whole regions into
 * random groups. Regions runs the pattern's formula through Fill, lets RaggedBottom erode the
 * lower edge of some patterns, closes gaps in row 0 and then has RemoveUnanchored empty what no
 * longer hangs from it. The random source belongs to the caller and is drawn from again
 * afterwards, so adding or reordering a draw changes the rest of the board for the same seed.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;
using Orvane.LevelGen.Design;

namespace Orvane.LevelGen.Generation;

/// <summary>
/// The outline and colour regions of each pattern family. A shape is a grid of region numbers, −1 for an
/// empty cell; cells of one region later share a colour. Every shape keeps row 0 full so the board hangs
/// from the top, and cells cut off from row 0 are removed.
/// </summary>
public static class BoardShapes
{
    private const int W = LevelInfo.Width;

    public static int[,] Regions(PatternFamily family, int rows, UniformRandom random)
    {
        var g = new int[rows, W];
        switch (family)
        {
            case PatternFamily.Bands:
            {
                var depth = random.Range(1, 3);
                var shift = random.Range(0, 4);
                // Each band is cut into four-column blocks that slide by shift from band to band:
                // with depth 2 and shift 3, cell (4, 5) lies in band 2 and gets 8 + (5 + 6) / 4 =
                // 10.
                Fill(g, (r, c) => (r / depth) * 4 + (c + shift * (r / depth)) / 4);
                RaggedBottom(g, random);
                break;
            }
            case PatternFamily.Stripes:
            {
                var width = random.Range(2, 4);
                var offset = random.Range(0, width);
                Fill(g, (r, c) => (c + offset) / width * 8 + r / 4);
                RaggedBottom(g, random);
                break;
            }
            case PatternFamily.Funnel:
                Fill(g, (r, c) =>
                {
                    // The half-width falls from 5.5 in row 0 to 0.5 in the last row; with 11 rows,
                    // row 5 gets 3.0 and keeps columns 2 to 8. Math.Max avoids a zero divisor on a
                    // one-row board.
                    var half = 5.5 - 5.0 * r / Math.Max(1, rows - 1);
                    return Math.Abs(c + (LevelUtils.IsOdd(r) ? 0.5 : 0) - 5.25) <= half + 0.3 ? (r / 2) * 3 + c / 4 : -1;
                });
                break;
            case PatternFamily.Curtain:
            {
                var lengths = new int[W];
                for (var c = 0; c < W; c++) lengths[c] = random.Range(Math.Max(1, rows / 2), rows + 1);
                Fill(g, (r, c) => r < lengths[c] ? c / 2 * 10 + r / 3 : -1);
                break;
            }
            case PatternFamily.Honeycomb:
                Fill(g, (r, c) => (r / 2) * 6 + (c + (r / 2 % 2) * 2) / 3);
                RaggedBottom(g, random);
                break;
            case PatternFamily.Zigzag:
            {
                var width = random.Range(2, 4);
                var lean = random.Range(0, 2) == 0 ? 1 : -1;
                // Adding 3 * rows keeps the sum positive when lean is −1, since a negative region
                // would read as an empty cell: with 10 rows and width 2, cell (9, 0) gives (0 - 9
                // + 30) / 2 = 10.
                Fill(g, (r, c) => (c + lean * r + 3 * rows) / width);
                RaggedBottom(g, random);
                break;
            }
            case PatternFamily.Rings:
            {
                var cr = Math.Max(2, rows / 2);
                var cc = 4 + random.Range(0, 3);
                var radius = Math.Max(2, Math.Min(5, rows - cr));
                Fill(g, (r, c) =>
                {
                    var d = HexDistance(r, c, cr, cc);
                    if (d <= radius) return d;
                    // From 14 rows on, the disc starts below row 1, and only this stem in column
                    // cc ties it to row 0; without it the disc would be removed as unanchored. Ids
                    // from 10 up stay clear of the ring ids 0 to 5.
                    return r == 0 || (c == cc && r < cr) ? 10 + r / 2 : -1;
                });
                break;
            }
            case PatternFamily.Arches:
            {
                var span = random.Range(3, 5);
                Fill(g, (r, c) =>
                {
                    if (r < 2) return c / 4;
                    var x = (c % (span + 1)) - span / 2.0;
                    // The hollow narrows with depth and leaves the last row closed: with span 4
                    // and 10 rows, the column at x = 0 is hollow in rows 2 to 8, those at x = ±1
                    // only in rows 2 to 7.
                    var inside = (r - 2) < rows - 3 && x * x / (span * span / 4.0) + (double)(r - 2) / Math.Max(1, rows - 2) < 0.9;
                    return inside && c % (span + 1) != 0 ? -1 : 3 + (r / 3) * 4 + c / 3;
                });
                break;
            }
            case PatternFamily.Checker:
                Fill(g, (r, c) => (r / 2) * 6 + c / 2);
                RaggedBottom(g, random);
                break;
            case PatternFamily.Mirror:
            {
                var depth = random.Range(2, 4);
                Fill(g, (r, c) => (r / depth) * 3 + Math.Min(c, W - 1 - c) / 2);
                RaggedBottom(g, random);
                break;
            }
        }
        // This has to come before the removal below, which starts its search from the filled cells
        // of row 0.
        for (var c = 0; c < W; c++)
            if (g[0, c] < 0) g[0, c] = 100 + c / 4;
        RemoveUnanchored(g);
        return g;
    }

    /// <summary>Steps between two cells of the staggered grid (odd rows shifted right).</summary>
    public static int HexDistance(int r1, int c1, int r2, int c2)
    {
        // Skewing the columns makes the distance the largest of three axis differences: (0, 0) to
        // (3, 2) gives dx = -1, dz = -3, dy = 4, so 4 steps.
        static (int X, int Z) Cube(int r, int c) => (c - (r - (r & 1)) / 2, r);
        var (x1, z1) = Cube(r1, c1);
        var (x2, z2) = Cube(r2, c2);
        int dx = x1 - x2, dz = z1 - z2, dy = -dx - dz;
        return Math.Max(Math.Abs(dx), Math.Max(Math.Abs(dy), Math.Abs(dz)));
    }

    private static void Fill(int[,] g, Func<int, int, int> region)
    {
        for (var r = 0; r < g.GetLength(0); r++)
            for (var c = 0; c < W; c++)
                g[r, c] = region(r, c);
    }

    // The last two rows lose a few cells so the bottom edge is not a straight wall.
    private static void RaggedBottom(int[,] g, UniformRandom random)
    {
        var rows = g.GetLength(0);
        // On a shorter board the loop would reach row 0, which must stay full, or a negative row.
        if (rows < 3) return;
        for (var r = rows - 2; r < rows; r++)
            for (var c = 0; c < W; c++)
                if (random.Range(0, 100) < (r == rows - 1 ? 45 : 20)) g[r, c] = -1;
    }

    private static void RemoveUnanchored(int[,] g)
    {
        var rows = g.GetLength(0);
        var reached = new bool[rows, W];
        var stack = new Stack<(int, int)>();
        for (var c = 0; c < W; c++)
            if (g[0, c] >= 0)
            {
                reached[0, c] = true;
                stack.Push((0, c));
            }
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(r))
            {
                int nr = r + dr, nc = c + dc;
                if (nr < 0 || nr >= rows || nc < 0 || nc >= W || reached[nr, nc] || g[nr, nc] < 0) continue;
                // Marking a cell when it is pushed, not when it is popped, keeps it from entering
                // the stack twice.
                reached[nr, nc] = true;
                stack.Push((nr, nc));
            }
        }
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < W; c++)
                if (!reached[r, c]) g[r, c] = -1;
    }
}
