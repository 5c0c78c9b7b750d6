/*
 * Fills a row either from a tab-separated line or from a binary record, both holding the id first
 * and the name second, and builds the binary form for several rows at once.
 */
using Orvane.Framework.DataTables;

namespace Orvane.Framework.Tests.DataTables;

/// <summary>A two-column row (id, name) for exercising the table store.</summary>
public sealed class TestRow : DataRowBase
{
    private int _id;

    public override int Id => _id;

    public string Name { get; private set; } = "";

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = dataRowString.Split('\t');
        // The invariant culture keeps the parse independent of the machine's regional settings.
        _id = int.Parse(columns[0], System.Globalization.CultureInfo.InvariantCulture);
        Name = columns[1];
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var r = new DataRowReader(dataRowBytes, startIndex, length);
        _id = r.ReadInt32();
        Name = r.ReadString();
        return true;
    }

    /// <summary>
    /// Fields must be written in the order the binary ParseDataRow reads them, and EndRow closes
    /// each row after its last field.
    /// </summary>
    public static byte[] Bytes(params (int Id, string Name)[] rows)
    {
        var w = new DataRowWriter();
        foreach (var (id, name) in rows)
        {
            w.WriteInt32(id);
            w.WriteString(name);
            w.EndRow();
        }
        return w.ToArray();
    }
}
