/*
 * Hits a single covered bubble through RemoveCover and checks what is left on it and in its cell.
 * OneBubble puts a purple bubble at (1,5) under a full row and adds covers in the order given,
 * which matters because covers are visited from the last to the first. Covers may wear down, stay
 * or replace the bubble, so the cases check the object in the grid as well as its covers. The last
 * case looks at the edge barriers, which depend on the cell alone.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Logic;

namespace Orvane.Game.Tests.Board.Bubbles;

/// <summary>One hit on a covered bubble, and what each kind of cover does with it.</summary>
public class CoverHitTests
{
    private static BoardScene OneBubble(params (CoverType Type, int Value)[] covers)
    {
        var scene = BoardScene.Build("11111111111", ".....2.....");
        foreach (var (type, value) in covers) scene.Cover(1, 5, type, value);
        return scene;
    }

    /// <summary>
    /// Single throws when the cover is missing or present twice, so this also checks that there is
    /// exactly one of that type.
    /// </summary>
    private static int ValueOf(Bubble b, CoverType type) => b.Covers.Single(c => c.CoverType == type).GetCoverValue();

    [Fact]
    public void Lock_and_ice_wear_down_together_and_break_on_the_same_hit()
    {
        var scene = OneBubble((CoverType.Lock, 2), (CoverType.Ice, 2));
        var bubble = scene.At(1, 5);

        scene.Logic.RemoveCover(bubble);
        Assert.Same(bubble, scene.Level.GetTile(1, 5));
        // One hit takes one from both covers, 2 to 1; the second hit brings both to zero and
        // removes them.
        Assert.Equal((1, 1), (ValueOf(bubble, CoverType.Lock), ValueOf(bubble, CoverType.Ice)));

        scene.Logic.RemoveCover(bubble);
        Assert.Empty(bubble.Covers);
        Assert.Empty(bubble.CoverTypes);
        // The hit that breaks the last cover leaves the bubble itself in place.
        Assert.Same(bubble, scene.Level.GetTile(1, 5));
    }

    [Fact]
    public void A_countdown_reaching_zero_turns_the_bubble_to_a_bare_stone_on_the_bubble_layer()
    {
        // File order: lock first, countdown second, so the countdown is visited first and the lock goes with the old bubble.
        var scene = OneBubble((CoverType.Lock, 1), (CoverType.Countdown, 1));
        var bubble = scene.At(1, 5);

        scene.Logic.RemoveCover(bubble);

        // The cell now holds a different object, so it has to be read again; the old reference
        // points at the released bubble.
        var stone = Assert.IsType<BlockerBubble>(scene.Level.GetTile(1, 5));
        Assert.Equal(BlockerBubbleType.Stone, stone.Type);
        Assert.Equal((1, 5), (stone.Row, stone.Column));
        Assert.Empty(stone.CoverTypes);
        Assert.False(bubble.IsAlive);
        Assert.Equal(BoardScene.Position(1, 5), stone.Node.Position);
        Assert.Equal(scene.Host.Engine.Physics.Layers.IndexOf(AimLayers.Bubble), stone.circleCollider!.Layer);
        // The lock object went back to its pool with the old bubble rather than staying on the stone.
        Assert.Equal(0, scene.Pools.CoverPools[(int)CoverType.Lock]!.CountActive);
    }

    [Fact]
    public void Slime_outlasts_the_lock_and_a_shell_outlasts_every_hit()
    {
        var scene = OneBubble((CoverType.Color, (int)ColorBubbleType.Green), (CoverType.Slime, 1), (CoverType.Lock, 1));
        var bubble = (ColorBubble)scene.At(1, 5);

        // The lock has value 1 and goes, while slime and shell are still there after three hits.
        for (var i = 0; i < 3; i++) scene.Logic.RemoveCover(bubble);

        // The keys are sorted because a dictionary promises no order.
        Assert.Equal([CoverType.Color, CoverType.Slime], bubble.CoverTypes.Keys.OrderBy(k => k));
        Assert.True(bubble.HasCoverColor);
        Assert.Equal(ColorBubbleType.Green, bubble.Shell!.ColorType);
    }

    /// <summary>
    /// Odd rows have their gap at column 0 and even rows at column 10: row 1 closes the left, row 2
    /// the right. The last two cases swap the columns and expect no barrier.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 10, false, true)]
    [InlineData(1, 10, false, false)]
    [InlineData(2, 0, false, false)]
    public void Edge_barriers_close_the_gap_to_the_wall(int row, int column, bool left, bool right)
    {
        var scene = BoardScene.Build("11111111111");
        var bubble = scene.Factory.CreateColorBubble(ColorBubbleType.Red)!;
        bubble.UpdatePos(row, column);
        Assert.Equal((left, right), (bubble.leftBarrier!.Enabled, bubble.rightBarrier!.Enabled));
    }
}
