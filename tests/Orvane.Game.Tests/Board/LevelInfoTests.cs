/*
 * Checks how LevelInfo reads one level row into header values, a pool of random colours and rows
 * of tiles with covers. Group and Row build the row in memory, and the tests pass it to LevelInfo
 * with a seeded UniformRandom, which makes the random choices repeatable. One test replays the
 * draws with a second generator on the same seed, while others sweep many seeds to catch what one
 * lucky seed would hide. Bad rows must give an invalid LevelInfo with an error text, not an
 * exception. The last test reads a table from disk and needs that file.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;

namespace Orvane.Game.Tests.Board;

public class LevelInfoTests
{
    /// <summary>
    /// The position in the array is what gives a field its meaning: 0 code, 1 shell, 2 slime, 4
    /// water, 7 lock, 8 countdown, 9 ice. Positions 3, 5 and 6 stay zero.
    /// </summary>
    private static ushort[] Group(int code, int shell = 0, int slime = 0, int water = 0, int lockCount = 0, int countdown = 0, int ice = 0) =>
        [(ushort)code, (ushort)shell, (ushort)slime, 0, (ushort)water, 0, 0, (ushort)lockCount, (ushort)countdown, (ushort)ice];

    /// <summary>A level row whose cells are the given groups, filled up with empty cells to whole rows.</summary>
    private static DRLevelConfig Row(IReadOnlyList<ushort[]> cells, int[]? openRandom = null, int doubleRand = 0, float probability = 0,
        int dedup = 0, int[]? stars = null, int? rows = null, int width = 10)
    {
        // Rounds up to whole rows of 11: 11 cells give 21 / 11 = 1 row and 12 cells give 22 / 11 =
        // 2. No cells would give 0, so Math.Max keeps one empty row.
        var rowCount = rows ?? Math.Max(1, (cells.Count + 10) / 11);
        // Unfilled groups stay zero, and code 0 reads as an empty cell. The second size is the
        // group width, which a test can shrink to make a malformed row.
        var tiles = new ushort[Math.Max(rowCount * 11, cells.Count), width];
        for (var g = 0; g < cells.Count; g++)
            for (var f = 0; f < Math.Min(width, cells[g].Length); f++) tiles[g, f] = cells[g][f];
        var row = new DRLevelConfig
        {
            Level = 1, Remainingbubble = 25, MapLineCount = rowCount, StarThreshold = stars ?? [100, 200, 300],
            IsOpenBallRandom = openRandom ?? [], IsOpenDoubleRand = doubleRand, DoubleRandProbability = probability,
            IsGroupRandomDeduplicate = dedup, LevelDiff = 2, ShootBallRandom = 1, ShootBall = [3, 0, 5], Tiles = tiles,
        };
        row.SetId(1);
        return row;
    }

    /// <summary>
    /// OfType drops the nulls of empty cells, so an index here matches the cell index only as long
    /// as no empty cell comes before it.
    /// </summary>
    private static IEnumerable<TileInfo> AllTiles(LevelInfo info) => info.Tiles.SelectMany(r => r.Tiles).OfType<TileInfo>();

    [Fact]
    public void The_header_and_script_come_from_the_row()
    {
        var info = new LevelInfo(7, Row([Group(1)]), new UniformRandom(1));
        Assert.True(info.IsValid, info.Error);
        // The number 7 comes from the constructor argument, since the row itself says Level 1.
        // LevelDiff 2 is expected as Exhard.
        Assert.Equal((7, 1, 11, 25, 100, 200, 300, LevelDifficultyType.Exhard, 1),
            (info.Number, info.Rows, info.Columns, info.NumBubbles, info.Star1Score, info.Star2Score, info.Star3Score, info.LevelDiff, info.ShootBubbleRandomType));
        Assert.Equal([ColorBubbleType.LightBlue, ColorBubbleType.None, ColorBubbleType.Green], info.ShootBubbles);
        Assert.IsType<ClearBubblesGoal>(Assert.Single(info.Goals));
    }

    [Theory]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0 }, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 0, 1, 0, 1 }, new[] { 2, 4 })]
    [InlineData(new[] { 1, 0, 0, 0, 0, 0, 5 }, new[] { 1, 7 })]
    public void The_random_pool_is_the_open_colours_or_one_to_six(int[] open, int[] expected)
    {
        // The flag at index i opens colour i + 1, so { 0, 1, 0, 1 } opens 2 and 4. With no flag
        // set the pool falls back to 1 to 6; colour 7 gets in only through its own flag.
        var info = new LevelInfo(1, Row([], open), new UniformRandom(3));
        // Sorted before comparing because the reader shuffles the pool.
        Assert.Equal(expected, info.RandomPool.Select(c => (int)c).Order());
    }

    [Fact]
    public void Random_draws_happen_in_the_documented_order()
    {
        // Cells: a random colour, a double-random candidate colour 5, a scripted shell on a random colour, group B twice.
        var cells = new[] { Group(31), Group(5), Group(31, shell: 2), Group(18), Group(18) };
        var info = new LevelInfo(1, Row(cells, [1, 1, 1], doubleRand: 1, probability: 0.5f), new UniformRandom(99));

        // Same seed as the reader, so both generators give the same sequence. One draw more, less
        // or out of order below shifts the values that follow it.
        var r = new UniformRandom(99);
        // Must start in the order 1, 2, 3 of the open colours, or the same shuffle draws would
        // yield another arrangement. The shuffle uses up draws too, so it comes before the first
        // cell.
        var pool = new List<ColorBubbleType> { ColorBubbleType.Blue, ColorBubbleType.Purple, ColorBubbleType.LightBlue };
        ListShuffle.Shuffle(pool, r);
        ColorBubbleType Draw() => pool[r.Range(0, pool.Count)];

        // Cell 0 (code 31): colour, flag draw, then a shell redraw pair when flagged.
        var c0 = Draw();
        var flag0 = r.Range(0f, 1f) <= 0.5f;
        var shell0 = ColorBubbleType.None;
        if (flag0)
        {
            // The pair replaces the colour already drawn, and the tile's index is drawn before the
            // shell's.
            var i = r.Range(0, pool.Count);
            var j = r.Range(0, pool.Count);
            c0 = pool[i];
            shell0 = pool[j];
        }
        // Cell 1 (code 5): only the flag draw.
        _ = r.Range(0f, 1f);
        // Cell 2 (code 31, shell 2): colour, flag, then redraws until it differs from the shell.
        _ = Draw();
        // The scripted shell stays whatever this draw says, but the draw is still used up and has
        // to be mirrored.
        _ = r.Range(0f, 1f);
        // Shell value 2 is Purple, so Purple is rejected and redrawn. The number of draws used
        // here depends on the seed.
        var k = r.Range(0, pool.Count);
        while (pool[k] == ColorBubbleType.Purple) k = r.Range(0, pool.Count);
        var c2 = pool[k];
        // Cells 3 and 4 (group B): one draw for the group, then the flag draws.
        var b = Draw();

        var t = info.Tiles[0].Tiles;
        Assert.Equal(c0, ((BubbleTileInfo)t[0]!).Type);
        Assert.Equal(flag0 ? [CoverType.Color] : Array.Empty<CoverType>(), t[0]!.CoverTypes);
        if (flag0) Assert.Equal((int)shell0, t[0]!.CoverValues[0]);
        Assert.Empty(t[1]!.CoverTypes);
        Assert.Equal(c2, ((BubbleTileInfo)t[2]!).Type);
        Assert.Equal([2], t[2]!.CoverValues);
        Assert.Equal(b, ((BubbleTileInfo)t[3]!).Type);
        Assert.Equal(b, ((BubbleTileInfo)t[4]!).Type);
    }

    [Fact]
    public void Groups_share_a_colour_and_deduplicate_across_groups()
    {
        // Enough seeds that the bounded redraws alone would leave a repeat in some of them.
        for (var seed = 1; seed <= 300; seed++)
        {
            // Five group codes share a default pool of six colours, so distinct colours are
            // possible for all five. Codes 18 and 21 appear twice, at indexes 1 and 5 and at 4 and
            // 6.
            var cells = new[] { Group(17), Group(18), Group(19), Group(20), Group(21), Group(18), Group(21) };
            var info = new LevelInfo(1, Row(cells, dedup: 1), new UniformRandom(seed));
            var colours = AllTiles(info).Cast<BubbleTileInfo>().Select(x => x.Type).ToList();
            Assert.Equal(colours[1], colours[5]);
            Assert.Equal(colours[4], colours[6]);
            Assert.Equal(5, colours.Take(5).Distinct().Count());
        }
    }

    [Fact]
    public void A_random_tile_never_shows_its_shell_colour_underneath()
    {
        // Shell 3 is LightBlue, one of six pool colours. A reader without the redraw would soon
        // hit it by chance, so many seeds are tried.
        for (var seed = 1; seed <= 200; seed++)
        {
            var info = new LevelInfo(1, Row([Group(31, shell: 3)]), new UniformRandom(seed));
            var tile = (BubbleTileInfo)info.Tiles[0].Tiles[0]!;
            Assert.NotEqual(ColorBubbleType.LightBlue, tile.Type);
            Assert.Equal([CoverType.Color], tile.CoverTypes);
            Assert.Equal([3], tile.CoverValues);
        }
    }

    [Fact]
    public void A_shell_matching_the_only_pool_colour_does_not_hang_the_reader()
    {
        // The pool holds Purple alone and the shell is Purple, so no redraw can differ. The reader
        // must give up after a limited number of tries and keep the matching colour.
        var info = new LevelInfo(1, Row([Group(31, shell: 2)], [0, 1]), new UniformRandom(5));
        Assert.True(info.IsValid);
        Assert.Equal(ColorBubbleType.Purple, ((BubbleTileInfo)info.Tiles[0].Tiles[0]!).Type);
    }

    [Fact]
    public void Double_random_at_certainty_shells_every_random_tile_and_no_fixed_one()
    {
        // Even indexes are random and odd ones are the fixed colour 5. The twelfth cell starts a
        // second row and has a scripted shell on a fixed colour, which must survive as it is.
        var cells = Enumerable.Range(0, 11).Select(i => i % 2 == 0 ? Group(31) : Group(5)).Append(Group(5, shell: 4)).ToList();
        var info = new LevelInfo(1, Row(cells, doubleRand: 1, probability: 1f), new UniformRandom(8));
        var tiles = AllTiles(info).ToList();
        for (var i = 0; i < 11; i++) Assert.Equal(i % 2 == 0 ? [CoverType.Color] : Array.Empty<CoverType>(), tiles[i].CoverTypes);
        Assert.Equal([4], tiles[11].CoverValues);
        Assert.Equal(ColorBubbleType.Green, ((BubbleTileInfo)tiles[11]).Type);
    }

    [Fact]
    public void Codes_become_tiles_with_their_covers_in_field_order()
    {
        // Codes 0, 8, 14 and 32 give no tile, even where a shell, slime or lock is scripted on
        // them. The group code 17 keeps its slime but loses its scripted shell.
        var cells = new[]
        {
            Group(0, shell: 3, slime: 1, lockCount: 2), Group(8, lockCount: 1), Group(9, shell: 2, lockCount: 1), Group(12), Group(13, ice: 1),
            Group(7), Group(4, shell: 6, slime: 1, water: 2, lockCount: 3, countdown: 4, ice: 5), Group(17, shell: 2, slime: 1), Group(14), Group(32),
        };
        var info = new LevelInfo(1, Row(cells), new UniformRandom(2));
        var t = info.Tiles[0].Tiles;
        Assert.Null(t[0]);
        Assert.Null(t[1]);
        Assert.Equal(BlockerBubbleType.Stone, Assert.IsType<BlockerTileInfo>(t[2]).BubbleType);
        Assert.Equal([CoverType.Lock], t[2]!.CoverTypes);
        Assert.Equal(BlockerBubbleType.BlackHole, Assert.IsType<BlockerTileInfo>(t[3]).BubbleType);
        Assert.Equal(BoosterBubbleType.Cloud, Assert.IsType<BoosterTileInfo>(t[4]).BubbleType);
        Assert.Equal(ColorBubbleType.Grey, Assert.IsType<BubbleTileInfo>(t[5]).Type);
        Assert.Equal([CoverType.Color, CoverType.Slime, CoverType.Water, CoverType.Lock, CoverType.Countdown, CoverType.Ice], t[6]!.CoverTypes);
        Assert.Equal([6, 1, 2, 3, 4, 5], t[6]!.CoverValues);
        Assert.Equal([CoverType.Slime], t[7]!.CoverTypes);
        Assert.Null(t[8]);
        Assert.Null(t[9]);
    }

    [Theory]
    [InlineData(1, null, 10, "groups, fewer than 22")]
    [InlineData(null, 9, 10, "fewer than 10")]
    [InlineData(null, null, 2, "StarThreshold")]
    [InlineData(-1, null, 10, "negative")]
    public void Unreadable_rows_fail_cleanly(int? shortRows, int? groupWidth, int starCount, string reason)
    {
        // One cell makes one row of 11 groups. A shortRows of 1 then raises MapLineCount to 2,
        // which needs 22 groups, while -1 is stored as the negative count itself.
        var row = Row([Group(1)], width: groupWidth ?? 10, stars: Enumerable.Range(1, starCount).ToArray());
        if (shortRows is { } rows)
        {
            row.MapLineCount = rows == -1 ? -1 : 2;
        }
        var info = new LevelInfo(3, row, new UniformRandom(1));
        Assert.False(info.IsValid);
        Assert.Contains(reason, info.Error);
        Assert.Empty(info.Tiles);
        Assert.Empty(info.Goals);
    }

    [Fact]
    public void The_committed_test_levels_all_read()
    {
        var table = new Orvane.Framework.DataTables.DataTable<DRLevelConfig>();
        var bytes = File.ReadAllBytes(Path.Combine(Config.RepoContent.DataTables, "LevelConfig.bytes"));
        Assert.True(table.TryParseData(bytes, true, null, out var error), error);
        // Seeding with the row id gives each row its own repeatable draws, so a failing level
        // fails again on the next run.
        foreach (var row in table.GetAllDataRows())
        {
            var info = new LevelInfo(row.Level, row, new UniformRandom(row.Id));
            Assert.True(info.IsValid, info.Error);
            Assert.Equal(row.MapLineCount, info.Tiles.Count);
        }
    }
}
