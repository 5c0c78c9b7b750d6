/*
 * Checks the running tally kept for one attempt at a level: bubbles popped and fallen per colour,
 * their totals, the largest single fall, the score and the bubbles left. Tests that need coloured
 * bubbles take them from a small board built from text, pass them to StatDestroyColorBubble, then
 * read the dictionaries and totals. The remaining tests set properties directly and watch the side
 * effects, namely the mirrored score, the queued event and the reset.
 */
using Orvane.BubbleShooter;
using Orvane.Framework.Events;
using Orvane.Game.Tests.Board;
using OV;

namespace Orvane.Game.Tests.State;

public sealed class GameStateTests
{
    [Fact]
    public void A_shelled_bubble_counts_both_colours_when_popped_and_only_its_own_when_fallen()
    {
        // Both cells are purple inside a green shell, so one board serves the popped and the
        // fallen case.
        var board = BoardFixture.Build("22.........");
        board.Cover(0, 0, CoverType.Color, 5);
        board.Cover(0, 1, CoverType.Color, 5);
        var state = new GameState();

        state.StatDestroyColorBubble(board.ColorAt(0, 0), falling: false);
        state.StatDestroyColorBubble(board.ColorAt(0, 1), falling: true);

        // The popped bubble adds one to purple and one to green, yet the total on the next line
        // grows by one, so the per-colour counts can add up to more than the total.
        Assert.Equal((1, 0, 1), (state.MatchedBubbles[ColorBubbleType.Purple], state.MatchedBubbles[ColorBubbleType.Blue], state.MatchedBubbles[ColorBubbleType.Green]));
        Assert.Equal(1, state.MatchedBubblesCount);
        Assert.Equal((1, 0), (state.FallenBubbles[ColorBubbleType.Purple], state.FallenBubbles[ColorBubbleType.Green]));
        Assert.Equal(1, state.FallenBubblesCount);
    }

    [Fact]
    public void Grey_bubbles_count_in_the_totals_but_in_neither_dictionary()
    {
        var board = BoardFixture.Build("77.........");
        var state = new GameState();
        state.StatDestroyColorBubble(board.ColorAt(0, 0), falling: false);
        state.StatDestroyColorBubble(board.ColorAt(0, 1), falling: true);

        Assert.Equal((1, 1), (state.MatchedBubblesCount, state.FallenBubblesCount));
        Assert.False(state.MatchedBubbles.ContainsKey(ColorBubbleType.Grey));
        Assert.False(state.FallenBubbles.ContainsKey(ColorBubbleType.Grey));
        Assert.All(state.MatchedBubbles.Values.Concat(state.FallenBubbles.Values), v => Assert.Equal(0, v));
    }

    [Fact]
    public void The_score_is_mirrored_into_the_attempt_counters_and_reset_clears_both()
    {
        var temp = new LevelPlayingTempData();
        var state = new GameState(playStatistics: temp);
        state.Score += 340;
        state.MatchedBubblesCount = 4;
        // The larger value wins: 6 followed by 2 leaves 6, neither the sum 8 nor the latest 2.
        state.RecordFallOfOneShot(6);
        state.RecordFallOfOneShot(2);
        state.IsInputLocked = true;
        Assert.Equal((340, 6), (temp.Score, state.MaxFallenBubblesCountOneShoot));

        state.Reset();

        Assert.Equal((0, 0, 0, 0, false), (state.Score, temp.Score, state.MatchedBubblesCount, state.MaxFallenBubblesCountOneShoot, state.IsInputLocked));
        // Reset keeps the six colour keys in place, so indexing by colour still works afterwards.
        Assert.Equal(6, state.MatchedBubbles.Count);
        Assert.Equal(6, state.FallenBubbles.Count);
    }

    [Fact]
    public void Setting_the_bubbles_left_announces_the_new_value_on_the_next_bus_update()
    {
        var bus = new EventBus();
        var heard = new List<int>();
        bus.Subscribe(RemainBubblesChangedEventArgs.EventId, (_, e) => heard.Add(((RemainBubblesChangedEventArgs)e).RemainBubbles));
        // The initializer already goes through the setter and queues 20, which is why two values
        // arrive below. Events wait in the bus until Update, in the order they were raised.
        var state = new GameState(bus) { NumBubblesLeft = 20 };
        state.NumBubblesLeft--;
        Assert.Empty(heard);

        bus.Update();

        Assert.Equal([20, 19], heard);
    }

    [Fact]
    public void The_summary_lists_the_totals_then_each_colour()
    {
        var board = BoardFixture.Build("1166.......");
        var state = new GameState();
        state.StatDestroyColorBubble(board.ColorAt(0, 0), false);
        state.StatDestroyColorBubble(board.ColorAt(0, 1), false);
        state.StatDestroyColorBubble(board.ColorAt(0, 2), true);
        state.StatDestroyColorBubble(board.ColorAt(0, 3), true);
        state.RecordFallOfOneShot(2);

        var lines = state.ToString().Split('\n');

        Assert.Equal("本局发射消除2颗，掉落2颗，最大掉落2颗，其中：", lines[0]);
        Assert.Equal("Blue: 消除了2颗， 掉落了0颗；", lines[1]);
        Assert.Equal("Purple: 消除了0颗， 掉落了0颗；", lines[2]);
        Assert.Equal("Red: 消除了0颗， 掉落了2颗；", lines[6]);
        // One line of totals, six colours and the empty piece after the final line break make
        // eight.
        Assert.Equal(8, lines.Length);
        Assert.Equal("", lines[7]);
    }
}
