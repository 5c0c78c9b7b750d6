/*
 * Covers the grid queries on Level and LevelUtils and the shuffle, without a scene. The grid tests
 * build a small board and ask about cells, neighbours, matches and the lowest row, where a
 * released bubble has to count as empty although its object still sits in Tiles. The shuffle test
 * replays the algorithm with an equally seeded generator and compares both the list and the
 * generator's next number.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;

namespace Orvane.Game.Tests.Board;

public class LevelGridTests
{
    /// <summary>
    /// On this board of two rows and 11 columns, the cases lie one step past each of the four
    /// edges.
    /// </summary>
    [Theory]
    [InlineData(0, 11)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(2, 0)]
    public void Cells_outside_the_grid_are_empty(int row, int column)
    {
        var level = BoardFixture.Build("11111111111", "11111111111");
        Assert.Null(level.GetTile(row, column));
    }

    [Fact]
    public void A_released_bubble_is_an_empty_cell_everywhere()
    {
        var level = BoardFixture.Build("11.........", "1..........");
        level.At(1, 0).MarkReleased();
        Assert.Null(level.GetTile(1, 0));
        // Row 1 held just the released bubble, so the ground moves up from 1 to 0.
        Assert.Equal(0, level.GetGround());
        Assert.Equal([level.At(0, 1)], LevelUtils.GetNeighbours(level, 0, 0));
        Assert.Contains(LevelUtils.GetEmptyNeighbours(level, 0, 0, default), e => (e.Row, e.Column) == (1, 0));
        Assert.DoesNotContain(level.At(1, 0), LevelUtils.GetMatches(level, level.ColorAt(0, 0)));
        level.At(0, 0).MarkReleased();
        level.At(0, 1).MarkReleased();
        Assert.True(new ClearBubblesGoal().IsComplete(level));
        // Marking the bubble in use again brings it back into the same cell, because release never
        // cleared Tiles.
        level.At(1, 0).MarkInUse();
        Assert.False(new ClearBubblesGoal().IsComplete(level));
    }

    [Fact]
    public void Ground_is_the_lowest_occupied_row()
    {
        var level = new Level(10, 11);
        // An empty grid has no occupied row and answers -1, so callers cannot use the result as an
        // index unchecked.
        Assert.Equal(-1, level.GetGround());
        level.AddBottomRow();
        Assert.Equal(11, level.Rows);
        Assert.Equal(11, level.Tiles.Count);
        Assert.All(level.Tiles[10], Assert.Null);
        Assert.Equal(11, level.Tiles[10].Count);
        level.Tiles[4][3] = new ColorBubble { Row = 4, Column = 3 };
        level.Tiles[7][0] = new ColorBubble { Row = 7, Column = 0 };
        Assert.Equal(7, level.GetGround());
    }

    [Fact]
    public void Shuffle_is_fisher_yates_from_the_end_on_the_shared_generator()
    {
        var list = new List<int> { 10, 20, 30, 40, 50 };
        ListShuffle.Shuffle(list, new UniformRandom(42));

        var expected = new[] { 10, 20, 30, 40, 50 };
        var replay = new UniformRandom(42);
        for (var n = expected.Length; n > 1;)
        {
            // The pick comes from 0 to n - 1 before n drops, so an element may swap with itself.
            // Five elements take four draws, with n at 5, 4, 3 and 2.
            var k = replay.Range(0, n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }
        Assert.Equal(expected, list);
        // The next number is equal only if the shuffle used exactly as many draws as the replay;
        // the list's length matters here, not its contents.
        Assert.Equal(replay.NextUInt(), new UniformRandom(42).Also(r => ListShuffle.Shuffle(new List<int> { 1, 2, 3, 4, 5 }, r)).NextUInt());
    }
}

internal static class RandomExtensions
{
    /// <summary>
    /// Returns the generator after the action has used it, so that the caller can go on reading
    /// from it in one expression.
    /// </summary>
    public static UniformRandom Also(this UniformRandom r, Action<UniformRandom> use)
    {
        use(r);
        return r;
    }
}
