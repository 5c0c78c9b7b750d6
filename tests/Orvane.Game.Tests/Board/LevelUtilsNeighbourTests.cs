/*
 * Checks the hex grid geometry of LevelUtils: neighbour order, empty landing cells, world
 * positions and radius queries. Expected results come from separate models in this class, a
 * neighbour table by row parity and a cube-coordinate distance, and are compared in order, not
 * just as sets. Boards are 11 columns wide on even and odd rows alike, and odd rows sit about half
 * a cell to the right.
 */
using System.Numerics;
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board;

public class LevelUtilsNeighbourTests
{
    // The neighbour table: up-left, up-right, left, right, down-left, down-right.
    private static (int, int)[] TableNeighbours(int r, int c) => r % 2 == 0
        ? [(r - 1, c - 1), (r - 1, c), (r, c - 1), (r, c + 1), (r + 1, c - 1), (r + 1, c)]
        : [(r - 1, c), (r - 1, c + 1), (r, c - 1), (r, c + 1), (r + 1, c), (r + 1, c + 1)];

    private static bool OnBoard(Level level, (int R, int C) cell) => cell.R >= 0 && cell.R < level.Rows && cell.C >= 0 && cell.C < 11;

    [Fact]
    public void Neighbours_follow_the_table_on_every_cell_of_even_and_odd_rows()
    {
        // With no holes on the board, a neighbour can be missing only because it lies off the
        // edge.
        var full = BoardFixture.Full(6, (_, _) => ColorBubbleType.Blue);
        for (var r = 0; r < full.Rows; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                var expected = TableNeighbours(r, c).Where(x => OnBoard(full, x)).ToList();
                Assert.Equal(expected, LevelUtils.GetNeighbours(full, r, c).Select(b => b.Cell()));
                // The overload that takes a bubble must agree with the one that takes coordinates.
                Assert.Equal(expected, LevelUtils.GetNeighbours(full, full.At(r, c)).Select(b => b.Cell()));
            }
        }
    }

    [Fact]
    public void Corner_and_odd_edge_cells()
    {
        var level = BoardFixture.Full(3, (_, _) => ColorBubbleType.Red);
        Assert.Equal([(0, 1), (1, 0)], LevelUtils.GetNeighbours(level, 0, 0).Select(b => b.Cell()));
        // (1,10) is on an odd row, so its up-right, right and down-right cells would be in column
        // 11 and drop out, leaving three.
        Assert.Equal([(0, 10), (1, 9), (2, 10)], LevelUtils.GetNeighbours(level, 1, 10).Select(b => b.Cell()));
    }

    [Fact]
    public void Empty_neighbours_follow_the_table_and_skip_occupied_cells()
    {
        var layout = new ScreenLayoutInfo(1f, 1f, 11f, 20f, 3f);
        var empty = new Level(4, 11);
        // The queried cell itself leads the list when it is empty. Row -1 is kept, so cells above
        // the board count as empty places.
        Assert.Equal([(0, 4), (-1, 3), (-1, 4), (0, 3), (0, 5), (1, 3), (1, 4)],
            LevelUtils.GetEmptyNeighbours(empty, 0, 4, layout).Select(e => (e.Row, e.Column)));

        for (var r = 0; r < 4; r++)
        {
            // Column 5 stays clear of the side edges, so the full table is expected. For the last
            // row, 3, this includes cells on row 4, below the board.
            var expected = new[] { (r, 5) }.Concat(TableNeighbours(r, 5)).ToList();
            Assert.Equal(expected, LevelUtils.GetEmptyNeighbours(empty, r, 5, layout).Select(e => (e.Row, e.Column)));
        }

        var level = BoardFixture.Build("...........", "....11.....", "...........");
        empty.VerticalIncrement = 0.5f;
        level.VerticalIncrement = 0.5f;
        // The occupied cell itself and its occupied right neighbour (1, 5) are left out.
        var result = LevelUtils.GetEmptyNeighbours(level, 1, 4, layout);
        Assert.Equal([(0, 4), (0, 5), (1, 3), (2, 4), (2, 5)], result.Select(e => (e.Row, e.Column)));
        Assert.All(result, e => Assert.False(e.IsInvalid));
        // The returned position must include the level's vertical increment, here 0.5.
        Assert.Equal(LevelUtils.CalculatePosition(layout, 2, 5, 0.5f), result[^1].Position);
        // Row 3 is past the end of this three-row level and is kept, while column 11 is dropped:
        // columns are limited, rows are not.
        Assert.Equal([(2, 10), (1, 9), (1, 10), (2, 9), (3, 9), (3, 10)],
            LevelUtils.GetEmptyNeighbours(new Level(3, 11), 2, 10, layout).Select(e => (e.Row, e.Column)));
        Assert.DoesNotContain(LevelUtils.GetEmptyNeighbours(new Level(3, 11), 1, 10, layout), e => e.Column == 11);
    }

    [Fact]
    public void Positions_use_the_pitch_factors_and_the_odd_row_shift()
    {
        Assert.Equal(new Vector2(2 * 2f * 0.94f, 0f), LevelUtils.GetTilePosition(0, 2, 2f, 3f));
        // Column pitch is 0.94 of the width, row pitch 0.82 of the height going down, and odd rows
        // shift by 0.48 of the width. This gives x = 3.76 + 0.96 = 4.72 and y = -7.38.
        Assert.Equal(new Vector2(2 * 2f * 0.94f + 2f * 0.48f, -3 * 3f * 0.82f), LevelUtils.GetTilePosition(3, 2, 2f, 3f));
        var layout = new ScreenLayoutInfo(2f, 3f, 22f, 40f, 5f);
        var p = LevelUtils.CalculatePosition(layout, 1, 0, 1.5f);
        // Odd-row shift 0.96, minus half the layout width 11, plus half a column pitch 0.94, gives
        // -9.1.
        Assert.Equal(0.48f * 2f - 11f + 0.47f * 2f, p.X, 5);
        Assert.Equal(-0.82f * 3f + 5f + 1.5f, p.Y, 5);
        // The row above the top is odd, like row 1.
        Assert.Equal(LevelUtils.CalculatePosition(layout, 1, 4, 0).X, LevelUtils.CalculatePosition(layout, -1, 4, 0).X);
    }

    private static int HexDistance(int r1, int c1, int r2, int c2)
    {
        static (int X, int Y, int Z) Cube(int r, int c)
        {
            // Takes out the sideways drift of the rows so that distance is the largest axis
            // difference. (1,0) becomes (0, -1, 1) and (0,1) becomes (1, -1, 0), which is distance
            // 1, as the table has them as neighbours.
            var x = c - (r - (r & 1)) / 2;
            return (x, -x - r, r);
        }
        var a = Cube(r1, c1);
        var b = Cube(r2, c2);
        return Math.Max(Math.Abs(a.X - b.X), Math.Max(Math.Abs(a.Y - b.Y), Math.Abs(a.Z - b.Z)));
    }

    [Fact]
    public void Radius_query_matches_a_brute_force_hex_ball_on_every_cell()
    {
        var level = BoardFixture.Full(20, (_, _) => ColorBubbleType.Green);
        for (var radius = 0; radius <= 3; radius++)
        {
            for (var r = 0; r < 20; r++)
            {
                for (var c = 0; c < 11; c++)
                {
                    // Filled row by row, left to right, and compared with SequenceEqual, so the
                    // query must return its cells in that order too.
                    var expected = new List<(int, int)>();
                    for (var rr = 0; rr < 20; rr++)
                        for (var cc = 0; cc < 11; cc++)
                            if (HexDistance(r, c, rr, cc) <= radius) expected.Add((rr, cc));
                    var actual = LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(level, r, c, radius).Select(b => b.Cell()).ToList();
                    Assert.True(expected.SequenceEqual(actual), $"({r}, {c}) radius {radius}: expected {string.Join(" ", expected)} got {string.Join(" ", actual)}");
                }
            }
        }
    }

    [Fact]
    public void Radius_two_covers_nineteen_cells_and_radius_zero_only_the_centre()
    {
        var level = BoardFixture.Full(12, (_, _) => ColorBubbleType.Green);
        // One centre, 6 cells at distance 1 and 12 at distance 2 make 19. Row 5, column 5 is far
        // enough from the edges to lose none.
        Assert.Equal(19, LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(level, 5, 5, 2).Count);
        Assert.Equal([(5, 5)], LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(level, 5, 5, 0).Select(b => b.Cell()));
        // A released bubble still sits in the grid but is skipped, so the counts fall to 0 and 18.
        level.At(5, 5).MarkReleased();
        Assert.Empty(LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(level, 5, 5, 0));
        Assert.Equal(18, LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(level, 5, 5, 2).Count);
    }
}
