/*
 * Tests the LevelDriver verbs against a real level 1 held by LevelSceneFixture. One test swaps the
 * launcher's bubbles by tapping. The other makes verbs fail on purpose to check that their
 * messages carry the game's state, then fires properly in the same level.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.LevelPlay.Scene;
using Xunit.Sdk;

namespace Orvane.Game.Tests.Play;

public sealed class LevelDriverTests
{
    [Fact]
    public void Swap_taps_the_waiting_bubble_onto_the_launcher_and_a_second_tap_brings_it_back()
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();
        var launcher = f.Scene.Launcher;
        // Both bubbles are captured before the first tap, because the launcher's properties change
        // with the swap and identity is what shows which bubble went where.
        var (primary, waiting) = (launcher.PrimaryBubble!, launcher.SecondaryBubble!);

        f.Play.Swap().Wait(PlayerBubbles.SwapTime + 0.05f);
        Assert.Same(waiting, launcher.CurrentBubble);
        Assert.Same(primary, launcher.SecondaryBubble);

        f.Play.Swap().Wait(PlayerBubbles.SwapTime + 0.05f);
        Assert.Same(primary, launcher.CurrentBubble);
        // Two swaps cost no shot.
        Assert.Equal(0, f.App.Entry.Game.LevelTempData.ShootBallCount);
    }

    [Fact]
    public void A_wait_that_runs_out_and_a_fire_without_an_aim_fail_with_the_game_state()
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();

        var wait = Assert.ThrowsAny<XunitException>(() => f.Play.Wait(() => false, "the sky never fell", 5));
        Assert.Contains("the sky never fell: not within 5 frames", wait.Message);
        Assert.Contains("procedure=ProcedureGame", wait.Message);
        Assert.Contains("level=1 bubbles-left=", wait.Message);

        var fire = Assert.ThrowsAny<XunitException>(() => f.Play.Fire());
        Assert.Contains("fire needs an aim held", fire.Message);
        Assert.Contains("procedure=ProcedureGame", fire.Message);

        // Aimed, the same verb fires one bubble.
        var before = f.State.NumBubblesLeft;
        // The failed Fire threw before it reached the pointer, so the level is undisturbed and can
        // still take a normal shot.
        f.Play.Aim(100).Fire().WaitForTurn();
        Assert.Equal(before - 1, f.State.NumBubblesLeft);
    }
}
