using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>The game's way of requesting a data table, and the cell parsers of the text form.</summary>
public static partial class DataTableExtension
{
    /// <summary>A table name's first part, after this prefix, is the full name of its row type.</summary>
    public const string DataRowClassPrefixName = "Orvane.DR";

    /// <summary>Load priority of every table request.</summary>
    public const int LoadPriority = 100;

    /// <summary>Columns of a text row are separated by TAB.</summary>
    public static readonly char[] DataSplitSeparators = ['\t'];

    /// <summary>Characters stripped from both ends of every text column.</summary>
    public static readonly char[] DataTrimSeparators = ['"'];

    /// <summary>
    /// Requests one table. An empty name does nothing; a name of more than two "_" parts, or whose first
    /// part names no row type, drops the request with a warning in the log and no announcement. Otherwise
    /// the table of that row type (named by the second part, if any) is read from
    /// <paramref name="dataTableAssetName"/> and its success or failure is announced on the event bus.
    /// </summary>
    public static void LoadDataTable(this DataTableManager dataTableComponent, string? dataTableName, string dataTableAssetName, object? userData)
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        if (string.IsNullOrEmpty(dataTableName)) return;
        var parts = dataTableName.Split('_');
        if (parts.Length > 2)
        {
            dataTableComponent.Log.Write(Engine.Diagnostics.LogLevel.Warning, $"Data table name '{dataTableName}' is invalid.");
            return;
        }
        var rowType = FindRowType(parts[0]);
        if (rowType is null)
        {
            dataTableComponent.Log.Write(Engine.Diagnostics.LogLevel.Warning, $"Can not get data row type with class name '{DataRowClassPrefixName + parts[0]}'.");
            return;
        }
        var name = parts.Length > 1 ? parts[1] : null;
        dataTableComponent.LoadDataTable(rowType, name, dataTableAssetName, LoadPriority, userData);
    }

    /// <summary>The row type whose full name is the prefix followed by <paramref name="shortName"/>, or null.</summary>
    public static Type? FindRowType(string shortName) => RowTypes.GetOrAdd(shortName, static name =>
    {
        var type = typeof(DataTableExtension).Assembly.GetType(DataRowClassPrefixName + name, throwOnError: false);
        return type is not null && DataTableManager.IsRowType(type) ? type : null;
    });

    // The row types looked up so far by short name (null for a name with none): the assembly's types never change.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Type?> RowTypes = new(StringComparer.Ordinal);

    /// <summary>
    /// Splits a text row into its columns at every TAB (empty columns kept) and strips leading and trailing
    /// double quotes from each.
    /// </summary>
    public static string[] SplitColumns(string dataRowString)
    {
        var columns = dataRowString.Split(DataSplitSeparators);
        for (var i = 0; i < columns.Length; i++) columns[i] = columns[i].Trim(DataTrimSeparators);
        return columns;
    }

    /// <summary>Column <paramref name="index"/> of a split row; a missing column fails the row.</summary>
    public static string Column(string[] columns, int index) =>
        index < columns.Length ? columns[index] : throw new FormatException($"Column {index} is missing.");
}
