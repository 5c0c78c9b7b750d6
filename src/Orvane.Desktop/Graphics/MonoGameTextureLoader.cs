using System.Buffers.Binary;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Decodes PNG bytes into GPU textures, premultiplying alpha so the renderer can blend them directly. The file's
/// structure is checked before the decoder sees it (<see cref="TryCheckPng"/>), so a damaged or lying file is
/// refused with a warning instead of making the decoder allocate what its header claims.
/// </summary>
public sealed class MonoGameTextureLoader : ITextureLoader
{
    /// <summary>The widest and tallest picture accepted.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels a picture may have (a 4096 x 4096 picture, 64 MiB once decoded).</summary>
    public const long MaxPixels = 4096L * 4096L;

    // Deflate turns one byte into at most about 1032; a picture larger than that many times its compressed data
    // cannot be in the file.
    private const long MaxInflateRatio = 1032;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly GraphicsDevice _device;
    private readonly ILogSink _log;

    public MonoGameTextureLoader(GraphicsDevice device, ILogSink log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>
    /// Bytes of pixels decoded since the host last collected the decoder's buffers: each picture passes through a
    /// large managed buffer that is garbage once the texture is made, and only a full collection returns it.
    /// </summary>
    public long DecodedBytes { get; private set; }

    /// <summary>Frames since a picture was last decoded, counted by <see cref="FrameEnded"/>.</summary>
    public int FramesSinceDecode { get; private set; }

    /// <summary>The host's frame has ended.</summary>
    public void FrameEnded() => FramesSinceDecode++;

    /// <summary>The host has collected the decoder's buffers.</summary>
    public void Collected() => DecodedBytes = 0;

    /// <summary>The smallest picture (in decoded bytes) given back when a still screen does not show it.</summary>
    public const long ReleasableBytes = 1L << 20;

    private readonly List<MonoGameTexture> _releasable = new();

    /// <summary>
    /// Gives back the pixels of every large picture from a file that was not drawn in frame <paramref name="frame"/>
    /// or later (a whole frame of the screen as it stands); each is decoded again when a screen shows it. Answers
    /// the bytes given back.
    /// </summary>
    public long ReleaseNotDrawnSince(int frame)
    {
        long released = 0;
        foreach (var texture in _releasable)
            if (texture.LastDrawnFrame < frame && texture.Release()) released += texture.Bytes;
        return released;
    }

    public ITexture? Load(Stream image, string name)
    {
        byte[] bytes;
        try
        {
            // A file's stream knows its length: read it into one array rather than a growing buffer and a copy.
            if (image.CanSeek && image.Length - image.Position is > 0 and < int.MaxValue and var size)
            {
                bytes = new byte[size];
                image.ReadExactly(bytes);
            }
            else
            {
                using var copy = new MemoryStream();
                image.CopyTo(copy);
                bytes = copy.ToArray();
            }
        }
        catch (Exception e) when (e is IOException or NotSupportedException or EndOfStreamException)
        {
            _log.Write(LogLevel.Warning, $"Texture '{name}' could not be read: {e.Message}");
            return null;
        }
        if (!TryCheckPng(bytes, out var width, out var height, out var reason))
        {
            _log.Write(LogLevel.Warning, $"Texture '{name}' could not be read: {reason}");
            return null;
        }
        if (DefersDecoding)
        {
            // Only a large picture keeps its file's bytes once decoded, to give its pixels back when off the screen.
            var releasable = 4L * width * height >= ReleasableBytes;
            var deferred = MonoGameTexture.Deferred(width, height, () => Decode(bytes, width, height, name), releasable);
            if (releasable) _releasable.Add(deferred);
            return deferred;
        }
        return Decode(bytes, width, height, name) is { } decoded ? new MonoGameTexture(decoded) : null;
    }

    /// <summary>
    /// Whether a checked file is decoded only when its texture is first drawn (the window: the first screen does not
    /// wait for the pictures of the others, and pictures never shown are never decoded). Off, a file that does not
    /// decode is answered with null at once.
    /// </summary>
    public bool DefersDecoding { get; init; }

    private Texture2D? Decode(byte[] bytes, int width, int height, string name)
    {
        try
        {
            var texture = Texture2D.FromStream(_device, new MemoryStream(bytes, false), Premultiply);
            DecodedBytes += 4L * width * height;
            FramesSinceDecode = 0;
            if (texture.Width == width && texture.Height == height) return texture;
            texture.Dispose();
            _log.Write(LogLevel.Warning, $"Texture '{name}' could not be read: it decoded to another size than it declares");
            return null;
        }
        // The decoder reports damage with plain exceptions of its own; none of them may end the game.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Write(LogLevel.Warning, $"Texture '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Checks a PNG file before decoding: the signature, every chunk inside the file with its checksum, a header
    /// of a valid kind with sides of 1 to <see cref="MaxSide"/> and at most <see cref="MaxPixels"/> pixels, image data
    /// enough to hold those pixels, and the end marker.
    /// </summary>
    public static bool TryCheckPng(ReadOnlySpan<byte> png, out int width, out int height, out string reason)
    {
        width = height = 0;
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            reason = "not a PNG file";
            return false;
        }
        var at = Signature.Length;
        long imageData = 0;
        var rowBits = 0L;
        var sawHeader = false;
        while (true)
        {
            if (png.Length - at < 12)
            {
                reason = $"the file is cut short at byte {at}";
                return false;
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > (uint)(png.Length - at - 12))
            {
                reason = $"a chunk declares {length} bytes but {png.Length - at - 12} remain";
                return false;
            }
            var typeAndData = png.Slice(at + 4, 4 + (int)length);
            if (PngCrc.Compute(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]))
            {
                reason = $"a chunk at byte {at} is damaged (its checksum does not match)";
                return false;
            }
            var type = typeAndData[..4];
            var data = typeAndData[4..];
            at += 12 + (int)length;
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8))
                {
                    reason = "the file does not start with its header";
                    return false;
                }
                if (!TryReadHeader(data, out width, out height, out rowBits, out reason)) return false;
                sawHeader = true;
            }
            else if (type.SequenceEqual("IDAT"u8)) imageData += length;
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // One filter byte and the packed samples per row.
        var raw = height * (1 + (rowBits + 7) / 8);
        if (imageData == 0 || raw > imageData * MaxInflateRatio + 1024)
        {
            reason = $"the image data ({imageData} bytes) cannot hold {width} x {height} pixels";
            return false;
        }
        reason = "";
        return true;
    }

    private static bool TryReadHeader(ReadOnlySpan<byte> header, out int width, out int height, out long rowBits, out string reason)
    {
        width = height = 0;
        rowBits = 0;
        if (header.Length != 13)
        {
            reason = $"the header has {header.Length} bytes instead of 13";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(header);
        var h = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        if (w is 0 or > MaxSide || h is 0 or > MaxSide || (long)w * h > MaxPixels)
        {
            reason = $"the picture declares {w} x {h} pixels, more than a picture of the game may have";
            return false;
        }
        var depth = header[8];
        var colour = header[9];
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var depthFits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (channels == 0 || !depthFits || header[10] != 0 || header[11] != 0 || header[12] > 1)
        {
            reason = $"the header names no kind of PNG picture (depth {depth}, colour type {colour})";
            return false;
        }
        width = (int)w;
        height = (int)h;
        rowBits = (long)w * channels * depth;
        reason = "";
        return true;
    }

    // The decoder hands over straight RGBA bytes; blending expects colour already multiplied by alpha.
    internal static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
