/*
 * Plays whole turns through BoardScene and checks how the rules engine resolves them: matches,
 * falls, combo, covers, clouds, black holes, winning and losing. A typical case draws a board,
 * adds covers, lands a shot and compares picture, score and counters. Grid, score and combo change
 * during the landing call, so many checks come right after it. Pool returns, drop sounds and bus
 * events need the host to run, through Settle or a single Step. Pops score 20 and falls 300 per
 * bubble.
 */
using Orvane.Booster;
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board.Logic;

/// <summary>Landings resolved by the rules engine, each read from a picture of the board.</summary>
public class ShotResolutionTests
{
    [Fact]
    public void Three_reds_pop_for_20_each_and_the_bubbles_they_held_fall_for_300_each()
    {
        var scene = BoardScene.Build(
            "11111111111",
            "66.........",
            "22.........");   // (2,0) and (2,1) hang from the reds only

        scene.Land('6', 1, 2);

        // 60 for the popped reds plus 600 for the two that fell. Score and board are final here,
        // before any time has passed.
        Assert.Equal(3 * 20 + 2 * 300, scene.Score);
        Assert.Equal(["11111111111", "...........", "..........."], scene.Picture());
        Assert.Equal((3, 2, 2), (scene.Matched, scene.Fallen, scene.MaxFallen));
        Assert.Equal(ShootProcedure.Matching, scene.Logic.ShootProcedure);
        Assert.Equal(1, scene.Logic.ShootTimes);
        Assert.Equal(["ball_dead_1"], scene.Sounds);

        scene.Settle();
        Assert.Equal(ShootProcedure.Shot, scene.Logic.ShootProcedure);
        // Just the top row is still out of the pools: the popped and the fallen bubbles have gone
        // back.
        Assert.Equal(11, scene.LiveBubbles());
        Assert.Equal(["ball_dead_1", "ball_drop"], scene.Sounds);
        Assert.Equal(1, scene.Scrolls);
        Assert.Contains((BoosterType.FireBubble, 1f, true), scene.Energy);
    }

    [Fact]
    public void A_landing_resolved_while_the_last_turn_still_has_bubbles_to_drop_leaves_that_fall_alone()
    {
        var scene = BoardScene.Build(
            "11111111111",
            "66.....33..",
            "22.....44..");   // each pair of row 2 hangs from the pair above it only

        // Step: two landings in a row, the second before the first turn's hanging bubbles have dropped.
        scene.Land('6', 1, 2, scene.At(1, 1));
        // Touches its own pair, passed explicitly because the first neighbour of (1,9) would be
        // the blue (0,9). No host step runs between the two landings, so the first turn's timed
        // drop is still pending.
        scene.Land('3', 1, 9, scene.At(1, 8));
        scene.Settle();

        // Then: both turns dropped their own pair; nothing is left hanging out of the grid.
        Assert.Equal(["11111111111", "...........", "..........."], scene.Picture());
        Assert.Equal((6, 4), (scene.Matched, scene.Fallen));
        Assert.Equal(11, scene.LiveBubbles());
        // One drop sound per turn, although two bubbles fall in each.
        Assert.Equal(2, scene.Sounds.Count(s => s == "ball_drop"));
    }

