/*
 * Checks the board geometry that BoardLayout.Compute derives from row count, window size and HUD
 * reserve, and the panel, wall and top-line positions that BoardPlacement derives from that
 * layout. Most tests build layouts through one helper that fixes tile size and column count, then
 * compare them with worked numbers, with the screen edges or with a second layout. One test also
 * scrolls the position table and a Level together, to hold the table to the landing positions from
 * LevelUtils.
 */
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board;

namespace Orvane.Game.Tests.Layout;

public sealed class BoardLayoutTests
{
    private const float Tile = 1f;
    /// <summary>
    /// Vertical distance between rows for a tile of height 1, less than the tile itself, so
    /// neighbouring rows overlap. Ten rows give the 8.2 expected as TotalHeight.
    /// </summary>
    private const float Row = 0.82f;
    /// <summary>
    /// As a float this selects xUnit's tolerance overload: values may differ by 0.0001, which
    /// leaves room for the rounded literals below.
    /// </summary>
    private const float Precision = 1e-4f;

    /// <summary>
    /// Leaves out the HUD reserve, so these layouts use its default and can serve as the baseline
    /// for the reserve test.
    /// </summary>
    private static BoardLayout Layout(int rows, int width, int height) =>
        BoardLayout.Compute(Tile, Tile, rows, 11, width, height, Vector2.Zero);

    [Fact]
    public void A_tall_portrait_window_gives_the_worked_values()
    {
        var layout = Layout(10, 540, 960);

        // 11.48 × 0.94 wide; the camera shows that plus 1% across 540 px of a 960 px window.
        Assert.Equal(10.7912f, layout.TotalWidth, Precision);
        Assert.Equal(8.2f, layout.TotalHeight, Precision);
        // Half the visible height: 10.7912 × 1.01 = 10.899112 wide, times 960 / 540, halved, gives
        // 9.6881.
        Assert.Equal(9.68810f, layout.OrthographicSize, Precision);
        Assert.Equal(5.449556f, layout.PivotPos.X, Precision);
        Assert.Equal(9.68810f, layout.PivotPos.Y, Precision);
        // The top edge less three rows, plus 0.15: 9.6881 - 2.46 + 0.15 = 7.3781. Origin.Y lies
        // half a tile lower, at 6.8781.
        Assert.Equal(7.37810f, layout.TopPivotHeight, Precision);
        Assert.Equal(-1.30190f, layout.BottomPivotHeight, Precision);
        // Half the board's width to the left, then 0.47 (half a column pitch) back in: -5.3956 +
        // 0.47 = -4.9256.
        Assert.Equal(-4.9256f, layout.Origin.X, Precision);
        Assert.Equal(6.87810f, layout.Origin.Y, Precision);
        // Compared without a tolerance, because Info must carry the very floats the layout holds.
        Assert.Equal(new ScreenLayoutInfo(1f, 1f, layout.TotalWidth, layout.TotalHeight, layout.Origin.Y), layout.Info);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(900, 1200)]
    public void At_any_aspect_the_board_fills_the_width_and_hangs_from_the_top(int width, int height)
    {
        var layout = Layout(10, width, height);

        // The width is fixed, so height follows the aspect: 1080 × 2400 gives 10.899112 × 2400 /
        // 1080 / 2 = 12.1101, and 900 × 1200 gives 7.2661.
        Assert.Equal(layout.TotalWidth * 1.01f * height / width * 0.5f, layout.OrthographicSize, Precision);
        // The visible width is always the board plus 1%, centred on the camera.
        Assert.Equal(layout.TotalWidth * 1.01f, layout.PivotPos.X - layout.ScreenLeft, Precision);
        Assert.Equal(-layout.PivotPos.X, layout.ScreenLeft, Precision);
        Assert.Equal(layout.PivotPos.Y, layout.OrthographicSize, Precision);
        Assert.Equal(-layout.OrthographicSize, layout.ScreenBottom, Precision);
        // The outermost cells stay inside the screen by half a pitch: column 0 of an even row, column 10 of an odd row.
        Assert.InRange(layout.TilePosition(0, 0).X - 0.47f, layout.ScreenLeft, layout.PivotPos.X);
        // Odd rows are shifted sideways, so their last column, not that of row 0, comes nearest
        // the right edge.
        Assert.InRange(layout.TilePosition(1, 10).X + 0.47f, layout.ScreenLeft, layout.PivotPos.X);
        // Row 0 sits three rows and half a tile below the top edge, 0.15 raised.
        Assert.Equal(layout.PivotPos.Y - 3 * Row - 0.5f + 0.15f, layout.TilePosition(0, 0).Y, Precision);
    }

