using System.Buffers.Binary;
using System.IO.Compression;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// A plain picture drawn in code for a bubble or shell whose own picture cannot be loaded: a disc (a ring for a
/// shell) in the colour's tint with a dark rim, and for the colour-blind look the colour's white emblem (Blue circle,
/// Purple triangle, LightBlue square, Yellow star, Green diamond, Red cross), so the board stays playable by colour
/// and by shape. Made as PNG bytes, so any texture loader can take it.
/// </summary>
public static class StandInBubblePicture
{
    /// <summary>Pixels across the picture, as across a bubble's own.</summary>
    public const int Size = (int)BoardArt.BubblePixels;

    /// <summary>The picture's straight-alpha RGBA pixels, row by row from the top.</summary>
    public static byte[] Pixels(ColorBubbleType color, bool isBlind, bool shell)
    {
        var tint = GameplayConstants.BubbleColor.TryGetValue(color, out var t) ? t : new Color(0.6f, 0.6f, 0.6f);
        var rim = new Color(tint.R * 0.45f, tint.G * 0.45f, tint.B * 0.45f);
        var pixels = new byte[Size * Size * 4];
        const float half = Size / 2f;
        var radius = Size * 0.47f;
        var inner = radius * 0.64f;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f - half) / radius, dy = (half - y - 0.5f) / radius;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            Color? c = null;
            if (d <= 1f && (!shell || d >= inner / radius))
            {
                var edge = d > 0.88f || (shell && d < inner / radius + 0.08f);
                c = edge ? rim : tint;
            }
            // Emblems sit in the middle of a bubble, and at three points round a shell.
            if (isBlind && (shell ? OnShellEmblem(color, dx, dy, (1f + inner / radius) / 2f) : InEmblem(color, dx / 0.42f, dy / 0.42f)))
                c = new Color(1f, 1f, 1f);
            if (c is not { } colour) continue;
            var i = (y * Size + x) * 4;
            pixels[i] = ToByte(colour.R);
            pixels[i + 1] = ToByte(colour.G);
            pixels[i + 2] = ToByte(colour.B);
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    /// <summary>The picture as a PNG file.</summary>
    public static byte[] Png(ColorBubbleType color, bool isBlind, bool shell) => EncodePng(Pixels(color, isBlind, shell), Size, Size);

    private static bool OnShellEmblem(ColorBubbleType color, float dx, float dy, float ring)
    {
        for (var k = 0; k < 3; k++)
        {
            var a = (90f + 120f * k) * MathF.PI / 180f;
            if (InEmblem(color, (dx - MathF.Cos(a) * ring) / 0.16f, (dy - MathF.Sin(a) * ring) / 0.16f)) return true;
        }
        return false;
    }

    // Whether (x, y), scaled so the emblem spans -1..1, lies inside the colour's emblem.
    private static bool InEmblem(ColorBubbleType color, float x, float y)
    {
        switch (color)
        {
            case ColorBubbleType.Blue: return x * x + y * y <= 0.8f;
            case ColorBubbleType.Purple: return y >= -0.7f && y <= 0.9f && MathF.Abs(x) <= (0.9f - y) * 0.62f;
            case ColorBubbleType.LightBlue: return MathF.Abs(x) <= 0.75f && MathF.Abs(y) <= 0.75f;
            case ColorBubbleType.Yellow: return InStar(x, y);
            case ColorBubbleType.Green: return MathF.Abs(x) + MathF.Abs(y) <= 1f;
            case ColorBubbleType.Red: return (MathF.Abs(x) <= 0.3f && MathF.Abs(y) <= 0.95f) || (MathF.Abs(y) <= 0.3f && MathF.Abs(x) <= 0.95f);
            default: return false;
        }
    }

    private static bool InStar(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return false;
        // Five points: the edge runs from 1 at a point to 0.45 between two points.
        var a = MathF.Atan2(x, y);
        var sector = MathF.Abs(((a / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        return r <= 0.45f + 0.55f * sector * sector;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        png.Write(head);
        png.Write(data);
        var crc = PngCrc.Finish(PngCrc.Append(PngCrc.Append(PngCrc.Begin(), head.AsSpan(4)), data));
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        png.Write(tail);
    }
}
