using System.Buffers.Binary;
using System.Text;

namespace Orvane.Framework.DataTables;

/// <summary>
/// Writes columns in the byte form that <see cref="DataRowReader"/> reads, and frames finished rows into a
/// table. Used by the table compiler and by tests and benchmarks that build byte tables.
/// </summary>
public sealed class DataRowWriter
{
    private readonly MemoryStream _row = new();
    private readonly MemoryStream _table = new();

    public void WriteInt32(int value)
    {
        var v = (uint)value;
        while (v >= 0x80)
        {
            _row.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        _row.WriteByte((byte)v);
    }

    public void WriteSingle(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        _row.Write(b);
    }

    public void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        WriteInt32(bytes.Length);
        _row.Write(bytes);
    }

    public void WriteInt32Array(IReadOnlyList<int> values)
    {
        WriteInt32(values.Count);
        foreach (var v in values) WriteInt32(v);
    }

    public void WriteUInt16Grid(ushort[,] grid)
    {
        var rows = grid.GetLength(0);
        var columns = grid.GetLength(1);
        WriteInt32(rows);
        WriteInt32(columns);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                WriteInt32(grid[r, c]);
    }

    /// <summary>Frames the columns written since the last call as one row record: its length, then its bytes.</summary>
    public void EndRow()
    {
        var length = (int)_row.Length;
        var v = (uint)length;
        while (v >= 0x80)
        {
            _table.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        _table.WriteByte((byte)v);
        _table.Write(_row.GetBuffer(), 0, length);
        _row.SetLength(0);
    }

    /// <summary>The framed rows so far (columns written after the last <see cref="EndRow"/> are not included).</summary>
    public byte[] ToArray() => _table.ToArray();
}