    [Fact]
    public void The_two_aspects_differ_only_in_height()
    {
        var narrow = Layout(10, 1080, 2400);
        var wide = Layout(10, 540, 960);
        Assert.Equal(wide.PivotPos.X, narrow.PivotPos.X, Precision);
        Assert.True(narrow.PivotPos.Y > wide.PivotPos.Y);
        // The taller window's top edge is 12.1101 - 9.6881 = 2.422 higher, and Origin and the top
        // pivot must rise by that same amount, which keeps their distance from the top edge
        // constant.
        Assert.Equal(narrow.PivotPos.Y - wide.PivotPos.Y, narrow.Origin.Y - wide.Origin.Y, Precision);
        Assert.Equal(narrow.PivotPos.Y - wide.PivotPos.Y, narrow.TopPivotHeight - wide.TopPivotHeight, Precision);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(14)]
    [InlineData(30)]
    public void A_tall_level_starts_raised_so_its_last_row_sits_where_a_10_row_level_ends(int rows)
    {
        var ten = Layout(10, 540, 960);
        var tall = Layout(rows, 540, 960);

        // With 14 rows the origin is raised by 4 rows and the last row lies 13 below it, which is
        // 9 below the origin of a 10-row board.
        Assert.Equal(ten.TilePosition(9, 0).Y, tall.TilePosition(rows - 1, 0).Y, Precision);
        Assert.Equal(ten.Origin.Y + (rows - 10) * Row, tall.Origin.Y, Precision);
        // Pivots depend on the screen, not on the level.
        Assert.Equal((ten.TopPivotHeight, ten.BottomPivotHeight), (tall.TopPivotHeight, tall.BottomPivotHeight));
    }

    [Fact]
    public void The_bubble_panel_starts_below_the_screen_by_the_board_height()
    {
        var small = Layout(6, 540, 960);
        var tall = Layout(14, 540, 960);

        // Up to 10 rows the panel drops by 10 rows' height; taller boards by their own height; less 0.7 of a row.
        Assert.Equal(small.ScreenBottom - (10 * Row - 0.7f * Row), BoardPlacement.BubblePanelStartY(small), Precision);
        // For 14 rows the drop is 11.48 - 0.574 = 10.906, against 7.626 for the small board. The
        // extra 3.28 equals the height by which the tall board starts raised, so the two cancel in
        // row 0's start.
        Assert.Equal(tall.ScreenBottom - (14 * Row - 0.7f * Row), BoardPlacement.BubblePanelStartY(tall), Precision);
        // Either way row 0 starts at the same place, wholly below the screen bottom, so the slide shows the board whole.
        var smallTop = small.TilePosition(0, 0).Y + BoardPlacement.BubblePanelStartY(small);
        var tallTop = tall.TilePosition(0, 0).Y + BoardPlacement.BubblePanelStartY(tall);
        Assert.Equal(smallTop, tallTop, Precision);
        // Half a tile is added because the position is a bubble's centre: -10.436 + 0.5 = -9.936,
        // still under the bottom edge at -9.6881.
        Assert.True(smallTop + 0.5f * Tile < small.ScreenBottom);
    }

    [Fact]
    public void The_position_table_matches_the_landing_positions_after_any_number_of_scrolls()
    {
        // 14 rows make the layout start raised, so the comparison covers an Origin.Y that includes
        // that raise.
        var layout = Layout(14, 1080, 2400);
        var table = layout.BuildTilePositions();
        var board = new Level(14, 11);
        Assert.Equal(14, table.Count);
        Assert.All(table, row => Assert.Equal(11, row.Count));

        // The shifts add up, so the board is checked at offsets of 0, 2, 1, 4 and again 0 rows.
        // The negative steps cover scrolling back.
        foreach (var rows in new[] { 0, 2, -1, 3, -4 })
        {
            // A scroll shifts every table entry and the board's increment by the same distance.
            var shift = rows * Row * layout.TileHeight;
            for (var r = 0; r < table.Count; r++)
                for (var c = 0; c < 11; c++) table[r][c] += new Vector2(0, shift);
            board.VerticalIncrement += shift;

            for (var r = 0; r < table.Count; r++)
                for (var c = 0; c < 11; c++)
                {
                    // The landing position comes from Info and VerticalIncrement, not from the
                    // table. If a scroll moved only one of the two, a shot would settle away from
                    // the bubbles drawn around it.
                    var landing = LevelUtils.CalculatePosition(board, layout.Info, r, c);
                    Assert.Equal(table[r][c].X, landing.X, Precision);
                    Assert.Equal(table[r][c].Y, landing.Y, Precision);
                }
        }
    }

