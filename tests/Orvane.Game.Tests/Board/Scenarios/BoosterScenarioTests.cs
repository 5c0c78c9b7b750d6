/*
 * Plays whole levels headless and checks what a booster does to the launcher, the bubble count,
 * the board and the raised events. Each case builds its own scene and calls Start before it
 * touches the launcher or controller, because both are reached through the loaded level. Boosters
 * arrive through the controller or through a restart's booster list, and the host is then stepped,
 * since their effects play out over frames. Events are compared by value, as the scene keeps them
 * as records.
 */
using Orvane.Booster;
using Orvane.BubbleShooter;
using OV;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>Boosters used in a level through the controller, with shots fired through the pointer.</summary>
public class BoosterScenarioTests
{
    /// <summary>
    /// Seven bubbles a row, in columns 2 to 8, so 14 in all. Cell (1, 5) is in the middle of the
    /// lower row, and row 2 below it is empty.
    /// </summary>
    private static readonly string[] TwoRows = ["..1111111..", "..2222222.."];

    [Fact]
    public void Restarting_with_five_extra_bubbles_and_a_bomb_adds_the_bubbles_and_the_bar_loads_the_bomb_for_free()
    {
        // Colour 3 matches neither row, so the first shot leaves an extra bubble on the board that
        // the restart has to clear away.
        using var s = new LevelPlayScene(new AuthoredLevel(TwoRows, Bubbles: 6, Shots: [3, 3]));
        s.Start();
        s.ShootAndSettle(s.Cell(1, 5));
        Assert.Equal(5, s.State.NumBubblesLeft);
        // Read before the restart, so that the later check measures only the one entry the restart
        // adds.
        var entries = s.Game.GetEntryLevelCount(1);

        s.Game.RestartLevel(1, [BoosterType.AddStepX5, BoosterType.Bomb]);
        Assert.False(s.Scene.Shooter.IsInputEnabled);
        Assert.True(s.Host.RunUntil(() => s.Scene.Shooter.IsInputEnabled && s.Launcher.IsInitialized, 300));

        // The count starts again from the level's own 6 and adds 5. Carrying on from the 5 left
        // before the restart would give 10.
        Assert.Equal(11, s.State.NumBubblesLeft);
        Assert.Equal(0, s.State.Score);
        // The controller leaves the bomb to the booster bar, whose full orb loads it once the launcher is ready.
        Assert.True(s.Host.RunUntil(() => s.Launcher.IsSpecialBubbleActive, 120), "the bar never loaded the granted bomb");
        Assert.Equal(entries + 1, s.Game.GetEntryLevelCount(1));
        Assert.Equal([BoosterType.AddStepX5, BoosterType.Bomb], Assert.Single(s.Raised<Restarted>()).Boosters);
        Assert.Contains(new NumTotal(LevelNumTotalType.WellPrepared, 1), s.Raised<NumTotal>());
        // The board is the level's own again: fourteen bubbles, none left over from the first attempt.
        Assert.Equal(14, Enumerable.Range(0, s.Level.Rows).Sum(r => Enumerable.Range(0, 11).Count(c => s.Level.GetTile(r, c) is not null)));
        Assert.Equal(0f, s.Scene.Scroll.VerticalIncrement);

        // And it plays: a shot is accepted.
        s.ShootAndSettle(s.Cell(1, 5));
        // The launcher holds the granted bomb here. Firing it still spends one bubble, 11 to 10;
        // only the loading was free.
        Assert.Equal(10, s.State.NumBubblesLeft);
    }

