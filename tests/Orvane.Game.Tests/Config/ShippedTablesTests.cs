/*
 * Checks the shipped data tables in two steps. The first test proves, for each table name, that
 * the text file, the bytes file and the row class agree cell by cell, working out the expected
 * values from the text and its declared column kinds. The other tests then load only the bytes
 * form through Shipped and check rules that span rows or tables, such as matching list lengths,
 * level order and draws that cannot run dry. No state is shared between tests apart from the
 * read-only Teaches map. Several tests lean on row order, so reordering a table can fail them even
 * when its values are unchanged.
 */
using System.Reflection;
using Orvane.Achievement;
using Orvane.Asset;
using Orvane.Framework.DataTables;
using Orvane.Reward;
using Orvane.TableCompiler;
using LocalizationTable = Orvane.Framework.Localization.Localization;

namespace Orvane.Game.Tests.Config;

/// <summary>The ten shipped tables: how their rows read, and what the features that use them count on.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// Takes the names from the list the game itself uses, so a table added there is checked
    /// without touching this class.
    /// </summary>
    public static TheoryData<string> TableNames() => new(AssetUtil.GetDataTableNames());

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Every_column_reads_into_the_property_of_its_name_alike_from_text_and_bytes(string name)
    {
        var rowType = DataTableExtension.FindRowType(name);
        Assert.NotNull(rowType);
        var lines = DataTableText.SplitLines(File.ReadAllText(TextPath(name))).ToList();
        // Dropping the leading "#" cell puts Id at index 0, the same index it has in the kinds and
        // in the split data rows. Single throws if the header is missing or appears twice.
        var columns = lines.Single(l => l.StartsWith("#\tId\t", StringComparison.Ordinal)).Split('\t')[1..];
        // An unknown kind word throws here, naming the word, rather than turning up later as a
        // puzzling value mismatch.
        var kinds = lines.Single(l => l.StartsWith(TableCompiler.TableCompiler.KindsMarker + "\t", StringComparison.Ordinal)).Split('\t')[1..]
            .Select(w => ColumnKinds.TryParse(w, out var k) ? k : throw new InvalidDataException($"kind '{w}'")).ToList();
        Assert.Equal(columns.Length, kinds.Count);
        // Reflection promises no order, so the properties are sorted by metadata token, which
        // follows their declaration. The row class must therefore declare its properties in column
        // order, not merely have the right names.
        var properties = rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(p => p.Name != "Id").OrderBy(p => p.MetadataToken).Select(p => p.Name);
        Assert.Equal(columns[1..], properties);

        // Lines starting with "#" are left out but an empty line is kept, so a stray blank line
        // counts as a row in the comparisons below.
        var cells = lines.Where(l => l.Length == 0 || l[0] != '#').Select(DataTableExtension.SplitColumns).ToList();
        var fromText = Rows(rowType, File.ReadAllBytes(TextPath(name)), false);
        var fromBytes = Rows(rowType, File.ReadAllBytes(BytesPath(name)), true);
        Assert.NotEmpty(cells);
        Assert.Equal(cells.Count, fromText.Count);
        Assert.Equal(cells.Count, fromBytes.Count);
        // Rows are matched by position, so both loaders must return them in file order. The row
        // number in a failure message counts data rows from 1, not lines of the file.
        for (var r = 0; r < cells.Count; r++)
        {
            for (var c = 0; c < columns.Length; c++)
            {
                // One expected value, parsed from the text cell, is held against both loaded
                // forms. A bytes file left behind after a text edit fails on the second assertion.
                var expected = Cell(kinds[c], cells[r][c]);
                Assert.True(Same(expected, Value(fromText[r], columns[c])), $"{name} row {r + 1} column {columns[c]} from text");
                Assert.True(Same(expected, Value(fromBytes[r], columns[c])), $"{name} row {r + 1} column {columns[c]} from bytes");
            }
        }
    }

    [Fact]
    public void The_booster_table_prices_each_booster_the_popups_and_the_bar_show_once()
    {
        var rows = Shipped<DRBoosterConfig>("BoosterConfig").GetAllDataRows();
        // Sorting makes row order irrelevant while still catching gaps and repeats: a second row
        // of type 3 would give 2, 3, 3, 4, 5, 6 and fail.
        Assert.Equal([2, 3, 4, 5, 6], rows.Select(r => r.Type).Order());
        Assert.All(rows, r => Assert.True(r.AmountPerPayed > 0 && r.Price > 0, $"booster {r.Type}"));
    }

    [Fact]
    public void Every_reward_list_names_real_reward_kinds_with_one_positive_amount_each()
    {
        // Flattens four tables into one shape of label, kinds and amounts, because the task reward
        // table calls its amounts RewardNum where the others say RewardAmount. The label tells a
        // failing row apart.
        var lists = Shipped<DRLevelFreeRewardConfig>("LevelFreeRewardConfig").GetAllDataRows().Select(r => ($"free reward {r.Id}", r.RewardType, r.RewardAmount))
            .Concat(Shipped<DRSignInRewardConfig>("SignInRewardConfig").GetAllDataRows().Select(r => ($"sign-in {r.Id}", r.RewardType, r.RewardAmount)))
            .Concat(Shipped<DRDailyTaskRewardConfig>("DailyTaskRewardConfig").GetAllDataRows().Select(r => ($"task reward {r.Id}", r.RewardType, r.RewardNum)))
            .Concat(Shipped<DRAchievementConfig>("AchievementConfig").GetAllDataRows().Select(r => ($"achievement {r.Id}", r.RewardType, r.RewardAmount)));
        foreach (var (where, types, amounts) in lists)
        {
            // Kinds and amounts are paired by index, so unequal lengths would leave a kind without
            // an amount or the reverse.
            Assert.True(types.Length > 0 && types.Length == amounts.Length, where);
            // A cast from int to an enum accepts any number, so only IsDefined shows that the code
            // is a real kind.
            Assert.True(types.All(t => Enum.IsDefined((RewardType)t)), where);
            Assert.True(amounts.All(a => a > 0), where);
        }
    }

    [Fact]
    public void Free_rewards_sit_on_distinct_levels_of_the_map_and_lead_with_gold()
    {
        var levels = Shipped<DRLevelConfig>("LevelConfig").GetAllDataRows().Select(r => r.Level).ToHashSet();
        var rows = Shipped<DRLevelFreeRewardConfig>("LevelFreeRewardConfig").GetAllDataRows();
        // Two rows for one level would make the distinct count smaller than the row count.
        Assert.Equal(rows.Count, rows.Select(r => r.LevelId).Distinct().Count());
        Assert.All(rows, r => Assert.Contains(r.LevelId, levels));
        // Only the first kind in the list has to be gold. Reading index 0 needs a non-empty list,
        // which the reward list test checks by itself.
        Assert.All(rows, r => Assert.Equal((int)RewardType.Gold, r.RewardType[0]));
    }

    [Fact]
    public void The_sign_in_cycle_is_seven_days_in_order_and_the_win_streak_five_steps_of_boosters_a_level_can_switch_on()
    {
        // The days are compared unsorted, so the rows must also stand in day order in the table.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Shipped<DRSignInRewardConfig>("SignInRewardConfig").GetAllDataRows().Select(r => r.Day));

        var steps = Shipped<DRWinStreakActivity>("WinStreakActivity").GetAllDataRows();
        Assert.Equal([1, 2, 3, 4, 5], steps.Select(s => s.Id));
        // The boosters the level controller activates as rewards; the three-bubble change does nothing there.
        int[] activatable = [1, 2, 3, 4, 6];
        foreach (var step in steps)
        {
            Assert.NotEmpty(step.Rewards);
            // A reward entry is itself a list whose first item is the booster code held as a
            // string, so it is type-checked and parsed before the lookup. An entry starting with
            // "6" passes and one starting with "5" fails.
            Assert.All(step.Rewards, e => Assert.Contains(int.Parse((string)Assert.IsType<List<object>>(e)[0]), activatable));
        }
    }

    // What each page teaches, as the tile it looks for: field 0 is the ball code, the others are cover fields.
    private static readonly Dictionary<string, Func<ushort[,], int, bool>> Teaches = new()
    {
        ["Basics"] = (t, g) => t[g, 0] is >= 1 and <= 6,
        ["Stone"] = (t, g) => t[g, 0] == 9,
        ["Shell"] = (t, g) => t[g, 1] != 0,
        ["Cloud"] = (t, g) => t[g, 0] == 13,
        ["Lock"] = (t, g) => t[g, 7] != 0,
        ["Grey"] = (t, g) => t[g, 0] == 7,
        ["Ice"] = (t, g) => t[g, 9] != 0,
        ["Slime"] = (t, g) => t[g, 2] != 0,
        ["Countdown"] = (t, g) => t[g, 8] != 0,
        ["BlackHole"] = (t, g) => t[g, 0] == 12,
        ["Water"] = (t, g) => t[g, 4] != 0,
    };

    [Fact]
    public void Guide_pages_run_from_one_and_each_sits_on_the_first_level_that_shows_its_mechanic()
    {
        var pages = Shipped<DRGuideConfig>("GuideConfig").GetAllDataRows();
        // Compared without sorting, so page ids must run 1, 2, 3 and so on in row order, with no
        // gap.
        Assert.Equal(Enumerable.Range(1, pages.Count), pages.Select(p => p.GuideId));
        // Names must match the Teaches keys both ways. That also makes the lookup by GuideName
        // below certain to find its entry, so a new page needs a new predicate.
        Assert.Equal(Teaches.Keys.Order(), pages.Select(p => p.GuideName).Order());
        Assert.All(pages, p => Assert.False(string.IsNullOrWhiteSpace(p.AnimName)));

        var levels = Shipped<DRLevelConfig>("LevelConfig").GetAllDataRows();
        foreach (var page in pages)
        {
            var shows = Teaches[page.GuideName];
            // Tiles are indexed flat with 11 cells to a line, so a level of 3 lines is searched
            // from g = 0 to 32. Cells whose field 0 is zero are skipped even when a cover field is
            // set. The first match in row order wins, so levels are expected in playing order.
            var first = levels.FirstOrDefault(l => Enumerable.Range(0, l.MapLineCount * 11).Any(g => l.Tiles[g, 0] != 0 && shows(l.Tiles, g)));
            Assert.NotNull(first);
            // The page name sits on both sides of the comparison only so that a failure says which
            // page is wrong.
            Assert.Equal((page.GuideName, first.Level), (page.GuideName, page.LevelId));
        }
    }

    [Fact]
    public void Every_pool_can_always_draw_a_task_and_a_reward()
    {
        var tasks = Shipped<DRDailyTaskConfig>("DailyTaskConfig").GetAllDataRows();
        var rewards = Shipped<DRDailyTaskRewardConfig>("DailyTaskRewardConfig").GetAllDataRows();
        // Positive weights matter to the draw check below, where a weight sum above zero is taken
        // to mean that a task is left.
        Assert.All(tasks, t => Assert.True(t.TaskDiff is >= 1 and <= 3 && t.TaskType is >= 1 and <= 9 && t.Weight > 0 && t.BasicNum > 0 && t.AddNum >= 0, $"task {t.Id}"));
        Assert.All(rewards, r => Assert.True(r.TaskDiff is >= 1 and <= 3 && r.Weight > 0, $"task reward {r.Id}"));

        for (var pool = 1; pool <= 3; pool++)
        {
            Assert.Contains(rewards, r => r.TaskDiff == pool);
            var own = tasks.Where(t => t.TaskDiff == pool).ToList();
            // With three pools there are exactly two others: for pool 2 these are 1 and 3. The
            // nested loops then try each pairing of what those two may hold.
            var others = Enumerable.Range(1, 3).Where(p => p != pool).ToList();
            // Whatever the two other pools hold (or nothing yet), skipping their codes must leave a task to draw.
            foreach (var a in HeldCodes(tasks, others[0]))
            {
                foreach (var b in HeldCodes(tasks, others[1]))
                {
                    // A fresh copy for each pairing, since the removal below changes the list.
                    var candidates = own.ToList();
                    // A null means that pool holds nothing and removes nothing. A lone candidate
                    // is kept even if its code is held, but RemoveAll can still empty a longer
                    // list: codes 2 and 2 with 2 held leave none, the sum is 0 and the check
                    // fails. Codes 2, 2 and 5 with 2 and 5 held end with 5.
                    foreach (var held in new[] { a, b })
                        if (held is { } code && candidates.Count > 1) candidates.RemoveAll(t => t.TaskType == code);
                    Assert.True(candidates.Sum(t => t.Weight) > 0, $"pool {pool} with {a} and {b} held elsewhere");
                }
            }
        }
    }

    [Fact]
    public void Achievements_cover_every_kind_once_with_ten_rising_stages_from_the_level_the_feature_opens()
    {
        var rows = Shipped<DRAchievementConfig>("AchievementConfig").GetAllDataRows();
        // Equal sorted lists mean each kind except None has one row, so a new enum value fails
        // here until the table has a row for it.
        Assert.Equal(Enum.GetValues<AchievementType>().Where(t => t != AchievementType.None).Select(t => (int)t), rows.Select(r => r.Type).Order());
        // The minimum must be exactly 8: no achievement starts earlier and at least one starts
        // there.
        Assert.Equal(8, rows.Min(r => r.StartLevel));
        foreach (var r in rows)
        {
            var where = $"achievement {(AchievementType)r.Type}";
            Assert.True(r.StartLevel <= 465, where);
            Assert.True(r.CalculatorType is (int)CalculatorAcType.AddUp or (int)CalculatorAcType.Collect, where);
            // Zipping the list with itself shifted by one pairs neighbours, so 5, 10, 20 gives (5,
            // 10) and (10, 20). Equal neighbours fail because the rise must be strict. The length
            // is tested first, which makes reading Amount[0] valid.
            Assert.True(r.Amount.Length == 10 && r.Amount[0] > 0 && r.Amount.Zip(r.Amount[1..]).All(p => p.First < p.Second), where);
            // One reward per stage. The matching number of amounts follows from the reward list
            // test, which demands equal lengths.
            Assert.Equal(10, r.RewardType.Length);
        }
    }

    [Fact]
    public void Every_text_key_the_tables_name_has_an_English_text()
    {
        var texts = new LocalizationTable();
        texts.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, "Localization", "en.txt")));
        var keys = new List<string>();
        foreach (var a in Shipped<DRAchievementConfig>("AchievementConfig").GetAllDataRows())
        {
            keys.Add(a.Name);
            keys.Add(a.Desc);
            var desc = texts.GetString(a.Desc);
            // The description needs a slot for a value; without {0} the text would have nowhere to
            // put it.
            Assert.Contains("{0}", desc, StringComparison.Ordinal);
            // "time" is turned into "times" wherever it occurs, so it may only stand as a word of its own.
            Assert.DoesNotMatch(@"\Btime|time\B", desc);
        }
        keys.AddRange(Shipped<DRGuideConfig>("GuideConfig").GetAllDataRows().Select(p => $"UI/GuidePopup/Name{p.GuideId}"));
        // Maps a task code to its text key. Codes 1, 8 and 9 have keys of their own and the rest
        // shift down by one, so code 2 gives TaskDes_2_1 and code 7 gives TaskDes_2_6.
        keys.AddRange(Shipped<DRDailyTaskConfig>("DailyTaskConfig").GetAllDataRows().Select(t => t.TaskType switch
        {
            1 => "UI/DailyTask/TaskDes_1",
            8 => "UI/DailyTask/TaskDes_3_4",
            9 => "UI/DailyTask/TaskDes_3_6",
            var code => $"UI/DailyTask/TaskDes_2_{code - 1}",
        }));
        // Keys repeat because several tasks can share a code. Gathering the missing ones first
        // lets a single failure list them all.
        var missing = keys.Distinct().Where(k => !texts.HasRawString(k)).ToList();
        Assert.True(missing.Count == 0, "no text for " + string.Join(", ", missing));
    }

    /// <summary>
    /// The codes a pool could be holding, plus null for a pool that holds nothing yet. An empty
    /// pool still yields that null, so the loops that use this run at least once.
    /// </summary>
    private static IEnumerable<int?> HeldCodes(IReadOnlyList<DRDailyTaskConfig> tasks, int pool) =>
        tasks.Where(t => t.TaskDiff == pool).Select(t => (int?)t.TaskType).Append(null);

    private static string TextPath(string name) => Path.Combine(RepoContent.DataTables, name + ".txt");

    private static string BytesPath(string name) => Path.Combine(RepoContent.DataTables, name + ".bytes");

    /// <summary>
    /// Loads the bytes form only; that it says the same as the text is proved by the first test. A
    /// parse failure stops the calling test with the loader's own message.
    /// </summary>
    private static DataTable<T> Shipped<T>(string name) where T : DataRowBase, new()
    {
        var table = new DataTable<T>();
        Assert.True(table.TryParseData(File.ReadAllBytes(BytesPath(name)), true, null, out var error), error);
        return table;
    }

    private static IReadOnlyList<DataRowBase> Rows(Type rowType, byte[] data, bool fromBytes)
    {
        // The row type is known only at run time, so the generic table is built by reflection. The
        // cast makes the null one constructor argument; a bare null could be taken as no argument
        // list at all.
        var table = (DataTableBase)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), (string?)null)!;
        Assert.True(table.TryParseData(data, fromBytes, null, out var error), error);
        var rows = (System.Collections.IEnumerable)table.GetType().GetMethod("GetAllDataRows")!.Invoke(table, null)!;
        return rows.Cast<DataRowBase>().ToList();
    }

    /// <summary>
    /// Id is read through the base class and other columns through the property of exactly that
    /// name. A column without such a property would fail with a null reference, which is why the
    /// names are compared before any values.
    /// </summary>
    private static object? Value(DataRowBase row, string column) =>
        column == "Id" ? row.Id : row.GetType().GetProperty(column)!.GetValue(row);

    /// <summary>
    /// Chooses the parser from the kind written in the table, not from the property's type, so a
    /// property of the wrong type shows up as a mismatch. A new column kind needs an arm here or
    /// the test throws.
    /// </summary>
    private static object Cell(ColumnKind kind, string cell) => kind switch
    {
        ColumnKind.Int => DataTableExtension.ParseInt(cell),
        ColumnKind.Float => DataTableExtension.ParseFloat(cell),
        ColumnKind.String => cell,
        ColumnKind.IntArray => DataTableExtension.ParseIntArray(cell),
        ColumnKind.UShortGrid => DataTableExtension.ParseUShort2DArray(cell),
        ColumnKind.NestedList => DataTableExtension.ParseObject(cell),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Arrays and lists compare by reference under Equals, so their contents are walked here. The
    /// lengths of each dimension are compared before the flattened elements, because a 2 by 3 and a
    /// 3 by 2 grid could otherwise look alike. Lists compare their counts first, since Zip stops at
    /// the shorter one. Boxed numbers must also share a type: an int 1 does not equal a ushort 1.
    /// </summary>
    private static bool Same(object? a, object? b) => (a, b) switch
    {
        (Array x, Array y) => x.Rank == y.Rank && Enumerable.Range(0, x.Rank).All(d => x.GetLength(d) == y.GetLength(d)) && x.Cast<object>().SequenceEqual(y.Cast<object>()),
        (List<object> x, List<object> y) => x.Count == y.Count && x.Zip(y).All(p => Same(p.First, p.Second)),
        _ => Equals(a, b),
    };
}
