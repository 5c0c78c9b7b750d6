/*
 * Plays boosters against drawn boards and compares score, remaining picture, sounds and turn
 * counters. The bomb cases land a bubble directly in a cell through the scene. The fireball cases
 * share FireUpColumn5, which shoots straight up column 5, after which the test steps the host
 * until the rules reach Matching or the turn settles. Scores and pictures are read from the scene,
 * which records what the rules engine reports. Destroyed objects are checked after Settle.
 */
using System.Numerics;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Logic;

namespace Orvane.Game.Tests.Board.Boosters;

/// <summary>Board boosters and the special bubbles, resolved through the rules engine.</summary>
public class BoosterTests
{
    [Fact]
    public void A_circle_bomb_at_the_left_edge_clears_its_radius_except_stones_and_takes_a_cloud()
    {
        var scene = BoardScene.Build(
            "11111111111",
            "1C111111111",
            ".1S11111111",
            "11111111111",
            "11111111111");
        // The reference is taken before the landing, because the cell is empty afterwards and
        // could no longer lead to the cloud.
        var cloud = scene.At(1, 1);
        var bomb = scene.Factory.CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType.CircleBomb)!;

        scene.Land(bomb, 2, 0, scene.At(1, 1));

        // Eleven cells lie within two steps of (2,0) at the edge: the stone stays, nine bubbles and the bomb go.
        Assert.Equal(10 * 20, scene.Score);
        Assert.Equal(["..111111111", "..111111111", "..S11111111", "..111111111", "..111111111"], scene.Picture());
        Assert.Equal([BoosterType.Bomb], scene.ShotEnds);
        Assert.Contains("bomb_explode", scene.Sounds);
        Assert.DoesNotContain(scene.Energy, e => e.Booster == BoosterType.FireBubble && e.Energy > 0);
        Assert.Equal(1, scene.SpecialShots);

        scene.Settle();
        Assert.False(cloud.IsAlive);
        Assert.False(bomb.IsAlive);
    }

    [Fact]
    public void A_shot_touching_a_horizontal_bomb_clears_the_bombs_row_with_it_and_charges_the_fire_orb()
    {
        var scene = BoardScene.Build(
            "11111111111",
            "2222L222222",
            "...........");

        // The shot is a 3 among ones and twos, so no colour match can form and whatever is cleared
        // comes from touching the bomb at (1,4).
        scene.Land('3', 2, 4, scene.At(1, 4));
        scene.Settle();

        // The bomb's row goes, bomb included; the shot below it is left hanging and falls.
        Assert.Equal(["11111111111", "...........", "..........."], scene.Picture());
        // The eleven cells of the bomb's row at 20 points make 220 of the 520 expected.
        Assert.Equal(11 * 20 + 300, scene.Score);
        Assert.Contains((BoosterType.FireBubble, 1f, false), scene.Energy);
    }

    /// <summary>
    /// Builds the board and fires a fireball up column 5 from row 14, below the drawn rows. The
    /// landing row has to be an empty cell under the column's lowest bubble, such as 8 for a board
    /// of eight rows, numbered 0 to 7. The fireball is returned so that a case can check it is
    /// released at the end.
    /// </summary>
    private static (BoardScene Scene, DirectionBombBoosterBubble Fireball) FireUpColumn5(int landingRow, params string[] board)
    {
        var scene = BoardScene.Build(board);
        scene.AimPosition = new Vector2(BoardScene.Position(0, 5).X, BoardScene.Position(14, 5).Y);
        scene.LastShotDir = Vector2.UnitY;
        // The outer wall stands 3 units above row 0, so a fireball that nothing stops has a frame
        // to leave through.
        scene.AddOuterWall(BoardScene.Position(0, 5).Y + 3f);
        var fireball = (DirectionBombBoosterBubble)scene.Factory.CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType.DirectionBomb)!;
        fireball.Node.SetParent(scene.Panel);
        fireball.Node.Position = scene.AimPosition;
        // The aim position is the one path point passed; the target is given as the landing cell.
        fireball.Shoot(Vector2.UnitY, [new Vector3(scene.AimPosition, 0f)], [], BoardScene.Cell(landingRow, 5), false);
        return (scene, fireball);
    }

    [Fact]
    public void A_fireball_burns_the_five_bubbles_before_a_black_hole_and_is_swallowed_by_it()
    {
        var (scene, fireball) = FireUpColumn5(8,
            "11111111111",
            ".....2.....",
            ".....H.....",
            ".....3.....",
            ".....3.....",
            ".....4.....",
            ".....4.....",
            ".....5.....");

        // Stopping at Matching shows the board and score once the burning is done but before the
        // turn has settled; 120 bounds the wait.
        scene.Host.RunUntil(() => scene.Logic.ShootProcedure == ShootProcedure.Matching, 120);
        // Rows 3 to 7 hold one bubble each in column 5, which gives five burnt bubbles at 20
        // points.
        Assert.Equal(5 * 20, scene.Score);
        Assert.Equal(["11111111111", ".....2.....", ".....H....."], scene.Picture()[..3]);
        Assert.All(scene.Picture()[3..], row => Assert.Equal("...........", row));
        Assert.Equal([BoosterType.FireBubble], scene.ShotEnds);

        scene.Settle(1.5f);
        Assert.False(fireball.IsAlive);
        Assert.Equal(1, scene.SpecialShots);
        Assert.Equal(1, scene.Scrolls);
        // The purple bubble above the black hole survives, which shows that the fireball went no
        // further than the hole.
        Assert.Equal(ColorBubbleType.Purple, ((ColorBubble)scene.At(1, 5)).Type);
    }

    [Fact]
    public void A_fireball_through_a_horizontal_bomb_destroys_the_row_which_scores_nothing()
    {
        var (scene, fireball) = FireUpColumn5(5,
            "11111111111",
            "1..........",
            "22222L22222",
            ".....3.....",
            ".....3.....");

        scene.Host.RunUntil(() => scene.Logic.ShootProcedure == ShootProcedure.Matching, 120);

        // On the line: (4,5), (3,5), the bomb and (0,5); the rest of the bomb's row goes without points.
        Assert.Equal(4 * 20, scene.Score);
        // The 1 at (1,0) stays because it still hangs from row 0, while column 5 of row 0 is
        // burnt.
        Assert.Equal(["11111.11111", "1..........", "...........", "...........", "..........."], scene.Picture());

        scene.Settle(1.5f);
        Assert.False(fireball.IsAlive);
        // Ten bubbles are left in row 0 and one in row 1.
        Assert.Equal(11, scene.LiveBubbles());
        Assert.Equal(0, scene.Logic.ShootTimes);
        // It burnt and then left through the frame: one end of the turn, one scroll.
        Assert.Equal(1, scene.SpecialShots);
        Assert.Equal(1, scene.Scrolls);
    }

    [Fact]
    public void A_fireball_that_crosses_nothing_ends_quietly_and_still_leaves_through_the_frame()
    {
        // The gap at (0,5) lies on the fireball's line, so there is nothing to burn, score or
        // match.
        var (scene, fireball) = FireUpColumn5(1, "11111.11111");

        scene.Settle(1.5f);

        Assert.Equal(0, scene.Score);
        Assert.Equal(0, scene.Logic.ShootTimes);
        Assert.False(fireball.IsAlive);
        Assert.Equal(["ball_click"], scene.Sounds);
        // The turn ends once, when it leaves through the frame: the colour bubbles come back and the board scrolls then.
        Assert.Equal(1, scene.SpecialShots);
        Assert.Equal(1, scene.Scrolls);
    }
}
