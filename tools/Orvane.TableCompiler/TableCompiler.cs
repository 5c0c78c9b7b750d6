/*
 * Compiles one table in a single pass over its lines. ReadKinds first finds the column kinds, then
 * each row is split, and Write parses every cell by its kind and appends it to a shared
 * DataRowWriter. Problems gather in one error list, and bytes are returned only when that list is
 * empty. Nothing is thrown for a cell with a bad format or an overflowing number; it becomes an
 * error with its line number.
 */
using Orvane.Framework.DataTables;

namespace Orvane.TableCompiler;

/// <summary>
/// Turns an authored text table into its byte form. The text carries its column kinds on a comment line
/// that starts with "#kinds" followed by one TAB-separated kind per column (column 0 first); the game skips
/// that line like any other comment. Rows are read with the game's own cell parsers, so a cell the game
/// could not read fails the compile, and the output depends only on the text.
/// </summary>
public static class TableCompiler
{
    public const string KindsMarker = "#kinds";

    public sealed record Result(byte[] Bytes, IReadOnlyList<string> Errors)
    {
        public bool Ok => Errors.Count == 0;
    }

    public static Result Compile(string text)
    {
        var errors = new List<string>();
        // A leading byte order mark would keep a first-line "#kinds" from matching the marker.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = DataTableText.SplitLines(text).ToList();
        var kinds = ReadKinds(lines, errors);
        if (kinds is null) return new Result([], errors);
        var writer = new DataRowWriter();
        var ids = new HashSet<int>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Comment lines are skipped here but stay in the list, so i + 1 remains the line
            // number in the text.
            if (line.Length > 0 && line[0] == '#') continue;
            var where = $"line {i + 1}";
            if (line.Length == 0)
            {
                errors.Add($"{where}: blank line");
                continue;
            }
            var columns = DataTableExtension.SplitColumns(line);
            // Only too few columns is an error; cells beyond the declared kinds are ignored.
            if (columns.Length < kinds.Count)
            {
                errors.Add($"{where}: {columns.Length} columns, {kinds.Count} expected");
                continue;
            }
            try
            {
                for (var c = 0; c < kinds.Count; c++) Write(writer, kinds[c], columns[c]);
                var id = DataTableExtension.ParseInt(columns[0]);
                // The row is already in the writer by now, but the recorded error makes the final
                // return discard all the bytes.
                if (!ids.Add(id)) errors.Add($"{where}: id {id} appears twice");
                writer.EndRow();
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                // The writer may hold half a row at this point, so compiling stops here, whereas
                // blank, short or duplicate rows let later lines be checked.
                errors.Add($"{where}: {e.Message}");
                return new Result([], errors);
            }
        }
        return new Result(errors.Count == 0 ? writer.ToArray() : [], errors);
    }

    private static List<ColumnKind>? ReadKinds(List<string> lines, List<string> errors)
    {
        // The first tab-separated cell must equal the marker exactly, so "#kinds" followed by a
        // space and a kind is not found. The first match wins.
        var line = lines.FirstOrDefault(l => l.Split('\t')[0] == KindsMarker);
        if (line is null)
        {
            errors.Add($"no '{KindsMarker}' line");
            return null;
        }
        var kinds = new List<ColumnKind>();
        foreach (var word in line.Split('\t').Skip(1))
        {
            if (!ColumnKinds.TryParse(word, out var kind))
            {
                errors.Add($"unknown column kind '{word}'");
                return null;
            }
            kinds.Add(kind);
        }
        if (kinds.Count == 0 || kinds[0] != ColumnKind.Int) errors.Add("column 0 must be the int id");
        // The list was empty on entry, so any error in it comes from this method.
        return errors.Count == 0 ? kinds : null;
    }

    private static void Write(DataRowWriter writer, ColumnKind kind, string cell)
    {
        switch (kind)
        {
            case ColumnKind.Int:
                writer.WriteInt32(DataTableExtension.ParseInt(cell));
                break;
            case ColumnKind.Float:
                writer.WriteSingle(DataTableExtension.ParseFloat(cell));
                break;
            case ColumnKind.String:
                writer.WriteString(cell);
                break;
            case ColumnKind.IntArray:
                writer.WriteInt32Array(DataTableExtension.ParseIntArray(cell));
                break;
            case ColumnKind.UShortGrid:
                writer.WriteUInt16Grid(DataTableExtension.ParseUShort2DArray(cell));
                break;
            case ColumnKind.NestedList:
                // Parsed only so that a malformed cell throws; the result is dropped and the raw
                // text is stored.
                DataTableExtension.ParseObject(cell);
                writer.WriteString(cell);
                break;
        }
    }
}
