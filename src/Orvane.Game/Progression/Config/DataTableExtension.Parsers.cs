using System.Globalization;
using System.Text;

namespace Orvane;

public static partial class DataTableExtension
{
    /// <summary>A decimal int, optional sign, white space around it allowed.</summary>
    public static int ParseInt(string value) => int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A decimal number.</summary>
    public static float ParseFloat(string value) => float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Comma-separated decimal ints ("3,0,12" gives [3, 0, 12]); empty text gives an empty array. An empty or
    /// non-numeric element is an error.
    /// </summary>
    public static int[] ParseIntArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return [];
        var parts = value.Split(',');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = ParseInt(parts[i]);
        return result;
    }

    /// <summary>
    /// A grid written as bracketed rows, "[1,2,3],[4,5,6]". The first row sets the column count; an element
    /// that is not an unsigned 16-bit number reads as 0, a short row leaves its last cells 0 and a row longer
    /// than the first is an error. Empty text gives a 0 x 0 grid.
    /// </summary>
    public static ushort[,] ParseUShort2DArray(string? value)
    {
        if (string.IsNullOrEmpty(value)) return new ushort[0, 0];
        var rowTexts = value.Split("],[");
        var columns = rowTexts[0].Split(',').Length;
        var last = rowTexts.Length - 1;
        if (rowTexts[0].Length < 1 || rowTexts[last].Length < (last == 0 ? 2 : 1))
            throw new FormatException("Grid text is missing its brackets.");
        rowTexts[0] = rowTexts[0][1..];
        rowTexts[last] = rowTexts[last][..^1];
        var grid = new ushort[rowTexts.Length, columns];
        for (var r = 0; r < rowTexts.Length; r++)
        {
            var elements = rowTexts[r].Split(',');
            if (elements.Length > columns) throw new FormatException($"Grid row {r} has {elements.Length} elements, more than {columns}.");
            for (var c = 0; c < elements.Length; c++)
                grid[r, c] = ushort.TryParse(elements[c], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : (ushort)0;
        }
        return grid;
    }

    /// <summary>
    /// A brace-delimited nested list, "{a,b,{c,d}}": leaves are strings (white space kept), empty elements
    /// are skipped, nested braces give nested lists. Text shorter than two characters gives an empty list;
    /// an outer list that is never closed is an error; anything after the outer "}" is ignored.
    /// </summary>
    /// <remarks>The first character is taken as the opening brace without looking at it. Nesting is walked
    /// with an explicit stack, so deep input cannot exhaust the call stack.</remarks>
    public static List<object> ParseObject(string? value)
    {
        var root = new List<object>();
        if (value is null || value.Length <= 1) return root;
        var lists = new Stack<(List<object> List, StringBuilder Element)>();
        var current = (List: root, Element: new StringBuilder());
        for (var i = 1; i < value.Length; i++)
        {
            var ch = value[i];
            switch (ch)
            {
                case ',':
                    Flush(current);
                    break;
                case '{':
                    var nested = new List<object>();
                    current.List.Add(nested);
                    lists.Push(current);
                    current = (nested, new StringBuilder());
                    break;
                case '}':
                    Flush(current);
                    if (lists.Count == 0) return root;
                    current = lists.Pop();
                    break;
                default:
                    current.Element.Append(ch);
                    break;
            }
        }
        throw new FormatException("Nested list is not closed.");
    }

    private static void Flush((List<object> List, StringBuilder Element) level)
    {
        if (level.Element.Length == 0) return;
        level.List.Add(level.Element.ToString());
        level.Element.Clear();
    }
}
