/*
 * Checks the rules around a player's supply of bubbles: losing when it runs out, needing fewer
 * shots with more skill, and swapping the two bubbles in hand. Each test builds its own level from
 * fixed seeds, so the results repeat from run to run.
 */
using Orvane.BubbleShooter;

namespace Orvane.SimPlayer.Tests;

/// <summary>The player runs out of bubbles like a person does, and a better skill wins more.</summary>
public class SkillAndRulesTests
{
    [Fact]
    public void A_player_with_too_few_bubbles_loses_when_the_last_one_is_fired()
    {
        var level = new SimLevel(CommittedLevels.Level(100), seed: 1, bubbles: 3);
        var run = new SimulatedPlayer(PlayerSkill.Typical, 1).Play(level);
        Assert.Equal(LevelOutcome.Lost, run.Outcome);
        Assert.Equal(3, run.Shots);
        Assert.Equal(0, level.State.NumBubblesLeft);
        // A loss leaves no bubbles over, so no bonus is added to the score of play.
        Assert.Equal(run.PlayScore, run.FinalScore);
    }

    [Fact]
    public void A_strong_player_needs_fewer_shots_than_a_weak_one_on_average()
    {
        // Both skills meet the same six pairs of seeds, level seeds 100 to 105 with player seeds 0
        // to 5, so skill is the only difference between the means.
        double MeanShots(PlayerSkill skill) => Enumerable.Range(0, 6).Average(i =>
            new SimulatedPlayer(skill, i).Play(new SimLevel(CommittedLevels.Level(35), 100 + i, 300), 300).Shots);
        Assert.True(MeanShots(PlayerSkill.Strong) < MeanShots(PlayerSkill.Weak));
    }

    [Fact]
    public void The_player_swaps_through_a_tap_on_the_waiting_bubble()
    {
        var level = new SimLevel(CommittedLevels.Level(30), seed: 4, bubbles: 200);
        // Both colours are read before the tap, since the swap exchanges them.
        var before = (((ColorBubble)level.Launcher.CurrentBubble!).Type, level.WaitingColor);
        level.Host.Tap(level.WaitingPosition);
        Assert.Equal(1, level.Swaps);
        Assert.True(level.Host.RunUntil(() => level.IsReady, 20), "the swap never ended");
        Assert.Equal(before.WaitingColor, ((ColorBubble)level.Launcher.CurrentBubble!).Type);
        Assert.Equal(before.Item1, level.WaitingColor);
        Assert.Equal(0, level.Shots);
    }
}
