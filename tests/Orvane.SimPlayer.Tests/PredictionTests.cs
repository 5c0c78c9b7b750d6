/*
 * Plays single levels with fixed seeds and compares what the planner foresaw with what the game
 * then did. The player stores a record for each shot, holding the aim, the predicted cell and the
 * real one, and the tests read those records after the run. The remaining tests use the same runs
 * to check that seeds decide the game and that a cleared level ends with an empty board and a
 * settled score.
 */
using Orvane.BubbleShooter;
using Orvane.UI;
using Orvane.LevelPlay.Popups;

namespace Orvane.SimPlayer.Tests;

/// <summary>The player's prediction of a landing is the game's own answer, and a seed fixes the whole game.</summary>
public class PredictionTests
{
    // A spread of the set: plain boards, every mechanic's introduction, hard and hell levels, tall boards.
    public static readonly int[] Spread = [1, 6, 8, 12, 16, 21, 27, 33, 38, 44, 52, 58, 66, 74, 82, 91, 120, 150, 255, 400, 465];

    [Fact]
    public void The_predicted_landing_cell_is_the_cell_the_fired_bubble_lands_in_over_thousands_of_shots()
    {
        var shots = 0;
        var misses = new List<string>();
        foreach (var n in Spread)
        {
            foreach (var skill in new[] { PlayerSkill.Weak, PlayerSkill.Strong })
            {
                // Level and player get seeds derived from the level number, so a failure can be
                // replayed: level 6 uses level seed 19 and player seed 6, for both skills.
                var level = new SimLevel(CommittedLevels.Level(n), seed: n * 3 + 1, bubbles: 200);
                var run = new SimulatedPlayer(skill, seed: n).Play(level, maxShots: 200);
                shots += run.ShotsRecorded.Count;
                misses.AddRange(run.ShotsRecorded.Where(s => !s.PredictionHeld).Select(s => $"level {n} at {s.Degrees:0.###}°: predicted {s.Predicted}, landed {s.Real}"));
            }
        }
        Assert.Empty(misses);
        // An empty list of misses proves nothing if hardly anything was fired. The 21 levels at
        // two skills make 42 games, so this asks for about 24 shots a game.
        Assert.True(shots >= 1000, $"only {shots} shots were fired");
    }

    [Fact]
    public void Invalid_and_black_hole_landings_are_predicted_too()
    {
        // Level 58 teaches the black hole; aiming everywhere on it meets swallowed shots.
        var level = new SimLevel(CommittedLevels.Level(58), seed: 5, bubbles: 200);
        var planner = new ShotPlanner(level);
        var swallowed = 0;
        // Covers 277 aims from 21 to 159 degrees. Half a degree is exact in binary, so the steps
        // gather no rounding error. The loop only predicts and fires nothing.
        for (var d = 21.0; d < 159.5; d += 0.5)
        {
            planner.PredictLanding(planner.AimPoint(d), out var s);
            if (s) swallowed++;
        }
        Assert.True(swallowed > 0, "no aim on the black-hole level lands next to a black hole");
    }

    [Fact]
    public void The_same_seeds_give_the_same_game_and_other_seeds_another()
    {
        RunResult Play(int levelSeed, int playerSeed) =>
            new SimulatedPlayer(PlayerSkill.Typical, playerSeed).Play(new SimLevel(CommittedLevels.Level(44), levelSeed, 200), 200);

        var a = Play(11, 3);
        var b = Play(11, 3);
        Assert.Equal(a.Outcome, b.Outcome);
        Assert.Equal(a.Shots, b.Shots);
        Assert.Equal(a.FinalScore, b.FinalScore);
        Assert.Equal(a.ShotsRecorded, b.ShotsRecorded);

        var c = Play(11, 4);
        // Only the player's seed differs here, so the change in aims comes from the player and not
        // from another board.
        Assert.NotEqual(a.ShotsRecorded.Select(s => s.Degrees), c.ShotsRecorded.Select(s => s.Degrees));
    }

    [Fact]
    public void Playing_leaves_no_bubble_behind_once_the_level_is_cleared_and_never_locks_up()
    {
        var level = new SimLevel(CommittedLevels.Level(12), seed: 2, bubbles: 200);
        var run = new SimulatedPlayer(PlayerSkill.Strong, seed: 9).Play(level, 200);
        Assert.True(run.Won);
        // GetGround answers -1 when the board holds no bubble.
        Assert.Equal(-1, level.Board.GetGround());
        // The bonus for unspent bubbles is already in the final score here, before the end
        // sequence has run: a win in 40 shots adds 160 times the bonus.
        Assert.Equal(run.PlayScore + (200 - run.Shots) * GameplayConstants.ScorePerLeftBubble, run.FinalScore);
        // The end sequence spends every bubble left, then the success popup opens and the effects die out.
        Assert.True(level.Host.RunUntil(() => level.Popups.Any(p => p.Name == PopupNames.GameSuccessPopup), 400), "no success popup");
        Assert.Equal(0, level.State.NumBubblesLeft);
        level.Host.RunFor(5f);
        // Each bubble left at the win must be popped once by the end sequence. The time run above
        // lets effects finish before live objects are counted.
        Assert.Equal(200 - run.Shots, level.Launcher.EndSequencePops);
        Assert.Equal(0, level.LiveBoardObjects());
    }
}
