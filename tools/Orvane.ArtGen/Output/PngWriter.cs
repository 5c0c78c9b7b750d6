/*
 * Turns a bitmap into the bytes of a PNG file. Encode copies the pixels, filters them row by row,
 * compresses them, and passes header, data and end marker to WriteChunk in the order the format
 * demands. WriteChunk frames each one with its length and a checksum, which Crc32 computes from a
 * table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Orvane.ArtGen.Output;

/// <summary>
/// Writes RGBA PNGs with nothing but IHDR, IDAT and IEND, so the same pixels always give the same bytes
/// (no timestamps, no gamma or text chunks that an encoder might add).
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Encodes a bitmap as straight-alpha 8-bit RGBA.</summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(info);
        if (!bitmap.CopyTo(straight, SKColorType.Rgba8888))
            throw new InvalidOperationException("could not read the bitmap's pixels");
        var pixels = straight.GetPixelSpan();
        int w = bitmap.Width, h = bitmap.Height, stride = w * 4;

        // Up filter on every row: smooth gradients compress far better than with no filter.
        var raw = new byte[(stride + 1) * h];
        for (int y = 0; y < h; y++)
        {
            int o = y * (stride + 1);
            // 2 is PNG's Up filter type. This byte leads each row, hence the stride + 1 bytes per
            // row.
            raw[o] = 2;
            for (int x = 0; x < stride; x++)
            {
                byte cur = pixels[y * stride + x];
                byte up = y > 0 ? pixels[(y - 1) * stride + x] : (byte)0;
                // The subtraction wraps modulo 256 and a decoder's addition wraps back: 10 below
                // 12 is stored as 254, and 254 + 12 gives 10 again.
                raw[o + 1 + x] = (byte)(cur - up);
            }
        }

        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8, colour type 6 (RGBA), the standard compression and filter methods, no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // Disposing the compressor writes its final block and checksum, so that must happen
            // before ToArray reads z.
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
            WriteChunk(ms, "IDAT", z.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. The running value carries over
        // from the first call to the second and is inverted only after the last.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each step shifts out one bit: 128 becomes 1 after seven steps and the eighth turns
            // it into 0xEDB88320, which is therefore entry 128.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