    [Fact]
    public void A_pair_does_not_pop_the_combo_resets_and_water_spreads_on_the_quiet_turn()
    {
        var scene = BoardScene.Build(
            "11111111111",
            "66...33....");
        scene.Cover(1, 5, CoverType.Water);
        // The water cover was added after the scene had started the game, so the water groups are
        // built here by hand.
        scene.Logic.InitWaterBubbleData();
        // A destroying turn first, to bring the combo to 1; otherwise the reset further down could
        // not be seen.
        scene.Land('6', 1, 2, scene.At(1, 1));
        scene.Settle();
        Assert.Equal(1, scene.Logic.ShootTimes);
        var energyBefore = scene.Energy.Count;

        scene.Land('5', 1, 1, scene.At(0, 1));
        // A single step delivers the queued events but is too short to finish the turn, which is
        // why the procedure is still Matching.
        scene.Host.Step();

        Assert.Equal(0, scene.Logic.ShootTimes);
        Assert.Equal(60, scene.Score);
        Assert.Equal("ball_click", scene.Sounds[^1]);
        Assert.Equal([(BoosterType.FireBubble, 0f, true)], scene.Energy.Skip(energyBefore));
        Assert.Equal(ShootProcedure.Matching, scene.Logic.ShootProcedure);
        // The water bubble's bare colour neighbours are (0,5), (0,6) and (1,6): exactly one of them is wet now.
        var wet = new List<(int, int)>();
        for (var r = 0; r < 2; r++)
            for (var c = 0; c < 11; c++)
                if (scene.Level.GetTile(r, c)?.HasCover(CoverType.Water) == true) wet.Add((r, c));
        Assert.Equal(2, wet.Count);
        Assert.Contains(wet[0] == (1, 5) ? wet[1] : wet[0], new[] { (0, 5), (0, 6), (1, 6) });
        // The newly wet bubble joins the existing water group and does not start a second one.
        Assert.Equal(2, scene.Logic.WaterBubbles.Single().Count);
    }

    [Fact]
    public void A_touched_cloud_goes_alone_charges_the_fire_orb_and_makes_the_turn_a_destroying_one()
    {
        var scene = BoardScene.Build("11111C11111");

        scene.Land('6', 1, 5, scene.At(0, 5));
        scene.Settle();

        // The red stays because it also touches the blue at (0,6), which still holds it.
        Assert.Equal(["11111.11111", ".....6....."], scene.Picture());
        Assert.Equal(20, scene.Score);
        Assert.Equal([(BoosterType.FireBubble, 1f, false)], scene.Energy);
        Assert.DoesNotContain("ball_click", scene.Sounds);
        // No colours matched, yet removing the cloud counts as destroying and raises the combo.
        Assert.Equal(1, scene.Logic.ShootTimes);
    }

    [Fact]
    public void A_locked_member_scores_like_the_others_loses_its_lock_and_keeps_its_cell()
    {
        var scene = BoardScene.Build("11111111111", "66.........");
        var locked = scene.Cover(1, 1, CoverType.Lock, 1);

        scene.Land('6', 1, 2, locked);
        scene.Settle();

        // The locked red adds its 20 points, but Matched is 2, because it loses its lock and not
        // its place.
        Assert.Equal(60, scene.Score);
        Assert.Equal(["11111111111", ".6........."], scene.Picture());
        Assert.Same(locked, scene.Level.GetTile(1, 1));
        Assert.Empty(locked.CoverTypes);
        Assert.Null(scene.Level.GetTile(1, 0));
        Assert.Equal(2, scene.Matched);
    }

    [Fact]
    public void Clearing_the_last_colour_drops_grey_bubbles_and_stones_for_300_each_and_wins()
    {
        var scene = BoardScene.Build("66.S7......");

        scene.Land('6', 0, 2, scene.At(0, 1));
        // The stone and the grey sit in the top row and would normally hold. They drop because no
        // other colour is left on the board.
        Assert.Equal(3 * 20 + 2 * 300, scene.Score);
        Assert.Equal(["..........."], scene.Picture());
        Assert.True(scene.Logic.GameWon);

        scene.Settle();
        Assert.Equal(0, scene.LiveBubbles());
        // GameWon is set during the landing, and the success call is checked once the falls have
        // run out.
        Assert.Equal(1, scene.Successes);
    }

    [Fact]
    public void A_cloud_holds_up_its_island_but_a_cloud_alone_falls()
    {
        var scene = BoardScene.Build(
            "66666666..1",
            "C2....C....");

        scene.Land('6', 0, 8, scene.At(0, 7));

        // The pair at (1,0) and (1,1) has lost its link to the top row and stays, since it
        // includes a cloud next to another bubble. The cloud at (1,6) has no neighbour left and
        // falls, for 180 + 300 = 480 points.
        Assert.Equal(["..........1", "C2........."], scene.Picture());
        Assert.Equal(9 * 20 + 300, scene.Score);
    }

