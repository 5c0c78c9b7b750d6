namespace Orvane.Framework.DataTables;

/// <summary>Line handling of the text form of a table.</summary>
public static class DataTableText
{
    /// <summary>
    /// Cuts text into lines at CR, LF or CR LF. A terminator at the very end closes the last line rather
    /// than opening an empty one, so a file that ends with a newline has no blank last row.
    /// </summary>
    public static IEnumerable<string> SplitLines(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch != '\r' && ch != '\n') continue;
            yield return text[start..i];
            if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
