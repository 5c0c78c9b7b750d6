/*
 * Pins down which cells the LevelUtils group searches return, and in which order, on small boards
 * drawn as text. The tests build a level with BoardFixture, add covers or release a bubble, run a
 * search for colour matches, water matches or floating islands, and compare the result as (row,
 * column) pairs. Changing the traversal order therefore breaks these tests even when the same
 * cells are found.
 */
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board;

public class LevelUtilsGroupTests
{
    private static List<(int, int)> Cells(IEnumerable<Bubble> bubbles) => bubbles.Select(b => b.Cell()).ToList();

    [Fact]
    public void A_colour_group_is_collected_depth_first_in_neighbour_order_start_first()
    {
        var level = BoardFixture.Build(
            "11.1.......",
            ".11.2......",
            "..1........",
            "S1.........");
        // Breadth-first order would put (2,2) ahead of (0,1). Here the branch through (1,1) is
        // followed to (0,0) first, and (3,1) comes last as the down-left neighbour of (2,2).
        var group = LevelUtils.GetMatches(level, level.ColorAt(1, 2));
        // From (1,2) (odd row): up-left (0,2) is empty, up-right (0,3), left (1,1), then down (2,2).
        Assert.Equal([(1, 2), (0, 3), (1, 1), (0, 1), (0, 0), (2, 2), (3, 1)], Cells(group));
    }

    [Fact]
    public void A_start_bubble_without_qualifying_neighbours_is_a_group_of_one()
    {
        var level = BoardFixture.Build("12.........", "S2.........");
        Assert.Equal([(0, 0)], Cells(LevelUtils.GetMatches(level, level.ColorAt(0, 0))));
    }

    [Fact]
    public void Slime_blocks_only_the_direct_link_from_the_start_bubble()
    {
        // The shot blue bubble at (1,0) touches one slimed blue bubble and nothing else blue.
        var alone = BoardFixture.Build("1..........", "1..........");
        alone.Cover(0, 0, CoverType.Slime);
        Assert.Equal([(1, 0)], Cells(LevelUtils.GetMatches(alone, alone.ColorAt(1, 0))));

        // Reached through another member, the slimed bubble joins.
        var around = BoardFixture.Build("11.........", "1..........");
        around.Cover(0, 0, CoverType.Slime);
        // The direct step from (1,0) to (0,0) is refused, so (0,1) comes first and (0,0) is then
        // taken from there.
        Assert.Equal([(1, 0), (0, 1), (0, 0)], Cells(LevelUtils.GetMatches(around, around.ColorAt(1, 0))));
    }

    [Fact]
    public void A_shell_of_the_group_colour_joins_and_carries_the_group_on()
    {
        // Green start at (0,0); blue with a green shell at (0,1); a green bubble beyond it at (0,2); a plain blue at (1,1).
        var level = BoardFixture.Build("515........", ".1.........");
        level.Cover(0, 1, CoverType.Color, (int)ColorBubbleType.Green);
        // The plain blue at (1,1) touches both (0,1) and (0,2) but stays out, because the search
        // keeps the start's green and does not take on the blue under the shell.
        Assert.Equal([(0, 0), (0, 1), (0, 2)], Cells(LevelUtils.GetMatches(level, level.ColorAt(0, 0))));
        // From the blue side the shelled bubble is blue too.
        Assert.Equal([(1, 1), (0, 1)], Cells(LevelUtils.GetMatches(level, level.ColorAt(1, 1))));
    }

    [Fact]
    public void Blockers_never_join_and_grey_matches_grey()
    {
        var level = BoardFixture.Build("7S7........", "77.........");
        // The stone at (0,1) parts the two greys of the top row, so (0,2) is reached by the detour
        // through (1,0) and (1,1).
        Assert.Equal([(0, 0), (1, 0), (1, 1), (0, 2)], Cells(LevelUtils.GetMatches(level, level.ColorAt(0, 0))));
    }

    [Fact]
    public void Water_groups_follow_water_covered_bubbles()
    {
        // The wet cells have four different colours, so water alone links them. The dry (0,2) and
        // (1,2) keep (0,3) apart from the rest.
        var level = BoardFixture.Build("1234.......", "5.6........");
        level.Cover(0, 0, CoverType.Water);
        level.Cover(0, 1, CoverType.Water);
        level.Cover(1, 0, CoverType.Water);
        level.Cover(0, 3, CoverType.Water);
        Assert.Equal([(0, 0), (0, 1), (1, 0)], Cells(LevelUtils.GetWaterMatches(level, level.At(0, 0))));
        Assert.Equal([(0, 3)], Cells(LevelUtils.GetWaterMatches(level, level.At(0, 3))));
    }

    [Fact]
    public void Floating_islands_are_those_without_a_row_zero_member()
    {
        var anchored = BoardFixture.Build("11111111111", "1.........1", "1.........1");
        Assert.Empty(LevelUtils.FindFloatingIslands(anchored));

        var level = BoardFixture.Build(
            "1..........",
            "2.....3....",
            "...........",
            "....4...55.",
            "........5..");
        var islands = LevelUtils.FindFloatingIslands(level);
        // (1,0) hangs from (0,0) and is no island. The other three come out in row order of their
        // first cell.
        Assert.Equal(3, islands.Count);
        Assert.Equal([(1, 6)], Cells(islands[0]));
        Assert.Equal([(3, 4)], Cells(islands[1]));
        // Stack order: (3,8) first, then its last pushed neighbour, the odd-row down-left (4,8), then (3,9).
        Assert.Equal([(3, 8), (4, 8), (3, 9)], Cells(islands[2]));
    }

    [Fact]
    public void A_released_bubble_breaks_the_hold_on_the_top_row()
    {
        var level = BoardFixture.Build("1..........", "2..........", "3..........");
        // (1,0) is the sole link between (2,0) and the top row. Once released it neither carries
        // the chain nor counts as part of the island.
        level.At(1, 0).MarkReleased();
        var island = Assert.Single(LevelUtils.FindFloatingIslands(level));
        Assert.Equal([(2, 0)], Cells(island));
    }
}
