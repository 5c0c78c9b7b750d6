/*
 * Checks the colour of bubbles drawn for the launcher, at the opening, at a reload and after
 * bubbles are added. Starting a level loads the primary and secondary bubble, which uses up the
 * first two scripted shots. A later CreateShootBubble call therefore continues with the third
 * entry or, when that colour is unsuitable, draws another. Colours in the script are numbers of
 * ColorBubbleType, such as 3 for LightBlue and 5 for Green.
 */
using Orvane.BubbleShooter;
using Orvane.Game.Tests.Board.Scenarios;

namespace Orvane.Game.Tests.Board.Launcher;

/// <summary>The colours the launcher is loaded with: the script, the reachable and the visible colours.</summary>
public class ShotColorTests
{
    [Theory]
    [InlineData("..1111222..", false)]
    [InlineData("..1115222..", true)]
    public void The_two_opening_bubbles_follow_the_script_and_later_scripted_colours_only_while_on_the_board(string row, bool fiveOnBoard)
    {
        using var s = new LevelPlayScene(new AuthoredLevel([row], Bubbles: 10, Shots: [3, 3, 5]));
        s.Start();

        // Neither board contains a 3, so the opening pair follows the script without regard to the
        // board.
        Assert.Equal(ColorBubbleType.LightBlue, s.Launcher.PrimaryBubble!.Type);
        Assert.Equal(ColorBubbleType.LightBlue, s.Launcher.SecondaryBubble!.Type);
        var third = s.Scene.Factory.CreateShootBubble()!;
        if (fiveOnBoard) Assert.Equal(ColorBubbleType.Green, third.Type);
        else Assert.Contains(third.Type, new[] { ColorBubbleType.Blue, ColorBubbleType.Purple });
    }

    [Theory]
    [InlineData(1, new[] { ColorBubbleType.Blue })]
    [InlineData(0, new[] { ColorBubbleType.Blue, ColorBubbleType.Yellow })]
    public void With_the_reachable_rule_colours_behind_other_bubbles_are_never_drawn(int rule, ColorBubbleType[] drawn)
    {
        using var s = new LevelPlayScene(new AuthoredLevel(["44444444444", "11111111111"], Bubbles: 10, Shots: [], RandomRule: rule));
        s.Start();
        var factory = s.Scene.Factory;

        // The fours in row 0 are hidden behind the ones, so Blue alone is reachable under either
        // rule; the rule decides whether draws are limited to it.
        Assert.Equal([ColorBubbleType.Blue], factory.AvailableColors);
        // Forty draws give both colours room to appear, and sorting makes the result independent
        // of the order drawn.
        var colours = Enumerable.Range(0, 40).Select(_ => factory.CreateShootBubble()!.Type).Distinct().Order();
        Assert.Equal(drawn, colours);
    }

    [Fact]
    public void A_colour_only_in_the_rows_above_the_visible_band_is_not_visible()
    {
        var rows = new List<string> { "66666666666" };
        for (var r = 1; r < 15; r++) rows.Add("11111111111");
        using var s = new LevelPlayScene(new AuthoredLevel([.. rows], Bubbles: 10, Shots: []));
        s.Start();

        // The method answers true for a colour that is not in view: the sixes fill row 0 of
        // fifteen rows, above the band.
        Assert.True(s.Scene.Factory.IsNotView(ColorBubbleType.Red));
        Assert.False(s.Scene.Factory.IsNotView(ColorBubbleType.Blue));
    }

    /// <summary>
    /// The script loads Blue and then Purple, and no board here has a purple bubble. The short
    /// board still shows threes, so Purple becomes LightBlue at the reload. The tall one shows no
    /// colour at all, so Purple is kept.
    /// </summary>
    [Theory]
    [InlineData(false, ColorBubbleType.LightBlue)]
    [InlineData(true, ColorBubbleType.Purple)]
    public void A_waiting_colour_that_left_the_board_is_replaced_at_the_reload_unless_nothing_is_visible(bool tall, ColorBubbleType next)
    {
        // Short: threes stay beside the ones. Tall: the only colour left after the ones pop is in row 0, above
        // the visible band, held up by a column of stones.
        string[] board = tall
            ? ["3..........", .. Enumerable.Repeat("S..........", 13), "S1111111..."]
            : ["33.1111111."];
        using var s = new LevelPlayScene(new AuthoredLevel(board, Bubbles: 10, Shots: [1, 2]));
        s.Start();
        Assert.Equal(ColorBubbleType.Purple, s.Launcher.SecondaryBubble!.Type);

        s.ShootAndSettle(s.Cell(board.Length - 1, 5));

        // Bubbles must remain after the ones pop, since a won level would leave no reload to
        // check.
        Assert.False(s.Scene.Logic.GameWon);
        Assert.Null(s.Level.GetTile(board.Length - 1, 5));
        Assert.Equal(next, s.Launcher.PrimaryBubble!.Type);
        Assert.Same(s.Launcher.PrimaryBubble, s.Launcher.CurrentBubble);
    }

    [Fact]
    public void Added_bubbles_are_drawn_from_the_colours_on_the_board()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(["..1111222.."], Bubbles: 3, Shots: [3, 3]));
        s.Start();

        s.Controller.AddBubbles(3);

        Assert.Equal(6, s.State.NumBubblesLeft);
        // The script's two threes went to the opening pair, so the three entries left are those of
        // the added bubbles.
        Assert.Equal(3, s.Scene.Factory.ScriptedShotsLeft);
        for (var i = 0; i < 3; i++)
            Assert.Contains(s.Scene.Factory.CreateShootBubble()!.Type, new[] { ColorBubbleType.Blue, ColorBubbleType.Purple });
    }
}
