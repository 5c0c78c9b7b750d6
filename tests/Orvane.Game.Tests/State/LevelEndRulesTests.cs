/*
 * Checks how a level is decided and how a win is recorded. CheckGoals gets the current outcome,
 * the goals and a GameState holding the board and the bubbles left, and answers Playing, Won or
 * Lost. The small helpers build an empty board or one with a single stone, so that each test
 * varies little else. RecordWin is run against a game from a level catalogue fixture, to compare
 * the score in the state, the level header and the saved game.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board;
using Orvane.Game.Tests.Levels;

namespace Orvane.Game.Tests.State;

public sealed class LevelEndRulesTests
{
    private static readonly IReadOnlyList<LevelGoal> ClearBoard = [new ClearBubblesGoal()];

    private static GameState StateOn(Level board, int bubblesLeft) => new() { Board = board, NumBubblesLeft = bubblesLeft };

    private static Level Empty() => BoardFixture.Build("...........", "...........");

    private static Level OneStone() => BoardFixture.Build("...........", ".....S.....");

    [Fact]
    public void Clearing_the_board_with_the_last_bubble_wins()
    {
        // Zero bubbles left would lose on an uncleared board, so this pins that the win is tested
        // ahead of the loss.
        Assert.Equal(LevelOutcome.Won, LevelEndRules.CheckGoals(LevelOutcome.Playing, ClearBoard, StateOn(Empty(), 0)));
    }

    [Fact]
    public void Running_out_with_a_bubble_left_on_the_board_loses()
    {
        // The stone stands in for a bubble that the last shot could not clear, such as one behind a black hole.
        Assert.Equal(LevelOutcome.Lost, LevelEndRules.CheckGoals(LevelOutcome.Playing, ClearBoard, StateOn(OneStone(), 0)));
        // One bubble left is enough to keep the same board in play.
        Assert.Equal(LevelOutcome.Playing, LevelEndRules.CheckGoals(LevelOutcome.Playing, ClearBoard, StateOn(OneStone(), 1)));
    }

    [Fact]
    public void A_bubble_returned_to_its_pool_no_longer_holds_the_board()
    {
        var board = OneStone();
        // The stone stays in its cell but is marked released, and the goal must then count the
        // board as clear.
        board.At(1, 5).MarkReleased();
        Assert.Equal(LevelOutcome.Won, LevelEndRules.CheckGoals(LevelOutcome.Playing, ClearBoard, StateOn(board, 3)));
    }

    [Theory]
    [InlineData(LevelOutcome.Won)]
    [InlineData(LevelOutcome.Lost)]
    public void A_decided_level_stays_decided(LevelOutcome decided)
    {
        // Each decided outcome is tried on a winning and a losing position, so neither can
        // overturn it.
        Assert.Equal(decided, LevelEndRules.CheckGoals(decided, ClearBoard, StateOn(Empty(), 0)));
        Assert.Equal(decided, LevelEndRules.CheckGoals(decided, ClearBoard, StateOn(OneStone(), 0)));
    }

    [Fact]
    public void Without_goals_or_without_a_board_a_level_is_not_won()
    {
        // An empty goal list does not count as all goals met, even on a cleared board.
        Assert.Equal(LevelOutcome.Playing, LevelEndRules.CheckGoals(LevelOutcome.Playing, [], StateOn(Empty(), 5)));
        Assert.Equal(LevelOutcome.Playing, LevelEndRules.CheckGoals(LevelOutcome.Playing, ClearBoard, new GameState { NumBubblesLeft = 5 }));
    }

    [Theory]
    [InlineData(7, 2100, true)]
    [InlineData(2, 600, true)]
    [InlineData(1, 300, false)]
    [InlineData(0, 0, false)]
    public void A_win_adds_300_per_bubble_left_before_it_is_saved(int bubblesLeft, int bonus, bool endSequence)
    {
        using var f = new LevelCatalogueFixture();
        var game = f.NewGame();
        var header = game.GetSimpleLevelInfo(1)!;
        var state = new GameState { NumBubblesLeft = bubblesLeft, Score = 1000 };

        var playsEndSequence = LevelEndRules.RecordWin(state, header, game);

        Assert.Equal(endSequence, playsEndSequence);
        // With 7 bubbles left the bonus is 7 × 300 = 2100, giving 3100 here, in the header and in
        // the saved score.
        Assert.Equal(1000 + bonus, state.Score);
        Assert.Equal(1000 + bonus, header.Score);
        Assert.Equal(1000 + bonus, game.GetLevelScore(1));
        Assert.Equal(2, game.UnlockMaxLevelId);
    }
}