    [Fact]
    public void Walls_stand_just_outside_the_screen_and_one_row_above_the_top_pivot()
    {
        var layout = Layout(10, 1080, 2400);
        Assert.Equal(layout.ScreenLeft - 0.2f, BoardPlacement.LeftWallX(layout), Precision);
        Assert.Equal(layout.PivotPos.X + 0.2f, BoardPlacement.RightWallX(layout), Precision);
        // The pivot at 9.8001 plus 0.82 and 0.15 puts the wall at 10.7701 here, still below the
        // top edge at 12.1101.
        Assert.Equal(layout.TopPivotHeight + Row + 0.15f, BoardPlacement.TopWallY(layout), Precision);
        Assert.Equal(layout.ScreenBottom, BoardPlacement.BottomWallY(layout), Precision);
    }

    /// <summary>
    /// 11 and 12 pin the two sides of the threshold; a negative ground row counts as not reached.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(20, true)]
    public void The_top_wall_is_on_once_the_ground_reaches_row_12(int ground, bool active)
    {
        Assert.Equal(active, BoardPlacement.IsTopWallActive(ground));
    }

    [Fact]
    public void The_top_line_sits_above_the_first_live_bubble_of_row_0_and_spans_the_screen()
    {
        var layout = Layout(3, 540, 960);
        var table = layout.BuildTilePositions();
        var board = BoardFixture.Build("...12......", "1..........", "...........");

        // Columns 0 to 2 of row 0 are empty, so the height comes from the entry at column 3, the
        // first bubble found.
        Assert.Equal(table[0][3].Y + 0.6f, BoardPlacement.TopLineY(board, table, layout.TileHeight), Precision);

        board.At(0, 3).MarkReleased();
        board.At(0, 4).MarkReleased();
        // With row 0 fully released the base height falls to 0, leaving the bare 0.6. The bubble
        // still live in row 1 is not used instead.
        Assert.Equal(0.6f, BoardPlacement.TopLineY(board, table, layout.TileHeight), Precision);

        // The visible width divided by the second argument: 10.8991 / 2 = 5.4496. A zero there
        // gives scale 1 instead of a division by zero.
        Assert.Equal(layout.TotalWidth * 1.01f / 2f, BoardPlacement.TopLineScaleX(layout, 2f), Precision);
        Assert.Equal(1f, BoardPlacement.TopLineScaleX(layout, 0f));
    }

    [Fact]
    public void A_degenerate_window_or_row_count_still_gives_finite_values()
    {
        // A 0 × 0 window would make height / width NaN in plain float arithmetic, and the negative
        // row count has to be clamped to 0.
        var layout = BoardLayout.Compute(Tile, Tile, -3, 11, 0, 0, Vector2.Zero);
        Assert.Equal(0, layout.Rows);
        Assert.True(float.IsFinite(layout.OrthographicSize) && float.IsFinite(layout.PivotPos.Y) && float.IsFinite(layout.Origin.Y));
        Assert.Empty(layout.BuildTilePositions());
    }

    [Theory]
    [InlineData(8, 0f)]
    [InlineData(8, 100f)]
    [InlineData(8, 300f)]
    [InlineData(20, 300f)]
    public void The_board_area_starts_below_the_space_the_hud_takes(int rows, float reserve)
    {
        var layout = BoardLayout.Compute(Tile, Tile, rows, 11, 540, 960, Vector2.Zero, reserve);
        var plain = Layout(rows, 540, 960);
        // Converts the reserve from pixels to world units: 19.3762 units over 960 px, so 100 px
        // takes 2.0184 and 300 px takes 6.0551.
        Assert.Equal(layout.PivotPos.Y - reserve * 2f * layout.OrthographicSize / 960f, layout.AreaTop, Precision);
        // The top row at rest and the height it may sink to keep under the area's top; a HUD within the usual
        // three rows changes nothing.
        Assert.True(layout.TopPivotHeight <= layout.AreaTop + Precision);
        // Boards taller than the view start with their upper rows above the area on purpose, so
        // only boards that fit are held to this.
        if (rows <= BoardLayout.ViewRows) Assert.True(layout.TilePosition(0, 0).Y + 0.5f * Tile <= layout.AreaTop + Precision);
        // At 100 px the area top is 7.6698, above the pivot at 7.3781, so nothing moves. At 300 px
        // it is 3.6330 and the board sinks by 3.7451.
        var lowered = Math.Max(0f, plain.TopPivotHeight - layout.AreaTop);
        Assert.Equal(plain.Origin.Y - lowered, layout.Origin.Y, Precision);
        // Only the top gives way to the HUD; the lower pivot stays where it is without one.
        Assert.Equal(plain.BottomPivotHeight, layout.BottomPivotHeight, Precision);
        if (reserve < 100f) Assert.Equal(plain.Origin, layout.Origin);
    }
}