    [Fact]
    public void Three_bubble_mode_keeps_two_waiting_bubbles_and_rotates_them_in_after_a_shot()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [1, 2, 2, 1, 2]));
        s.Start();

        s.Controller.ApplyBooster(BoosterType.ThreeBubbleChange);
        s.Host.RunFor(0.3f);
        Assert.True(s.Launcher.IsThreeBubbleMode);
        // Both waiting bubbles are held by reference, so the checks after the shot can tell that
        // these same objects moved up rather than new ones of equal colour.
        var first = s.Launcher.SecondaryBubble!;
        var second = s.Launcher.ThirdBubble!;
        Assert.Equal(GameplayConstants.ThirdBubbleScale, first.Node.LocalScale.X, 3);
        Assert.Equal(GameplayConstants.ThirdBubbleScale, second.Node.LocalScale.X, 3);

        s.ShootAndSettle(s.Cell(1, 5));

        Assert.Same(first, s.Launcher.PrimaryBubble);
        Assert.Same(second, s.Launcher.SecondaryBubble);
        Assert.NotNull(s.Launcher.ThirdBubble);
        // Taking the primary place also restores the size, from ThirdBubbleScale back to 1.
        Assert.Equal(1f, first.Node.LocalScale.X, 3);
        Assert.Equal(s.Scene.PrimaryBubblePivot.Position, first.Node.Position);

        // A swap rotates all three.
        var third = s.Launcher.ThirdBubble!;
        // The order goes from first, second, third to second, third, first: the primary goes to
        // the back and the other two move up one place.
        s.Launcher.SwapBubbles();
        s.Host.RunFor(0.3f);
        Assert.Same(second, s.Launcher.PrimaryBubble);
        Assert.Same(third, s.Launcher.SecondaryBubble);
        Assert.Same(first, s.Launcher.ThirdBubble);
    }

    [Fact]
    public void In_three_bubble_mode_the_reloaded_bubble_moves_onto_the_launcher_at_full_size_from_the_start()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [1, 2, 2, 1, 2]));
        s.Start();
        s.Controller.ApplyBooster(BoosterType.ThreeBubbleChange);
        s.Host.RunFor(0.3f);
        var first = s.Launcher.SecondaryBubble!;
        var waitingPlace = first.Node.Position;
        var launcher = s.Scene.PrimaryBubblePivot.Position;

        // Step: fire, and catch the reload on its way from the waiting place to the launcher.
        s.Shoot(s.Cell(1, 5));
        // Stops at the first check that sees the bubble away from its waiting place, so the checks
        // that follow look at it in mid-flight and not after arrival.
        Assert.True(s.Host.RunUntil(() => first.Node.Position != waitingPlace, 300), "the reload never started");

        // Then: it travels at full size, it does not grow on the way.
        Assert.NotEqual(launcher, first.Node.Position);
        Assert.Equal(1f, first.Node.LocalScale.X, 3);
        Assert.True(s.Host.RunUntil(() => first.Node.Position == launcher, 60), "the reload never arrived");
        Assert.Equal(1f, first.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_fireball_from_the_launcher_burns_its_line_and_brings_the_colour_bubbles_back()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [1, 2]));
        s.Start();
        var primary = s.Launcher.PrimaryBubble;

        s.Controller.ApplyBooster(BoosterType.FireBubble);
        s.Host.Step();
        Assert.IsType<DirectionBombBoosterBubble>(s.Launcher.CurrentBubble);
        Assert.True(s.Launcher.IsSpecialBubbleActive);
        // With a special bubble loaded the swap request must have no effect, so no swap is running
        // right after the call.
        s.Launcher.SwapBubbles();
        Assert.False(s.Launcher.IsSwapping);

        // The aim is at the upper row, yet the fireball does not stop at the lower one: both (1,
        // 5) and (0, 5) are empty afterwards.
        s.ShootAndSettle(s.Cell(0, 5));

        Assert.Contains(new NumTotal(LevelNumTotalType.BurnItAll, 1), s.Raised<NumTotal>());
        Assert.Contains(new ShotEnd(BoosterType.FireBubble), s.Raised<ShotEnd>());
        Assert.Contains(PlayerBubbles.SoundFireballLaunch, s.Audio.Played);
        Assert.Null(s.Level.GetTile(0, 5));
        Assert.Null(s.Level.GetTile(1, 5));
        Assert.False(s.Launcher.IsSpecialBubbleActive);
        Assert.Same(primary, s.Launcher.CurrentBubble);
        // The fireball costs one of the 10 bubbles, although the colour bubble that was waiting
        // comes back unspent.
        Assert.Equal(9, s.State.NumBubblesLeft);
        Assert.True(s.Controller.CanPlayerShoot());
    }

    [Fact]
    public void A_circle_bomb_from_the_launcher_blows_up_around_its_landing_and_counts_a_big_boom()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [3, 3]));
        s.Start();

        s.Controller.ApplyBooster(BoosterType.Bomb);
        s.Host.Step();
        Assert.IsType<BombBoosterBubble>(s.Launcher.CurrentBubble);
        s.ShootAndSettle(s.Cell(1, 5));
        s.Host.RunFor(1f);

        Assert.Contains(new NumTotal(LevelNumTotalType.BigBoom, 1), s.Raised<NumTotal>());
        Assert.Contains(new ShotEnd(BoosterType.Bomb), s.Raised<ShotEnd>());
        // Everything within two cells of where it landed is gone, in both rows.
        var landing = s.Launcher.LastShotBubble!.LandingTile;
        // The bomb comes to rest in the empty row under the board, so a radius of 2 reaches from
        // row 2 up to row 0.
        Assert.Equal(2, landing.Row);
        Assert.Empty(LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(s.Level, landing.Row, landing.Column, 2));
        Assert.Null(s.Level.GetTile(0, landing.Column));
        Assert.True(s.State.Score > 0);
        Assert.IsType<ColorBubble>(s.Launcher.CurrentBubble);
    }

    [Fact]
    public void Cancelling_a_bomb_puts_the_colour_bubbles_back_and_rewards_charge_the_bar()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [3, 3]));
        s.Start();
        var primary = s.Launcher.PrimaryBubble!;

        s.Controller.ApplyBooster(BoosterType.Bomb);
        s.Host.RunFor(0.3f);
        // While the bomb holds the launcher, the primary bubble waits AsideDistance below the
        // pivot. Cancelling must bring this same object back up to it.
        Assert.Equal(s.Scene.PrimaryBubblePivot.Position.Y - PlayerBubbles.AsideDistance, primary.Node.Position.Y, 3);

        s.Controller.CancelBooster(BoosterType.Bomb, false);
        s.Host.RunFor(0.3f);
        Assert.Same(primary, s.Launcher.CurrentBubble);
        Assert.Equal(s.Scene.PrimaryBubblePivot.Position, primary.Node.Position);

        var energy = new List<(BoosterType, float, bool, bool)>();
        // Subscribed only after the cancel, so the list holds just what the rewards raise. The
        // fields are copied out because event objects return to their pool after delivery.
        s.Bus.Subscribe(EnergyOrbFilledEventArgs.EventId, (_, e) =>
        {
            var x = (EnergyOrbFilledEventArgs)e;
            energy.Add((x.BoosterType, x.Energy, x.IsFall, x.NeedTips));
        });
        s.Controller.RewardActiveBooster(BoosterType.Bomb);
        s.Controller.RewardActiveBooster(BoosterType.FireBubble);
        s.Controller.RewardActiveBooster(BoosterType.AddStepX3);
        s.Host.Step();
        // Only the bomb and the fireball charge the bar, with 1 and 6 energy, in the order they
        // were rewarded. AddStepX3 raises no energy event.
        Assert.Equal([(BoosterType.Bomb, 1f, true, false), (BoosterType.FireBubble, 6f, true, false)], energy);
        // AddStepX3 goes straight to the count, 10 + 3 = 13, which also shows that the cancelled
        // bomb spent no bubble.
        Assert.Equal(13, s.State.NumBubblesLeft);
    }
}
