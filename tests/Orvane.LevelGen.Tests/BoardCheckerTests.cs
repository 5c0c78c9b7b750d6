/*
 * Feeds BoardChecker one sound board and many broken ones and compares the problems it lists.
 * Sound builds a board that passes, a test spoils one thing in it, and Check turns the board into
 * a level row, the form the checker reads. Problems are matched by a fragment of their text, so
 * rewording a message in the checker means changing the fragment here.
 */
using Orvane.Game;
using Orvane.LevelGen.Checking;
using Orvane.LevelGen.Design;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen.Tests;

/// <summary>The checker must catch the boards that make no sense, or the set's clean bill means nothing.</summary>
public class BoardCheckerTests
{
    // A small sound board: row 0 full of colours, a second row below it.
    private static GeneratedBoard Sound()
    {
        // Three rows, of which the third stays empty, so tests can hang things there. Row 1 is
        // shifted by one colour against row 0: column 3 holds 1 above and 2 below.
        var board = new GeneratedBoard(3);
        board.Palette.AddRange([1, 2, 3]);
        for (var c = 0; c < 11; c++)
        {
            board[0, c].Code = (ushort)(1 + c % 3);
            board[1, c].Code = (ushort)(1 + (c + 1) % 3);
        }
        return board;
    }

    /// <summary>
    /// The default bubbles and stars are valid, so a problem found with them comes from the board
    /// itself.
    /// </summary>
    private static List<string> Check(GeneratedBoard board, int bubbles = 20, int[]? stars = null)
    {
        var design = new LevelDesign(7, board.Rows, 3, PatternFamily.Bands, LevelDifficultyType.Default, [], null, 1);
        return BoardChecker.Check(LevelSetGenerator.ToRow(design, board, bubbles, stars ?? [100, 200, 300]));
    }

    [Fact]
    public void A_sound_board_passes()
    {
        Assert.Empty(Check(Sound()));
    }

    /// <summary>
    /// The first string picks the case in the switch below and must match its label exactly: an
    /// unmatched name would leave the board sound and fail the test.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "floating", "float free" },
        { "stone on top", "row 0" },
        { "grey on top", "row 0" },
        { "countdown on top", "row 0" },
        { "lock on a stone", "cannot carry" },
        { "shell on a group", "a shell on code 17" },
        { "shell of its own colour", "own colour" },
        { "covers on an empty cell", "empty cell" },
        { "unknown code", "unknown ball code" },
        { "empty top", "row 0 is empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Boards_that_make_no_sense_are_reported(string fault, string expected)
    {
        var b = Sound();
        switch (fault)
        {
            // The ball at row 2, column 4 loses everything it could touch: the three cells above
            // it cover both ways a row can be shifted, and the two beside it are cleared as well.
            case "floating": b[2, 4].Code = 1; b[1, 3].Code = 0; b[1, 4].Code = 0; b[1, 5].Code = 0; b[2, 3].Code = 0; b[2, 5].Code = 0; break;
            case "stone on top": b[0, 3].Code = BallCodes.Stone; break;
            case "grey on top": b[0, 3].Code = BallCodes.Grey; break;
            case "countdown on top": b[0, 3].Countdown = 5; break;
            case "lock on a stone": b[1, 3].Code = BallCodes.Stone; b[1, 3].Lock = 1; break;
            case "shell on a group": b[1, 3].Code = BallCodes.GroupA; b[1, 3].Shell = 2; break;
            case "shell of its own colour": b[1, 3].Code = 2; b[1, 3].Shell = 2; break;
            case "covers on an empty cell": b[2, 3].Ice = 1; break;
            // 8 is not among the known ball codes.
            case "unknown code": b[1, 3].Code = 8; break;
            case "empty top": for (var c = 0; c < 11; c++) b[0, c].Code = 0; break;
        }
        // One matching problem is enough, since a single change can break several rules; an
        // emptied row 0, for instance, also leaves row 1 with nothing to hang from.
        Assert.Contains(Check(b), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void An_island_held_by_a_cloud_is_allowed_but_a_lone_cloud_is_not()
    {
        var held = Sound();
        // With row 1 gone, nothing links row 2 to the top, so the cloud alone has to hold the ball
        // beside it.
        for (var c = 0; c < 11; c++) held[1, c].Code = 0;
        held[2, 4].Code = BallCodes.Cloud;
        held[2, 5].Code = 2;
        Assert.Empty(Check(held));

        // Without a ball to hold, the cloud itself counts as floating.
        held[2, 5].Code = 0;
        Assert.Contains(Check(held), p => p.Contains("float free", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stars need three values, the first above zero and each above the one before: an equal pair,
    /// a leading 0 and a list of two are refused alike.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 100, 200, 300 }, "no bubbles")]
    [InlineData(20, new[] { 100, 100, 300 }, "strictly increasing")]
    [InlineData(20, new[] { 0, 100, 300 }, "strictly increasing")]
    [InlineData(20, new[] { 100, 200 }, "strictly increasing")]
    public void Headers_without_bubbles_or_with_unordered_stars_are_reported(int bubbles, int[] stars, string expected)
    {
        Assert.Contains(Check(Sound(), bubbles, stars), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_random_tile_whose_shell_is_the_whole_pool_is_reported()
    {
        var b = Sound();
        // The pool is cut down to colour 2. A random tile must differ from its shell, and taking
        // shell colour 2 out of the pool leaves nothing to draw.
        b.Palette.Clear();
        b.Palette.Add(2);
        b[1, 3].Code = BallCodes.RandomColor;
        b[1, 3].Shell = 2;
        Assert.Contains(Check(b), p => p.Contains("whole pool", StringComparison.Ordinal));
    }
}
