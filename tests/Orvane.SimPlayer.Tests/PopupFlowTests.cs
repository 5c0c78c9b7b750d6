/*
 * Drives whole levels through the simulator and answers the popups that end them, checking what
 * the game holds after each answer. Each test starts a level with a chosen number of bubbles, lets
 * a simulated player finish it, then moves on by revive, decline, retry or a new start. The steps
 * share one SimLevel, so shot counts, unlocks and entry counts carry over from one step to the
 * next and their order matters.
 */
using Orvane.BubbleShooter;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.UI;

namespace Orvane.SimPlayer.Tests;

/// <summary>The player answers the level's real popups with taps on their buttons, and the game's chain takes it on.</summary>
public class PopupFlowTests
{
    [Fact]
    public void A_loss_is_revived_then_declined_and_retried_through_the_popups_buttons()
    {
        using var level = new SimLevel(CommittedLevels.All, seed: 1);
        // One bubble makes the loss certain to come after a single shot, provided that shot does
        // not clear the board.
        level.Start(100, bubbles: 1);
        var player = new SimulatedPlayer(PlayerSkill.Typical, 1);

        Assert.Equal(LevelOutcome.Lost, player.Play(level).Outcome);
        Assert.True(level.Revive());
        Assert.Null(level.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup));
        Assert.Equal(GameReviveForm.ReviveBubbles, level.State.NumBubblesLeft);
        // The turn may already be open after the revive; if not, the host runs on, because the
        // player below needs a level that is ready to fire.
        Assert.True(level.IsReady || level.Host.RunUntil(() => level.IsReady, 50), level.DescribeTurn());

        Assert.Equal(LevelOutcome.Lost, player.Play(level).Outcome);
        // A revive continues the same attempt, so the shots add up: one from the start plus all
        // the bubbles the revive gave.
        Assert.Equal(1 + GameReviveForm.ReviveBubbles, level.Shots);
        Assert.True(level.DeclineRevive());
        Assert.NotNull(level.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup));
        Assert.True(level.Controller.HadAllBubbleFallen());

        Assert.True(level.Retry());
        Assert.Equal(nameof(ProcedureGame), level.Entry.CurrentProcedureName);
        Assert.Null(level.OpenPopup<GameFailedForm>(PopupNames.GameFailedPopup));
        // A retry resets the shots but keeps the override given to Start, so one bubble is back
        // rather than the row's own number.
        Assert.Equal((100, 0, 1), (level.Info.Number, level.Shots, level.State.NumBubblesLeft));
        // Start and Retry each count as an entry to level 100; the revive in between does not.
        Assert.Equal(2, level.Game.GetEntryLevelCount(100));
        Assert.Equal(LevelOutcome.Playing, level.Outcome);
    }

    [Fact]
    public void A_win_moves_on_through_next_and_a_level_further_on_through_the_way_into_a_level()
    {
        using var level = new SimLevel(CommittedLevels.All, seed: 2);
        level.Start(1, bubbles: 200);
        Assert.True(new SimulatedPlayer(PlayerSkill.Strong, 3).Play(level).Won);
        // Winning alone is not enough to go on: the popup opens only after further frames, and the
        // next Start is meant to find it open.
        Assert.True(level.Host.RunUntil(() => level.OpenPopup<GameSuccessForm>(PopupNames.GameSuccessPopup) is not null, 400), "no success popup");

        level.Start(2);
        Assert.Equal(2, level.Info.Number);
        Assert.Null(level.OpenPopup<GameSuccessForm>(PopupNames.GameSuccessPopup));
        Assert.Equal(2, level.Game.UnlockMaxLevelId);
        Assert.True(level.Host.RunUntil(() => level.IsReady, 50), level.DescribeTurn());

        // Level 7 is no level a popup leads to: the game screen is left and the level opened directly.
        level.Start(7);
        Assert.Equal(7, level.Info.Number);
        Assert.Null(level.OpenPopup<GameSuccessForm>(PopupNames.GameSuccessPopup));
        Assert.Equal(0, level.Shots);
        // No bubble count was passed this time, so the level must hold the number from its own
        // row.
        Assert.Equal(CommittedLevels.Level(7).Remainingbubble, level.State.NumBubblesLeft);
        Assert.True(level.Host.RunUntil(() => level.IsReady, 50), level.DescribeTurn());
    }
}
