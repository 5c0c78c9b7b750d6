/*
 * Checks the binary row format from both sides, using .NET's BinaryWriter as the reference.
 * DataRowReader must read what BinaryWriter wrote, and DataRowWriter must produce the same bytes,
 * with a length put before each row by EndRow. The remaining tests feed hand-made bytes or odd
 * counts to the reader to pin down its limits: it works on a window of a buffer and must throw
 * instead of reading past that window.
 */
using System.Text;
using Orvane.Framework.DataTables;

namespace Orvane.Framework.Tests.DataTables;

public class DataRowReaderTests
{
    /// <summary>
    /// Values on both sides of the points where the 7-bit encoding grows by a byte, such as 127 and
    /// 128 or 16383 and 16384. Negative numbers take five bytes.
    /// </summary>
    private static readonly int[] Ints = [0, 1, 127, 128, 300, 16383, 16384, -1, -128, int.MaxValue, int.MinValue, 2097151, 268435456];
    private static readonly float[] Floats = [0f, -0f, 1.5f, -3.25e-8f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity];
    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters, and the 200-character string needs a
    /// prefix of two bytes.
    /// </summary>
    private static readonly string[] Strings = ["", "a", "10:00-22:00", "Grüße, 泡泡 🎈", new string('x', 200)];

    [Fact]
    public void Reads_back_what_BinaryWriter_wrote()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var i in Ints) w.Write7BitEncodedInt(i);
            foreach (var f in Floats) w.Write(f);
            foreach (var s in Strings) w.Write(s);
            // An array is its count followed by its elements.
            w.Write7BitEncodedInt(Ints.Length);
            foreach (var i in Ints) w.Write7BitEncodedInt(i);
        }
        var bytes = ms.ToArray();

        var r = new DataRowReader(bytes, 0, bytes.Length);
        foreach (var i in Ints) Assert.Equal(i, r.ReadInt32());
        // Compared by bits, because 0 and -0 are equal as floats.
        foreach (var f in Floats) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(r.ReadSingle()));
        foreach (var s in Strings) Assert.Equal(s, r.ReadString());
        Assert.Equal(Ints, r.ReadInt32Array());
        Assert.Equal(0, r.Remaining);
    }

    [Fact]
    public void Writer_produces_the_same_bytes_as_BinaryWriter()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var i in Ints) w.Write7BitEncodedInt(i);
            foreach (var f in Floats) w.Write(f);
            foreach (var s in Strings) w.Write(s);
        }
        var ours = new DataRowWriter();
        foreach (var i in Ints) ours.WriteInt32(i);
        foreach (var f in Floats) ours.WriteSingle(f);
        foreach (var s in Strings) ours.WriteString(s);
        ours.EndRow();

        var framed = ours.ToArray();
        var header = new DataRowReader(framed, 0, framed.Length);
        var length = header.ReadInt32();
        // Position now stands just after the length prefix, so the rest of the buffer is the row
        // itself.
        Assert.Equal(ms.ToArray(), framed[header.Position..]);
        Assert.Equal(length, framed.Length - header.Position);
    }

    [Fact]
    public void Minus_one_is_five_bytes()
    {
        var w = new DataRowWriter();
        w.WriteInt32(-1);
        w.EndRow();
        // The leading 5 is the row length. Four bytes carry 7 bits each with the continuation bit
        // set, and the last 4 bits of -1 make 0x0F.
        Assert.Equal(new byte[] { 5, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, w.ToArray());
    }

    [Fact]
    public void A_sixth_continuation_byte_is_invalid()
    {
        // The fifth byte, 0x8F, still has its continuation bit set, although five bytes are enough
        // for 32 bits.
        var bytes = new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x8F, 0x01 };
        var e = Assert.Throws<FormatException>(() => new DataRowReader(bytes, 0, bytes.Length).ReadInt32());
        Assert.Equal("7 bit encoded int is invalid.", e.Message);
    }

    [Fact]
    public void Reading_is_limited_to_the_row()
    {
        // The string claims three bytes; only two belong to this row although the buffer holds more.
        var bytes = new byte[] { 0xAA, 3, (byte)'a', (byte)'b', (byte)'c' };
        // The window starts at index 1 and holds the length 3, a and b. With a window of four
        // bytes the same string reads in full.
        Assert.Throws<EndOfStreamException>(() => new DataRowReader(bytes, 1, 3).ReadString());
        Assert.Throws<EndOfStreamException>(() => new DataRowReader(bytes, 1, 1).ReadSingle());
        Assert.Equal("abc", new DataRowReader(bytes, 1, 4).ReadString());
    }

    [Fact]
    public void Grid_reads_row_major_and_keeps_the_low_16_bits()
    {
        var w = new DataRowWriter();
        w.WriteInt32(2);
        w.WriteInt32(3);
        foreach (var v in new[] { 1, 2, 3, 4, 5, 65536 + 7 }) w.WriteInt32(v);
        w.EndRow();
        var bytes = w.ToArray();
        // Offset 1 skips the row length, which is one byte here because the row is only 10 bytes
        // long.
        var grid = new DataRowReader(bytes, 1, bytes.Length - 1).ReadUInt16Grid();
        Assert.Equal(new ushort[,] { { 1, 2, 3 }, { 4, 5, 7 } }, grid);
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(-1, 2)]
    public void Counts_the_row_cannot_hold_fail_before_allocating(int rows, int columns)
    {
        var w = new DataRowWriter();
        w.WriteInt32(rows);
        w.WriteInt32(columns);
        w.WriteInt32(7);
        w.EndRow();
        var bytes = w.ToArray();
        // Either exception will do, as the two cases may fail at different checks. No exception,
        // or another type such as a failed allocation, fails the test.
        var ex = Record.Exception(() => new DataRowReader(bytes, 1, bytes.Length - 1).ReadUInt16Grid());
        Assert.True(ex is FormatException or EndOfStreamException, ex?.ToString());
    }
}
