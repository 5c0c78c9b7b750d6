/*
 * Exercises the board's slide on a live `LevelPlayScene` with the launcher left unused. Tests edit
 * the level directly, by clearing rows with `ClearRow` or appending rows by hand, and then call
 * `Scroll`, which starts the slide and waits until it is over. They then compare rows moved,
 * bubble positions, the position table and the top wall. Tile table, bubble nodes and
 * `TilePositions` describe the same board, so an edit here has to keep all three in step.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Scenarios;

namespace Orvane.Game.Tests.Board.Scrolling;

/// <summary>The slide after a turn: how far, which way, when input comes back, and the top wall.</summary>
public class GameScrollTests
{
    private static string[] Full(int rows) => Enumerable.Repeat("11111111111", rows).ToArray();

    /// <summary>
    /// Empties a row in the tile table and destroys its bubbles through the factory, skipping cells
    /// that are already empty. The row itself stays in the table; only its contents go.
    /// </summary>
    private static void ClearRow(LevelPlayScene s, int row)
    {
        for (var c = 0; c < 11; c++)
        {
            if (s.Level.GetTile(row, c) is not { } b) continue;
            s.Level.Tiles[row][c] = null;
            s.Scene.Factory.DestroyBubble(b);
        }
    }

    /// <summary>
    /// Runs 1.5 seconds past the request and asserts that input is unlocked, so callers measure a
    /// settled board and not one in mid-slide.
    /// </summary>
    private static void Scroll(LevelPlayScene s)
    {
        s.Scene.Scroll.PerformScroll();
        s.Host.RunFor(1.5f);
        Assert.False(s.State.IsInputLocked);
    }

    [Fact]
    public void A_scroll_of_no_rows_unlocks_input_a_tenth_of_a_second_after_it_was_asked_for()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(Full(3), Bubbles: 10, Shots: []));
        s.Start();

        s.Scene.Scroll.PerformScroll();
        var asked = s.Host.Engine.Clock.Time;
        Assert.True(s.Host.RunUntil(() => !s.State.IsInputLocked, 60));

        // The lower bound leaves a millisecond for rounding. The upper one adds one frame of 1/60
        // second, because the unlock is only noticed on a frame: about 0.118 in all.
        Assert.InRange(s.Host.Engine.Clock.Time - asked, 0.099, 0.1 + 1.0 / 60 + 1e-3);
        Assert.Equal(0, s.Scene.Scroll.LastMovedRows);
    }

    /// <summary>
    /// Negative counts mean downwards. With 16 rows, clearing rows 15 and 14 gives the full move of
    /// two. With 11 rows, clearing rows 10 and 9 leaves nine, and the move stops at one because of
    /// the limit on row 0.
    /// </summary>
    [Theory]
    [InlineData(16, -2)]
    [InlineData(11, -1)]
    public void Clearing_the_bottom_two_rows_moves_the_board_down_two_rows_unless_row_0_would_sink_too_low(int rows, int moved)
    {
        using var s = new LevelPlayScene(new AuthoredLevel(Full(rows), Bubbles: 10, Shots: []));
        s.Start();
        var row0 = s.Level.GetTile(0, 0)!.Node.Position.Y;

        ClearRow(s, rows - 1);
        ClearRow(s, rows - 2);
        Scroll(s);

        Assert.Equal(moved, s.Scene.Scroll.LastMovedRows);
        var rowHeight = GameplayConstants.TileHeightMultiplier * GameController.DefaultTileSize;
        Assert.Equal(row0 + moved * rowHeight, s.Level.GetTile(0, 0)!.Node.Position.Y, 3);
        // This is the limit that cuts the second case short: row 0 may end at most one row height
        // below `TopPivotHeight`, give or take a thousandth.
        Assert.True(s.Level.GetTile(0, 10)!.Node.Position.Y >= s.Controller.TopPivotHeight - rowHeight - 1e-3f);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void The_top_wall_switches_on_once_the_ground_reaches_row_12(int ground, bool active)
    {
        // Rows 0 to 9 exist at the start, so the loop adds rows 10 and 11 for the inactive case,
        // and rows 10, 11 and 12 for the active one.
        using var s = new LevelPlayScene(new AuthoredLevel(Full(10), Bubbles: 10, Shots: []));
        s.Start();
        Assert.False(s.Scene.Colliders.TopWall.Node.ActiveSelf);

        // The board grows downwards as shots would make it: one bubble per new row, each below the last.
        for (var r = 10; r <= ground; r++)
        {
            // The row is added to the level first, then its eleven positions to the table, and
            // only then is a bubble placed, because `s.Cell(r, 0)` below needs the new row's
            // entry.
            s.Level.AddBottomRow();
            s.Controller.TilePositions!.Add(Enumerable.Range(0, 11)
                .Select(c => LevelUtils.CalculatePosition(s.Level, s.Scene.Logic.ScreenLayoutInfo, r, c)).ToList());
            var b = s.Scene.Factory.CreateColorBubble(ColorBubbleType.Blue)!;
            b.Node.SetParent(s.Scene.BubblePanel);
            b.Node.Position = s.Cell(r, 0);
            s.Level.Tiles[r][0] = b;
            b.UpdatePos(r, 0);
        }
        Scroll(s);

        Assert.Equal(active, s.Scene.Colliders.TopWall.Node.ActiveSelf);
    }

    [Fact]
    public void Computed_cell_positions_match_the_position_table_after_every_scroll()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(Full(16), Bubbles: 10, Shots: []));
        s.Start();
        var layout = s.Scene.Logic.ScreenLayoutInfo;

        // Takes two rows per pass, 15 and 14, then 13 and 12, 11 and 10, 9 and 8, so offsets build
        // up over four scrolls and an error in one would carry into the next.
        for (var cleared = 15; cleared >= 9; cleared -= 2)
        {
            ClearRow(s, cleared);
            ClearRow(s, cleared - 1);
            Scroll(s);
            for (var r = 0; r < s.Level.Rows; r++)
                for (var c = 0; c < 11; c++)
                {
                    var table = s.Cell(r, c);
                    var computed = LevelUtils.CalculatePosition(s.Level, layout, r, c);
                    Assert.True(Vector2Close(table, computed), $"cell ({r}, {c}) after clearing to row {cleared - 1}: {table} vs {computed}");
                    // Empty cells are compared by position only; where a bubble remains, its node
                    // must also sit on the table's position.
                    if (s.Level.GetTile(r, c) is { } b) Assert.True(Vector2Close(table, b.Node.Position));
                }
        }
        // The net movement is downwards, and the level must carry the same offset as the scroller,
        // since `CalculatePosition` is given the level and not the scroller.
        Assert.True(s.Scene.Scroll.VerticalIncrement < 0f);
        Assert.Equal(s.Scene.Scroll.VerticalIncrement, s.Level.VerticalIncrement);
    }

    private static bool Vector2Close(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 1e-3f;
}
