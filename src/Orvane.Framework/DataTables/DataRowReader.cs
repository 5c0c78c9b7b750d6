using System.Buffers.Binary;
using System.Text;

namespace Orvane.Framework.DataTables;

/// <summary>
/// Reads the columns of one byte-form row, in column order, from exactly the row's bytes. Reading past the
/// row, a malformed 7-bit int or a count larger than what is left raises an exception; the table loader
/// turns it into a failed load.
/// </summary>
public ref struct DataRowReader
{
    public const string InvalidSevenBitIntMessage = "7 bit encoded int is invalid.";

    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public DataRowReader(byte[] bytes, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (startIndex < 0 || length < 0 || startIndex > bytes.Length - length)
            throw new ArgumentOutOfRangeException(nameof(length), "The row lies outside the data.");
        _data = new ReadOnlySpan<byte>(bytes, startIndex, length);
        _position = 0;
    }

    public DataRowReader(ReadOnlySpan<byte> row)
    {
        _data = row;
        _position = 0;
    }

    /// <summary>Bytes of the row not read yet.</summary>
    public readonly int Remaining => _data.Length - _position;

    public readonly int Position => _position;

    /// <summary>A 32-bit int written 7 bits per byte, least significant group first, at most five bytes.</summary>
    public int ReadInt32()
    {
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)result;
        }
        throw new FormatException(InvalidSevenBitIntMessage);
    }

    /// <summary>An IEEE 754 single, little-endian.</summary>
    public float ReadSingle()
    {
        Need(4);
        var value = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(_position, 4));
        _position += 4;
        return value;
    }

    /// <summary>A 7-bit byte count followed by that many bytes of UTF-8.</summary>
    public string ReadString()
    {
        var count = ReadCount(1);
        var text = Encoding.UTF8.GetString(_data.Slice(_position, count));
        _position += count;
        return text;
    }

    /// <summary>A 7-bit element count followed by each element as a 7-bit int.</summary>
    public int[] ReadInt32Array()
    {
        var count = ReadCount(1);
        var values = new int[count];
        for (var i = 0; i < count; i++) values[i] = ReadInt32();
        return values;
    }

    /// <summary>Row count, column count, then the cells row by row, each a 7-bit int cut to its low 16 bits.</summary>
    public ushort[,] ReadUInt16Grid()
    {
        var rows = ReadInt32();
        var columns = ReadInt32();
        if (rows < 0 || columns < 0) throw new FormatException($"Grid size {rows} x {columns} is invalid.");
        // Every cell takes at least one byte, so a grid larger than what is left cannot be real data.
        if ((long)rows * columns > Remaining) throw new EndOfStreamException($"Grid of {rows} x {columns} is larger than the rest of the row.");
        var grid = new ushort[rows, columns];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                grid[r, c] = (ushort)ReadInt32();
        return grid;
    }

    private byte ReadByte()
    {
        Need(1);
        return _data[_position++];
    }

    // A count of items that each take at least minBytesEach; refuses counts the row cannot hold.
    private int ReadCount(int minBytesEach)
    {
        var count = ReadInt32();
        if (count < 0) throw new FormatException($"Count {count} is negative.");
        if ((long)count * minBytesEach > Remaining) throw new EndOfStreamException($"Count {count} runs past the end of the row.");
        return count;
    }

    private readonly void Need(int n)
    {
        if (Remaining < n) throw new EndOfStreamException("Unable to read beyond the end of the row.");
    }
}
