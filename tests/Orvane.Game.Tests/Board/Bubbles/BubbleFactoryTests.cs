/*
 * Exercises BubbleFactory with the pools of a built scene, from creation to return and reuse.
 * Tiles go in as level descriptions with two parallel lists, cover types and cover values, and
 * come out as live bubbles with covers attached. The second case destroys a bubble and takes one
 * of the same colour again to show that nothing of the earlier covers is left on it.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Logic;

namespace Orvane.Game.Tests.Board.Bubbles;

public class BubbleFactoryTests
{
    [Fact]
    public void A_colour_tile_gets_its_covers_in_file_order_and_blocker_tiles_ignore_theirs()
    {
        var scene = BoardScene.Build("11111111111");
        var tile = new BubbleTileInfo { Type = ColorBubbleType.Red };
        tile.CoverTypes.AddRange([CoverType.Color, CoverType.Lock, CoverType.Countdown]);
        // Values pair with the types by index: the shell is Blue, the lock has 2 and the countdown
        // has 3.
        tile.CoverValues.AddRange([(int)ColorBubbleType.Blue, 2, 3]);
        var stoneTile = new BlockerTileInfo { BubbleType = BlockerBubbleType.Stone };
        stoneTile.CoverTypes.Add(CoverType.Lock);
        stoneTile.CoverValues.Add(1);

        var bubble = Assert.IsType<ColorBubble>(scene.Factory.CreateBubble(tile));
        var stone = Assert.IsType<BlockerBubble>(scene.Factory.CreateBubble(stoneTile));

        Assert.Equal([CoverType.Color, CoverType.Lock, CoverType.Countdown], bubble.Covers.Select(c => c.CoverType));
        Assert.Equal([(int)ColorBubbleType.Blue, 2, 3], bubble.Covers.Select(c => c.GetCoverValue()));
        // The tile itself is Red, so matching Blue shows that the shell's colour counts while the
        // shell is on.
        Assert.True(bubble.Matches(ColorBubbleType.Blue));
        Assert.Same(scene.Logic, bubble.GameLogic);
        // The stone's tile listed a lock, yet the created stone carries no cover.
        Assert.Empty(stone.CoverTypes);
        Assert.IsType<CloudBoosterBubble>(scene.Factory.CreateBubble(new BoosterTileInfo { BubbleType = BoosterBubbleType.Cloud }));
        // No pool is configured for lava: no object, no failure.
        Assert.Null(scene.Factory.CreateBubble(new BoosterTileInfo { BubbleType = BoosterBubbleType.Lava }));
        Assert.Null(scene.Factory.CreateBubble(null));
    }

    [Fact]
    public void Destroying_returns_the_bubble_and_its_covers_and_a_reused_bubble_comes_back_bare()
    {
        var scene = BoardScene.Build("11111111111");
        var bubble = scene.Factory.CreateColorBubble(ColorBubbleType.Red)!;
        bubble.AddCover(CoverType.Color, (int)ColorBubbleType.Green);
        bubble.AddCover(CoverType.Ice, 2);

        scene.Factory.DestroyBubble(bubble);

        Assert.False(bubble.IsAlive);
        Assert.Equal(0, scene.Pools.CoverPools[(int)CoverType.Ice]!.CountActive);
        // Colour shells are pooled per colour and other covers per cover type, so the two counts
        // are looked up with different indexes.
        Assert.Equal(0, scene.Pools.ColorCoverPools[(int)ColorBubbleType.Green]!.CountActive);
        var again = scene.Factory.CreateColorBubble(ColorBubbleType.Red)!;
        // Getting the same object back is what gives the checks below their meaning; a fresh
        // bubble would be bare anyway.
        Assert.Same(bubble, again);
        Assert.True(again.IsAlive);
        Assert.False(again.HasCoverColor);
        Assert.Empty(again.CoverTypes);
        Assert.Empty(again.Covers);
    }
}
