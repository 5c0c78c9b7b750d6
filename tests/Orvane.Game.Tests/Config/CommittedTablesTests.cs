/*
 * Guards the data tables kept in the content folder, where each table exists as editable text and
 * as compiled bytes. One test recompiles every text table and compares the result with the
 * committed bytes, so changing a text table means running the table compiler again. Others load
 * level rows through `Load` from both forms and compare them, check which tile values the levels
 * use, and feed the compiler faulty text.
 */
using System.Text;
using Orvane.Framework.DataTables;

namespace Orvane.Game.Tests.Config;

public class CommittedTablesTests
{
    /// <summary>
    /// Yields one test case per `.txt` file, so a new table is covered without editing this class.
    /// Ordinal sorting keeps the case order independent of the file system and culture.
    /// </summary>
    public static TheoryData<string> TextTables()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(RepoContent.DataTables, "*.txt").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(TextTables))]
    public void Each_committed_byte_table_is_what_its_text_compiles_to(string name)
    {
        var result = TableCompiler.TableCompiler.Compile(File.ReadAllText(Path.Combine(RepoContent.DataTables, name + ".txt")));
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        var committed = Path.Combine(RepoContent.DataTables, name + ".bytes");
        Assert.True(File.Exists(committed), $"{name}.bytes is missing: run the table compiler.");
        Assert.True(File.ReadAllBytes(committed).AsSpan().SequenceEqual(result.Bytes), $"{name}.bytes is stale: run the table compiler.");
    }

    [Fact]
    public void Level_rows_read_the_same_from_text_and_bytes()
    {
        var fromText = Load<DRLevelConfig>("LevelConfig", false);
        var fromBytes = Load<DRLevelConfig>("LevelConfig", true);
        // Counts are compared first because `Zip` stops at the shorter sequence and would hide
        // missing rows at the end.
        Assert.Equal(fromText.Count, fromBytes.Count);
        foreach (var (t, b) in fromText.GetAllDataRows().Zip(fromBytes.GetAllDataRows()))
        {
            Assert.Equal(
                (t.Id, t.Level, t.Remainingbubble, t.MapLineCount, t.IsOpenDoubleRand, t.DoubleRandProbability, t.IsGroupRandomDeduplicate, t.LevelDiff, t.LevelDiffStars, t.ShootBallRandom),
                (b.Id, b.Level, b.Remainingbubble, b.MapLineCount, b.IsOpenDoubleRand, b.DoubleRandProbability, b.IsGroupRandomDeduplicate, b.LevelDiff, b.LevelDiffStars, b.ShootBallRandom));
            Assert.Equal(t.StarThreshold, b.StarThreshold);
            Assert.Equal(t.IsOpenBallRandom, b.IsOpenBallRandom);
            // `ShootBall` and `Tiles` hold many values, so they are compared on their own, element
            // by element, and not inside the tuple above.
            Assert.Equal(t.ShootBall, b.ShootBall);
            Assert.Equal(t.Tiles, b.Tiles);
        }
        var testLevels = new DataTable<DRLevelConfig>();
        Assert.True(testLevels.TryParseData(RepoContent.TestLevelTable().Bytes, true, null, out var error), error);
        var twelve = testLevels.GetDataRow(12)!;
        Assert.Equal([1, 0, 3, 0, 6], twelve.ShootBall);
        // `Tiles` has one row per board cell, eleven to a map line, so 33 means three lines; the
        // second dimension holds the ten fields of a cell.
        Assert.Equal(33, twelve.Tiles.GetLength(0));
        Assert.Equal(10, twelve.Tiles.GetLength(1));
    }

    [Fact]
    public void The_test_levels_cover_every_ball_code_and_cover_field()
    {
        var codes = new HashSet<int>();
        var coverFields = new HashSet<int>();
        foreach (var row in Load<DRLevelConfig>("LevelConfig", true).GetAllDataRows())
        {
            for (var g = 0; g < row.MapLineCount * 11; g++)
            {
                codes.Add(row.Tiles[g, 0]);
                // Field 0 is the ball code. Cover fields are counted only on cells that have a
                // ball, so a cover on an empty cell does not satisfy the test.
                if (row.Tiles[g, 0] == 0) continue;
                foreach (var f in new[] { 1, 2, 4, 7, 8, 9 })
                    if (row.Tiles[g, f] != 0) coverFields.Add(f);
            }
        }
        // Further ball codes may appear, but the listed ones must. The loop collects only the six
        // listed cover fields, so equality here means that each was found at least once.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4, 5, 6, 7, 9, 12, 13, 17, 18, 19, 20, 21, 31 }, codes);
        Assert.Equal(new HashSet<int> { 1, 2, 4, 7, 8, 9 }, coverFields);
    }

    [Fact]
    public void Compiling_reports_bad_cells_and_a_missing_kinds_line()
    {
        // The first text lacks the `#kinds` line. The second has an empty array element on its
        // second line, which the error must name. The third repeats the id 1.
        Assert.False(TableCompiler.TableCompiler.Compile("1\tx\n").Ok);
        var bad = TableCompiler.TableCompiler.Compile("#kinds\tint\tint[]\n1\t1,,2\n");
        Assert.Contains(bad.Errors, e => e.StartsWith("line 2:", StringComparison.Ordinal));
        var twice = TableCompiler.TableCompiler.Compile("#kinds\tint\n1\n1\n");
        Assert.Contains(twice.Errors, e => e.Contains("twice", StringComparison.Ordinal));
    }

    /// <summary>
    /// Asserts that parsing succeeded, with the parser's own error as the message, so a broken
    /// table fails here and not in a later comparison.
    /// </summary>
    private static DataTable<T> Load<T>(string name, bool fromBytes) where T : DataRowBase, new()
    {
        var table = new DataTable<T>();
        var path = Path.Combine(RepoContent.DataTables, name + (fromBytes ? ".bytes" : ".txt"));
        Assert.True(table.TryParseData(File.ReadAllBytes(path), fromBytes, null, out var error), error);
        return table;
    }
}
