using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Framework.ObjectPools;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>
/// A path can slip up the gap between the end of a full row and the side wall and end on the top line with
/// no free cell in row 0. The shot must settle next to the row, never on top of a bubble already there.
/// </summary>
public class FullTopRowLandingTests
{
    private static readonly string[] FullTopRow = ["11111111111"];

    [Fact]
    public void A_shot_up_the_edge_gap_onto_the_top_line_of_a_full_row_settles_below_it_and_loses_no_bubble()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(FullTopRow, Bubbles: 5, Shots: [2, 2, 2]));
        s.Start();
        var before = Enumerable.Range(0, 11).Select(c => s.Level.Tiles[0][c]!).ToArray();

        // Step: aim at the right wall level with row 0; the bounce goes up beside the row's last bubble.
        var camera = s.Host.Engine.Camera;
        s.ShootAndSettle(new Vector2(camera.WorldRight, s.Cell(0, 10).Y));

        // Then: the path did end on the top line, and the row still holds all eleven of its bubbles.
        Assert.True(s.Scene.Shooter.IsHitTopLine, "the path did not reach the top line; the case is not exercised");
        Assert.True(before.SequenceEqual(Enumerable.Range(0, 11).Select(c => s.Level.Tiles[0][c])), "a bubble of row 0 was replaced by the shot");
        // The shot settled in row 1 beside the row's end, the nearest free cell to where the path ended.
        var shot = Assert.Single(Enumerable.Range(0, 11).Select(c => s.Level.GetTile(1, c)), b => b is not null)!;
        Assert.Equal(ColorBubbleType.Purple, ((ColorBubble)shot).Type);
        Assert.True(shot.Column >= 9, $"the shot settled at column {shot.Column}, far from the path's end");
        // Every bubble out of its pool is on the board or in the launcher (the primary and the waiting one).
        Assert.Equal(12, s.Level.Tiles.SelectMany(r => r).Count(b => b is { IsAlive: true }));
        Assert.Equal(12 + 2, Live(s.Scene.Pools.Node));
    }

    private static int Live(Node node) =>
        (node.GetComponent<ObjectPool>()?.CountActive ?? 0) + node.Children.Sum(Live);
}
