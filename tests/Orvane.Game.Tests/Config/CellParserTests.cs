/*
 * Pins down how table cell text becomes arrays and nested lists, through the three parsers of
 * `DataTableExtension`. They differ in strictness: the int array parser rejects a bad element, the
 * ushort grid parser turns it into 0, and the object parser keeps elements as strings. All three
 * accept empty text and return an empty result, and each throws a `FormatException` for the
 * malformed inputs listed here.
 */
namespace Orvane.Game.Tests.Config;

public class CellParserTests
{
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("3,0,12", new[] { 3, 0, 12 })]
    [InlineData(" -4 ,+5", new[] { -4, 5 })]
    public void ParseIntArray_reads_comma_separated_ints(string text, int[] expected) =>
        Assert.Equal(expected, DataTableExtension.ParseIntArray(text));

    /// <summary>
    /// A lone comma counts as two empty elements, so it is refused, while wholly empty text is a
    /// valid empty array. `ThrowsAny` also accepts exceptions derived from `FormatException`.
    /// </summary>
    [Theory]
    [InlineData("1,,2")]
    [InlineData("1,x")]
    [InlineData(",")]
    public void ParseIntArray_refuses_empty_or_non_numeric_elements(string text) =>
        Assert.ThrowsAny<FormatException>(() => DataTableExtension.ParseIntArray(text));

    /// <summary>
    /// The first row sets the width, and shorter rows are filled with 0, so `[1,2],[3]` gives a
    /// second row of 3, 0. Elements that are not numbers or fall outside 0 to 65535 also become 0,
    /// which makes them indistinguishable from a real 0.
    /// </summary>
    public static TheoryData<string, ushort[,]> Grids => new()
    {
        { "", new ushort[0, 0] },
        { "[7]", new ushort[,] { { 7 } } },
        { "[1,2,3],[4,5,6]", new ushort[,] { { 1, 2, 3 }, { 4, 5, 6 } } },
        { "[1,2],[3]", new ushort[,] { { 1, 2 }, { 3, 0 } } },
        { "[x,2]", new ushort[,] { { 0, 2 } } },
        { "[70000,-1,65535]", new ushort[,] { { 0, 0, 65535 } } },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void ParseUShort2DArray_reads_bracketed_rows(string text, ushort[,] expected) =>
        Assert.Equal(expected, DataTableExtension.ParseUShort2DArray(text));

    /// <summary>
    /// Padding works one way only: `[1],[2,3]` has a width of 1, so the second row does not fit and
    /// is refused, not cut.
    /// </summary>
    [Theory]
    [InlineData("[1],[2,3]")]
    [InlineData("[")]
    [InlineData("],[")]
    public void ParseUShort2DArray_refuses_rows_longer_than_the_first_and_missing_brackets(string text) =>
        Assert.Throws<FormatException>(() => DataTableExtension.ParseUShort2DArray(text));

    [Fact]
    public void ParseObject_reads_nested_lists_of_strings()
    {
        Assert.Equal(["5", "180", "5"], DataTableExtension.ParseObject("{5,180,5}"));
        // Text after the closing brace is ignored, empty elements are dropped, and spaces within
        // an element are kept. A lone opening brace yields an empty list, unlike the unclosed
        // lists further down, which throw.
        Assert.Equal(["a"], DataTableExtension.ParseObject("{a}tail"));
        Assert.Equal(["1", "2"], DataTableExtension.ParseObject("{1,,2}"));
        Assert.Equal([" a ", "b"], DataTableExtension.ParseObject("{ a ,b}"));
        Assert.Empty(DataTableExtension.ParseObject("{}"));
        Assert.Empty(DataTableExtension.ParseObject("{"));
        Assert.Empty(DataTableExtension.ParseObject(""));

        var nested = DataTableExtension.ParseObject("{{1,2},{3,4}}");
        Assert.Equal(2, nested.Count);
        Assert.Equal(["1", "2"], Assert.IsType<List<object>>(nested[0]));
        Assert.Equal(["3", "4"], Assert.IsType<List<object>>(nested[1]));

        // Strings and lists share one result in source order, so the inner list sits at index 1,
        // between `x` and `w`.
        var mixed = DataTableExtension.ParseObject("{x,{y,{z}},w}");
        Assert.Equal("x", mixed[0]);
        Assert.Equal("w", mixed[2]);
        var inner = Assert.IsType<List<object>>(mixed[1]);
        Assert.Equal("y", inner[0]);
        Assert.Equal(["z"], Assert.IsType<List<object>>(inner[1]));
    }

    [Theory]
    [InlineData("{a,b")]
    [InlineData("{a,{b}")]
    public void ParseObject_refuses_an_unclosed_list(string text) =>
        Assert.Throws<FormatException>(() => DataTableExtension.ParseObject(text));

    [Fact]
    public void ParseObject_survives_very_deep_nesting()
    {
        // A parser recursing once per brace would risk overflowing the stack at this depth, and in
        // .NET that ends the whole test process instead of failing one test. The unclosed form
        // must still end in an ordinary exception.
        var depth = 200_000;
        var text = new string('{', depth) + new string('}', depth);
        var list = DataTableExtension.ParseObject(text);
        Assert.Single(list);
        Assert.Throws<FormatException>(() => DataTableExtension.ParseObject(new string('{', depth)));
    }
}
