using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Logic;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>
/// Odd rows sit half a cell to the right, so beside the first bubble of an odd row (and the last bubble of an
/// even row) there is a gap to the wall where no cell lies. A path up the wall can slip into it and end against
/// the bubble above, whose free cells are all taken. The shot must still settle on the board: it is never lost
/// while its bubble counts.
/// </summary>
public class EdgeGapLandingTests
{
    // The first level: its lowest row (row 3, an odd row) holds a bubble in column 0, below a full row 2.
    private static readonly AuthoredLevel FirstLevel = new(["33334444333", "66633334444", "6633334.443", "46..6.44.33"], 4, [6, 3, 4]);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    public void A_shot_at_the_left_wall_level_with_the_lowest_row_settles_beside_that_row(int width, int height)
    {
        using var s = new LevelPlayScene(FirstLevel);
        s.Host.SetScreenSize(width, height);
        s.Start();
        var onBoard = LiveOnBoard(s);
        var ground = s.Level.GetGround();

        // Step: aim at the left wall, level with the lowest row.
        s.ShootAndSettle(new Vector2(s.Host.Engine.Camera.WorldLeft, s.Cell(ground, 0).Y));

        // Then: the path ended beside the gap, next to the first bubble of the lowest row or the one above it.
        var end = s.Scene.Shooter.Points[^1];
        Assert.True(end.X < s.Cell(ground, 0).X, $"the path ended at {end}, not in the gap beside the lowest row");
        // The bubble was spent and settled on the board, in a free cell next to the first bubble of the lowest row.
        Assert.Equal(3, s.State.NumBubblesLeft);
        var shot = s.Launcher.LastShotBubble!;
        Assert.True(shot.IsAlive, "the fired bubble was lost");
        Assert.Same(shot, s.Level.GetTile(shot.Row, shot.Column));
        Assert.Equal((ground + 1, 0), (shot.Row, shot.Column));
        Assert.Equal(LevelUtils.CalculatePosition(s.Level, s.Controller.Layout!.Info, ground + 1, 0), shot.Node.Position);
        Assert.Equal(onBoard + 1, LiveOnBoard(s));
    }

    private static int LiveOnBoard(LevelPlayScene s) => s.Level.Tiles.SelectMany(r => r).Count(b => b is { IsAlive: true });

    [Theory]
    // Left: against (2,0) from below-left, beside (3,0), the first bubble of an odd row.
    [InlineData(new[] { "11111111111", "22222222222", "33.........", "4.........." }, 2, 0, -1, 3, 0, 4, 0)]
    // Right: against (1,10) from below-right, beside (2,10), the last bubble of an even row.
    [InlineData(new[] { "11111111111", "22222222222", "..........3" }, 1, 10, 1, 2, 10, 3, 10)]
    public void A_path_ending_in_the_edge_gap_against_a_boxed_in_bubble_touches_the_bubble_beside_the_gap(
        string[] board, int row, int column, int side, int touchedRow, int touchedColumn, int landingRow, int landingColumn)
    {
        var scene = BoardScene.Build(board);
        // Where the aim's cast stops against the bubble, 0.4 from its centre, from below on the wall side.
        var end = BoardScene.Position(row, column) + new Vector2(side * 0.155f, -0.37f);

        var touched = scene.Logic.GetTouchedBubbleAtPoint(end, false, out var tile);

        Assert.False(tile.IsInvalid, "the landing was given up");
        Assert.Same(scene.At(touchedRow, touchedColumn), Assert.Single(touched));
        Assert.Equal((landingRow, landingColumn), (tile.Row, tile.Column));
    }
}
