using System.Text;
using Orvane.Framework.DataTables;

namespace Orvane.Framework.Tests.DataTables;

/// <summary>A table that sets damaged rows aside keeps every row it can still find.</summary>
public class DamagedRowTests
{
    private static DataTable<TestRow> Tolerant() => new() { SkipsDamagedRows = true };

    [Theory]
    [InlineData("1\ta\nx\tb\n3\tc", new[] { 1, 3 })]
    [InlineData("1\ta\n2\n3\tc\n\n4\td", new[] { 1, 3, 4 })]
    public void A_damaged_text_row_is_set_aside_and_the_rest_are_kept(string text, int[] kept)
    {
        var table = Tolerant();
        Assert.True(table.TryParseData(Encoding.UTF8.GetBytes(text), fromBytes: false, null, out var error), error);
        Assert.Equal(kept, table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal(text.Split('\n').Length - kept.Length, table.DamagedRows.Count);
        Assert.All(table.DamagedRows, d => Assert.StartsWith("Can not parse data row string", d));
    }

    [Fact]
    public void A_damaged_byte_row_is_skipped_by_its_length_and_a_damaged_length_ends_the_table_there()
    {
        var bytes = TestRow.Bytes((1, "a"), (2, "b"), (3, "c"));
        // Row 2's content (after its one-byte length) made unreadable: an id that never ends.
        var second = 1 + bytes[0];
        var damaged = (byte[])bytes.Clone();
        for (var i = second + 1; i < second + 1 + bytes[second]; i++) damaged[i] = 0xFF;
        var table = Tolerant();
        Assert.True(table.TryParseData(damaged, fromBytes: true, null, out var error), error);
        Assert.Equal([1, 3], table.GetAllDataRows().Select(r => r.Id));
        Assert.Single(table.DamagedRows);

        // Row 2's length made to run past the end: row 1 is kept, nothing after row 2 can be found.
        var cut = (byte[])bytes.Clone();
        cut[second] = 0x7F;
        table = Tolerant();
        Assert.True(table.TryParseData(cut, fromBytes: true, null, out error), error);
        Assert.Equal([1], table.GetAllDataRows().Select(r => r.Id));

        // Without the setting the same damage fails the table, as before.
        var strict = new DataTable<TestRow>();
        Assert.False(strict.TryParseData(damaged, fromBytes: true, null, out _));
        Assert.Equal(0, strict.Count);
    }

    [Fact]
    public void A_table_with_every_row_damaged_still_fails()
    {
        var table = Tolerant();
        Assert.False(table.TryParseData(Encoding.UTF8.GetBytes("x\ta\ny\tb"), fromBytes: false, null, out var error));
        Assert.Contains("Every row of data table", error);
        Assert.Equal(0, table.Count);
    }
}
