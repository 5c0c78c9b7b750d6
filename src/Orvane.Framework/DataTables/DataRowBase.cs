namespace Orvane.Framework.DataTables;

/// <summary>
/// One row of a data table. A row type has a public parameterless constructor and reads itself from either
/// encoding of its table: the tab-separated text form or the byte form.
/// </summary>
/// <remarks>
/// Both parse operations answer true on success. Malformed input raises an exception, which the table
/// that is loading the row catches and reports as a failed load; it never leaves the table loader.
/// </remarks>
public abstract class DataRowBase
{
    /// <summary>The row's id, unique within its table.</summary>
    public abstract int Id { get; }

    /// <summary>Reads the row from one line of the text form.</summary>
    public abstract bool ParseDataRow(string dataRowString, object? userData);

    /// <summary>Reads the row from exactly <paramref name="length"/> bytes starting at <paramref name="startIndex"/>.</summary>
    public abstract bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}
