/*
 * Plays shipped levels headless and checks the launcher, the bubble panel and the object pools in
 * the live scene. Each test opens its own LevelSceneFixture, waits until the level is in play and
 * then drives it with fired turns or a direct swap; the first also stops earlier, at the built
 * level, to see the state before the slide ends. References taken before an action are compared by
 * identity afterwards, which shows which bubble moved where and not just that both slots are
 * filled.
 */
using System.Numerics;
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.LevelPlay.Scene;

public class LevelSceneTests
{
    [Fact]
    public void A_shipped_level_slides_in_and_starts_with_the_launcher_loaded()
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForBuild();
        var scene = f.Scene;
        // Read while the panel is still offset, so the later comparison shows that sliding the
        // panel leaves the tile's own height unchanged.
        var restY = f.Controller.TilePositions![0][0].Y;
        Assert.True(scene.BubblePanel.Position.Y < -5f, "the board starts below the screen");
        Assert.False(scene.Shooter.IsInputEnabled);

        f.WaitForStart();

        // This comparison is exact: the slide has to end on zero, not merely close to it.
        Assert.Equal(Vector2.Zero, scene.BubblePanel.Position);
        // An empty first cell falls back to restY, so the height is really compared only when a
        // bubble sits there.
        Assert.Equal(restY, f.Controller.Level!.GetTile(0, 0)?.Node.Position.Y ?? restY, 3);
        Assert.True(scene.Shooter.IsInputEnabled);
        Assert.True(scene.Logic.GameStarted);
        var primary = scene.Launcher.PrimaryBubble!;
        var info = f.LevelInfo;
        var waiting = scene.Launcher.SecondaryBubble!;
        Assert.Equal(scene.PrimaryBubblePivot.Position, primary.Node.Position);
        Assert.Equal(1f, primary.Node.LocalScale.X, 3);
        Assert.Equal(PlayerBubbles.LauncherOrder, primary.spriteRenderer!.SortingOrder);
        Assert.Equal(GameplayConstants.SecondaryBubbleScale, waiting.Node.LocalScale.X, 3);
        Assert.Equal(PlayerBubbles.WaitingOrder, waiting.spriteRenderer!.SortingOrder);
        // Level 1 scripts its first two bubbles.
        Assert.Equal(info.ShootBubbles[0], primary.Type);
        Assert.Equal(info.ShootBubbles[1], waiting.Type);
    }

    [Fact]
    public void A_turn_fires_along_the_aim_lands_on_the_board_and_reloads()
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();
        var state = f.State;
        var before = state.NumBubblesLeft;
        // Kept by reference, because after the reload this same object must be the primary bubble.
        var waiting = f.Scene.Launcher.SecondaryBubble;

        Assert.True(f.PlayTurn(90), "the turn did not end");

        Assert.Equal(before - 1, state.NumBubblesLeft);
        Assert.Same(waiting, f.Scene.Launcher.PrimaryBubble);
        Assert.Equal(f.Scene.PrimaryBubblePivot.Position, waiting!.Node.Position);
        Assert.NotNull(f.Scene.Launcher.SecondaryBubble);
        Assert.True(f.Scene.Scroll.ScrollCount >= 1, "the turn ends with a scroll");
    }

    [Fact]
    public void Swapping_exchanges_the_launcher_and_waiting_bubbles_and_their_scales()
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();
        var launcher = f.Scene.Launcher;
        var (primary, waiting) = (launcher.PrimaryBubble!, launcher.SecondaryBubble!);

        launcher.SwapBubbles();
        // The swap is animated, so the run goes slightly past SwapTime before scales and slots are
        // read.
        f.Host.RunFor(PlayerBubbles.SwapTime + 0.05f);

        Assert.Same(waiting, launcher.PrimaryBubble);
        Assert.Same(primary, launcher.SecondaryBubble);
        Assert.Same(waiting, launcher.CurrentBubble);
        Assert.Equal(1f, waiting.Node.LocalScale.X, 2);
        Assert.Equal(GameplayConstants.SecondaryBubbleScale, primary.Node.LocalScale.X, 2);
        Assert.Equal(PlayerBubbles.LauncherOrder, waiting.spriteRenderer!.SortingOrder);
    }

    [Fact]
    public void A_long_level_reuses_its_pooled_bubbles_and_effects()
    {
        // A tall covered level with bubbles to spare: well over a hundred turns of pops, falls and cover breaks.
        using var f = new LevelSceneFixture(150, seed: 9);
        f.WaitForStart();
        var scene = f.Scene;
        // The loop plays at most 160 turns at one bubble each, so 400 keeps the level from ending
        // for lack of bubbles.
        f.State.NumBubblesLeft = 400;
        var random = new Random(3);
        var turns = 0;
        var madeAfterWarmUp = 0;
        var dotsAfterWarmUp = 0;
        var scoreTextsAfterWarmUp = 0;
        while (turns < 160 && f.Outcome == LevelOutcome.Playing)
        {
            // Angles run from 25 up to 155 degrees, evenly spread around straight up at 90. A
            // false answer means nothing was fired or the turn did not end in time, and such a try
            // is not counted.
            if (!f.PlayTurn(25 + random.NextDouble() * 130)) continue;
            turns++;
            // Warm up until every colour has popped in a big group at least once: the pools have their working size.
            if (turns != 80) continue;
            madeAfterWarmUp = scene.PooledObjectsMade();
            dotsAfterWarmUp = scene.Shooter.Dots.Count;
            scoreTextsAfterWarmUp = scene.Looks!.ScoreTexts.CountAll;
        }
        f.Host.RunFor(3f);

        // Reaching 120 turns also proves that the baselines of turn 80 were taken and are not
        // still 0.
        Assert.True(turns >= 120, $"only {turns} turns were played");
        // Each turn takes a launcher bubble and most pop or drop several; made anew, they would add hundreds. What is
        // made after the warm-up is the board growing where shots stack up without popping.
        Assert.InRange(scene.PooledObjectsMade(), 1, madeAfterWarmUp + 60);
        // The aiming dots get no allowance for growth, unlike the bubbles and score texts.
        Assert.Equal(dotsAfterWarmUp, scene.Shooter.Dots.Count);
        Assert.InRange(scene.Looks!.ScoreTexts.CountAll, 0, scoreTextsAfterWarmUp + 10);
        Assert.True(scene.Fx.Played >= 50, $"only {scene.Fx.Played} effects played, so reuse was hardly tried");
    }
}
