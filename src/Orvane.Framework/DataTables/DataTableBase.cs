using System.Text;

namespace Orvane.Framework.DataTables;

/// <summary>
/// A table of rows of one row type, identified by the row type and an optional name. Rows are kept in
/// file order and looked up by id. A table is filled once from one asset, in either encoding.
/// </summary>
public abstract class DataTableBase
{
    public const string BytesParseFailure = "Can not parse data row bytes for data table '{0}' with exception '{1}'.";
    public const string StringParseFailure = "Can not parse data row string for data table '{0}' with exception '{1}'.";
    public const string DuplicateIdFailure = "Already exist '{0}' in data table '{1}'.";

    protected DataTableBase(string? name) => Name = name ?? "";

    /// <summary>The table's name among tables of its row type; empty for the unnamed table.</summary>
    public string Name { get; }

    public abstract Type RowType { get; }

    /// <summary>The row type's full name, followed by "." and the name for a named table.</summary>
    public string FullName => Name.Length == 0 ? RowType.FullName ?? RowType.Name : $"{RowType.FullName}.{Name}";

    public abstract int Count { get; }

    /// <summary>
    /// Whether a row that cannot be read is set aside (its reason in <see cref="DamagedRows"/>) rather than failing the
    /// whole table. Rows before and after it are kept where the encoding allows: in the byte form a damaged row
    /// length ends the table there, since nothing after it can be found again. A table left with no row still fails.
    /// </summary>
    public bool SkipsDamagedRows { get; set; }

    /// <summary>Why each row set aside by the last fill could not be read (see <see cref="SkipsDamagedRows"/>).</summary>
    public IReadOnlyList<string> DamagedRows => _damaged;

    private readonly List<string> _damaged = new();

    public abstract bool HasDataRow(int id);

    public abstract void RemoveAllDataRows();

    /// <summary>
    /// Fills the table from a whole asset: the byte form when <paramref name="fromBytes"/> is set, else the
    /// UTF-8 text form. On failure the table is left empty and the reason is answered.
    /// </summary>
    public bool TryParseData(byte[] data, bool fromBytes, object? userData, out string? error)
    {
        ArgumentNullException.ThrowIfNull(data);
        _damaged.Clear();
        error = fromBytes ? ParseBytes(data, userData) : ParseText(DecodeText(data), userData);
        error ??= NoRowsLeft();
        if (error is null) return true;
        RemoveAllDataRows();
        return false;
    }

    /// <summary>Fills the table from text-form content; see <see cref="TryParseData"/>.</summary>
    public bool TryParseText(string text, object? userData, out string? error)
    {
        _damaged.Clear();
        error = ParseText(text, userData);
        error ??= NoRowsLeft();
        if (error is null) return true;
        RemoveAllDataRows();
        return false;
    }

    /// <summary>Makes a fresh, empty row object of the table's row type.</summary>
    protected abstract DataRowBase NewRow();

    /// <summary>Adds a parsed row; false when its id is already taken.</summary>
    protected abstract bool TryAdd(DataRowBase row);

    private string? ParseBytes(byte[] data, object? userData)
    {
        var position = 0;
        while (position < data.Length)
        {
            var row = NewRow();
            var found = false;
            try
            {
                var header = new DataRowReader(data, position, data.Length - position);
                var length = header.ReadInt32();
                var start = position + header.Position;
                if (length < 0 || length > data.Length - start)
                    throw new EndOfStreamException($"Data row length {length} runs past the end of the data.");
                position = start + length;
                found = true;
                if (!row.ParseDataRow(data, start, length, userData))
                    throw new FormatException("The row could not be read.");
            }
            catch (Exception e)
            {
                var reason = string.Format(BytesParseFailure, FullName, e.Message);
                if (!SkipsDamagedRows) return reason;
                _damaged.Add(reason);
                // A row whose own length is damaged hides where the next one starts: the table ends there.
                if (!found) return null;
                continue;
            }
            if (!TryAdd(row)) return string.Format(DuplicateIdFailure, row.Id, FullName);
        }
        return null;
    }

    private string? ParseText(string text, object? userData)
    {
        foreach (var line in DataTableText.SplitLines(text))
        {
            if (line.Length > 0 && line[0] == '#') continue;
            var row = NewRow();
            try
            {
                if (line.Length == 0) throw new FormatException("Blank line in data table text.");
                if (!row.ParseDataRow(line, userData)) throw new FormatException("The row could not be read.");
            }
            catch (Exception e)
            {
                if (!SkipsDamagedRows) return string.Format(StringParseFailure, FullName, e.Message);
                _damaged.Add(string.Format(StringParseFailure, FullName, e.Message));
                continue;
            }
            if (!TryAdd(row)) return string.Format(DuplicateIdFailure, row.Id, FullName);
        }
        return null;
    }

    private string? NoRowsLeft() =>
        _damaged.Count > 0 && Count == 0 ? $"Every row of data table '{FullName}' is damaged: {_damaged[0]}" : null;

    // A byte-order mark is an editor's artefact, not part of the first row.
    private static string DecodeText(byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
