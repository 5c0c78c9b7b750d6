/*
 * Checks how the controller places horizontal bombs on a running level. A row that has received a
 * bomb is remembered in HorizontalBombRows and is not chosen again, even when its bomb is gone.
 * The cases start a level, apply the booster and search the grid for bombs.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Scenarios;

namespace Orvane.Game.Tests.Board.Controller;

public class HorizontalBombTests
{
    /// <summary>
    /// ToList takes a snapshot. The first case clears cells while walking this list and uses its
    /// rows later, which a lazy query would answer from the changed grid.
    /// </summary>
    private static List<(int Row, int Column)> Bombs(Level level) =>
        (from r in Enumerable.Range(0, level.Rows) from c in Enumerable.Range(0, 11)
         where level.GetTile(r, c) is HorizontalBombBubble select (r, c)).ToList();

    [Fact]
    public void No_row_ever_receives_a_second_horizontal_bomb_and_a_full_round_places_nothing_more()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(Enumerable.Repeat("11111111111", 4).ToArray(), Bubbles: 10, Shots: []));
        s.Start();

        s.Controller.ApplyHorizontalBomb(false);
        var first = Bombs(s.Level);
        Assert.Equal(3, first.Count);
        Assert.Equal(3, first.Select(b => b.Row).Distinct().Count());
        // The description records the new tile too.
        Assert.All(first, b => Assert.IsType<BoosterTileInfo>(s.Controller.LevelInfo!.Tiles[b.Row].Tiles[b.Column]));

        // Take the bombs away again: their rows still count as used.
        foreach (var (r, c) in first)
        {
            s.Scene.Factory.DestroyBubble(s.Level.GetTile(r, c));
            // The cell is emptied too, because a pooled object left in it would show up again
            // there once it is reused.
            s.Level.Tiles[r][c] = null;
        }
        s.Controller.ApplyHorizontalBomb(true);
        // Three of the four rows are used up, so one row is left for this bomb.
        var second = Assert.Single(Bombs(s.Level));
        Assert.DoesNotContain(second.Row, first.Select(b => b.Row));

        // With four rows used there is no row left, so the count of bombs stays at one.
        s.Controller.ApplyHorizontalBomb(false);
        Assert.Single(Bombs(s.Level));
        Assert.Equal(4, s.Controller.HorizontalBombRows.Count);
    }

    [Fact]
    public void A_board_with_colour_bubbles_in_one_row_gets_at_most_one_bomb()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(["11111111111", "SSSSSSSSSSS", "SSSSSSSSSSS"], Bubbles: 10, Shots: []));
        s.Start();

        s.Controller.ApplyBooster(Booster.BoosterType.HorizontalBomb);

        // The stone rows offer no colour bubble to replace, which leaves row 0 as the one possible
        // place.
        Assert.True(Bombs(s.Level).Count <= 1);
        Assert.All(Bombs(s.Level), b => Assert.Equal(0, b.Row));
        s.Host.Step();
        Assert.Contains(new NumTotal(OV.LevelNumTotalType.AWiseChoice, 1), s.Raised<NumTotal>());
    }
}
