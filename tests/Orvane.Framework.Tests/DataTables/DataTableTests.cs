/*
 * Checks how a DataTable parses whole assets in text and byte form without a manager. Text tests
 * go through ParseText, and byte tests build rows with TestRow.Bytes or DataRowWriter.
 * TryParseData reports success and an error message, which are checked together with the rows
 * kept. These tables use the default setting, under which one bad row fails the entire table and
 * leaves it empty.
 */
using System.Text;
using Orvane.Framework.DataTables;

namespace Orvane.Framework.Tests.DataTables;

public class DataTableTests
{
    /// <summary>
    /// The full name of the row type. An unnamed table appears in error messages under this name
    /// alone.
    /// </summary>
    private const string TableName = "Orvane.Framework.Tests.DataTables.TestRow";

    private static (bool Ok, string? Error, DataTable<TestRow> Table) ParseText(string text)
    {
        var table = new DataTable<TestRow>();
        var ok = table.TryParseData(Encoding.UTF8.GetBytes(text), fromBytes: false, null, out var error);
        return (ok, error, table);
    }

    /// <summary>
    /// The cases cover mixed line endings, a final line break, comment lines and a leading byte
    /// order mark; all must yield the same three rows.
    /// </summary>
    [Theory]
    [InlineData("1\ta\n2\tb\n3\tc")]
    [InlineData("1\ta\r\n2\tb\r3\tc\r\n")]
    [InlineData("#\tId\tName\n1\ta\n# a note\n2\tb\n#\n3\tc\n")]
    [InlineData("\uFEFF1\ta\n2\tb\n3\tc\n")]
    public void Text_rows_load_in_file_order_skipping_comments(string text)
    {
        var (ok, error, table) = ParseText(text);
        Assert.True(ok, error);
        Assert.Equal(["a", "b", "c"], table.GetAllDataRows().Select(r => r.Name));
        Assert.Equal("b", table.GetDataRow(2)?.Name);
        Assert.Null(table.GetDataRow(4));
    }

    /// <summary>
    /// The cases are an empty line between rows, an id that is not a number and a missing column. A
    /// line break at the very end is fine, but an empty line in the middle counts as a bad row.
    /// </summary>
    [Theory]
    [InlineData("1\ta\n\n2\tb")]
    [InlineData("1\ta\nx\tb")]
    [InlineData("1\ta\n2")]
    public void A_bad_text_row_fails_the_whole_table(string text)
    {
        var (ok, error, table) = ParseText(text);
        Assert.False(ok);
        Assert.StartsWith($"Can not parse data row string for data table '{TableName}' with exception '", error);
        Assert.EndsWith("'.", error);
        // The first row of each case is valid, so zero shows that it was dropped as well.
        Assert.Equal(0, table.Count);
    }

    [Fact]
    public void Duplicate_ids_fail_the_table_in_both_forms()
    {
        var (ok, error, _) = ParseText("1\ta\n1\tb");
        Assert.False(ok);
        Assert.Equal($"Already exist '1' in data table '{TableName}'.", error);

        var table = new DataTable<TestRow>();
        Assert.False(table.TryParseData(TestRow.Bytes((7, "a"), (7, "b")), true, null, out error));
        Assert.Equal($"Already exist '7' in data table '{TableName}'.", error);
    }

    [Fact]
    public void Byte_rows_skip_unread_bytes_at_the_end_of_a_row()
    {
        var w = new DataRowWriter();
        w.WriteInt32(1);
        w.WriteString("a");
        w.WriteInt32(999); // a column this row type does not read
        w.EndRow();
        w.WriteInt32(2);
        w.WriteString("b");
        w.EndRow();
        var table = new DataTable<TestRow>();
        // The second row is found through the first row's length, not from where reading stopped,
        // so the unread 999 does no harm.
        Assert.True(table.TryParseData(w.ToArray(), true, null, out var error), error);
        Assert.Equal(["a", "b"], table.GetAllDataRows().Select(r => r.Name));
    }

    [Fact]
    public void A_row_length_past_the_end_fails_with_the_bytes_message()
    {
        var bytes = TestRow.Bytes((1, "abc"));
        var table = new DataTable<TestRow>();
        // Without its last byte the row is one byte shorter than its length says.
        Assert.False(table.TryParseData(bytes[..^1], true, null, out var error));
        Assert.StartsWith($"Can not parse data row bytes for data table '{TableName}' with exception '", error);
    }

    [Fact]
    public void Empty_assets_give_empty_tables()
    {
        var table = new DataTable<TestRow>();
        // No bytes means no rows, which counts as success in both forms.
        Assert.True(table.TryParseData([], true, null, out _));
        Assert.True(table.TryParseData([], false, null, out _));
        Assert.Equal(0, table.Count);
    }
}