    [Fact]
    public void A_landing_beside_a_black_hole_is_swallowed_pops_nothing_and_ticks_no_countdown()
    {
        var scene = BoardScene.Build("11111111111", "66.H.......");
        var countdown = scene.Cover(0, 0, CoverType.Countdown, 2);
        // The shot touches a red and would complete three of them, but the black hole at (1,3) is
        // a neighbour too and takes precedence.
        var shot = scene.Land('6', 1, 2, scene.At(1, 1));

        Assert.Equal(["11111111111", "66.H......."], scene.Picture());
        Assert.Equal(2, countdown.Covers.Single().GetCoverValue());
        Assert.Equal(0, scene.Score);
        Assert.Equal(0, scene.Logic.ShootTimes);
        Assert.Equal("ball_click", scene.Sounds[^1]);
        // The swallowed shot is out of the grid at once, but its object lives on until the timed
        // step removes it, within 0.6 seconds.
        Assert.True(shot.IsAlive);

        scene.Settle(0.6f);
        Assert.False(shot.IsAlive);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Ten_or_more_falling_bubbles_charge_the_bomb_orb(int hanging, bool charged)
    {
        // The reds are the whole top row, so popping them drops the full second row. 10 is the
        // smallest count that charges the orb and 9 just misses it.
        var scene = BoardScene.Build("66.........", new string('2', hanging).PadRight(11, '.'));

        scene.Land('6', 0, 2, scene.At(0, 1));
        scene.Settle();

        Assert.Equal(hanging, scene.MaxFallen);
        Assert.Equal(charged, scene.Energy.Contains((BoosterType.Bomb, 1f, true)));
    }

    [Fact]
    public void The_combo_counts_consecutive_destroying_turns_up_to_7()
    {
        var scene = BoardScene.Build("11111111111", "...........");
        for (var turn = 0; turn < 9; turn++)
        {
            // The pair is put back each turn because the previous one popped. With the shot it
            // makes exactly three, so each of the nine turns destroys.
            scene.Place(scene.Make('6')!, 1, 0);
            scene.Place(scene.Make('6')!, 1, 1);
            scene.Land('6', 1, 2, scene.At(1, 1));
            scene.Settle();
        }

        // The sound number follows the combo, which climbs to 7 and stays there for turns 8 and 9.
        Assert.Equal(["ball_dead_1", "ball_dead_2", "ball_dead_3", "ball_dead_4", "ball_dead_5", "ball_dead_6", "ball_dead_7", "ball_dead_7", "ball_dead_7"],
            scene.Sounds);
        Assert.Equal(7, scene.Logic.ShootTimes);
    }

    [Theory]
    [InlineData(1, 1)]   // the only red neighbour is slimed: a group of one
    [InlineData(0, 3)]   // the slimed red is reached through its unslimed neighbour
    public void Slime_blocks_only_the_direct_link_from_the_shot(int slimedColumn, int popped)
    {
        var scene = BoardScene.Build("11111111111", "66.........");
        scene.Cover(1, slimedColumn, CoverType.Slime);

        // With (1,1) slimed the shot finds no partner. With (1,0) slimed it gets there through
        // (1,1), and the slimed bubble pops with the others.
        scene.Land('6', 1, 2, scene.At(1, 1));

        Assert.Equal(popped == 3 ? 60 : 0, scene.Score);
        Assert.Equal(popped == 3, scene.Level.GetTile(1, 0) is null);
    }

    [Fact]
    public void A_shell_of_the_shot_colour_joins_the_group_and_is_announced_with_both_colours()
    {
        var scene = BoardScene.Build("22222222222", "61.........");
        scene.Cover(1, 1, CoverType.Color, (int)ColorBubbleType.Red);

        scene.Land('6', 1, 2, scene.At(1, 1));
        scene.Host.Step();

        Assert.Equal(60, scene.Score);
        // The bubble's own blue comes first and the red shell that made it match comes second.
        Assert.Contains((BubbleDestroyType.Match, ColorBubbleType.Blue, ColorBubbleType.Red), scene.Destroyed);
    }

    [Theory]
    [InlineData(1, 1, true, 0, 0)]
    [InlineData(1, 2, false, 0, 1)]
    [InlineData(2, 2, false, 1, 1)]
    public void The_countdown_tick_hits_every_cover_of_the_bubble_at_once(int lockValue, int countdown, bool stone, int lockLeft, int countLeft)
    {
        var scene = BoardScene.Build("11111111111", "..........5");
        scene.Cover(1, 10, CoverType.Lock, lockValue);
        scene.Cover(1, 10, CoverType.Countdown, countdown);

        // The shot lands at the far end of the row and matches nothing, so the loss on (1,10)
        // comes from the turn itself and not from contact. Lock 2 and countdown 2 both drop to 1
        // in the same tick.
        scene.Land('2', 1, 0, scene.At(0, 0));

        var b = scene.Level.GetTile(1, 10)!;
        Assert.Equal(stone, b is BlockerBubble);
        // A cover that is gone reads as 0. When the countdown runs out the cell holds a stone, and
        // both values read 0.
        int Left(CoverType t) => b.Covers.FirstOrDefault(c => c.CoverType == t)?.GetCoverValue() ?? 0;
        Assert.Equal((lockLeft, countLeft), (Left(CoverType.Lock), Left(CoverType.Countdown)));
    }

    [Fact]
    public void An_iced_member_of_an_explosion_ices_two_bare_neighbours_outside_it()
    {
        var scene = BoardScene.Build("22222222222", "66.........");
        scene.Cover(1, 0, CoverType.Ice, 1);

        scene.Land('6', 1, 2, scene.At(1, 1));

        var iced = new List<(int, int)>();
        for (var c = 0; c < 11; c++)
            if (scene.Level.GetTile(0, c)?.HasCover(CoverType.Ice) == true) iced.Add((0, c));
        // (1,0)'s neighbours outside the group are (0,0) and (0,1): both take ice.
        Assert.Equal([(0, 0), (0, 1)], iced);
        // The iced red is not removed with its group and still carries ice after passing it on.
        Assert.True(scene.At(1, 0).HasCover(CoverType.Ice));
    }

    [Fact]
    public void An_invalid_shot_ends_quietly_and_resets_the_combo()
    {
        var scene = BoardScene.Build("11111111111", "66.........");
        scene.Land('6', 1, 2, scene.At(1, 1));
        scene.Settle();
        // Made by the factory but not placed on the board: this shot goes straight to
        // OnInvalidReached.
        var shot = scene.Make('3')!;

        scene.Logic.OnInvalidReached(shot);

        Assert.Equal(0, scene.Logic.ShootTimes);
        Assert.Equal(ShootProcedure.Matching, scene.Logic.ShootProcedure);
        Assert.Equal("ball_click", scene.Sounds[^1]);
        // One scroll from the first turn and one from the invalid shot, which asks for its scroll
        // within the call.
        Assert.Equal(2, scene.Scrolls);
    }

    [Fact]
    public void The_last_bubble_fired_into_a_black_hole_loses_the_level()
    {
        var scene = BoardScene.Build("11111111111", "...H.......");
        scene.BubblesLeft = 0;

        // (1,2) is next to the black hole at (1,3), so the shot is lost while the blue top row
        // remains. With no bubbles left the loss is reported during the landing, without running
        // the host.
        scene.Land('6', 1, 2, scene.At(0, 2));

        Assert.True(scene.Logic.GameLost);
        Assert.Equal(1, scene.Failures);
    }
}
