namespace Orvane.Engine.Rendering;

/// <summary>
/// The CRC-32 a PNG chunk ends with, taken over its type and data (polynomial 0xEDB88320, one table lookup per
/// byte). Written by the stand-in pictures and checked by the texture loader.
/// </summary>
public static class PngCrc
{
    private const uint Start = 0xFFFFFFFFu;

    private static readonly uint[] Table = MakeTable();

    /// <summary>The CRC of <paramref name="bytes"/>.</summary>
    public static uint Compute(ReadOnlySpan<byte> bytes) => Finish(Append(Start, bytes));

    /// <summary>A CRC run over several pieces: start with <see cref="Begin"/>, <see cref="Append"/> each piece, then <see cref="Finish"/>.</summary>
    public static uint Begin() => Start;

    public static uint Append(uint running, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) running = Table[(running ^ b) & 0xFF] ^ (running >> 8);
        return running;
    }

    public static uint Finish(uint running) => running ^ Start;

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
