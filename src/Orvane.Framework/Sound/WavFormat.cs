using System.Buffers.Binary;
using System.Text;

namespace Orvane.Framework.Sound;

/// <summary>
/// The little of the WAV (RIFF) format the game needs: a check that a file's declared sizes fit in the file before
/// any decoder trusts them, a sound's length, and silent files for tests and tools.
/// </summary>
public static class WavFormat
{
    /// <summary>Channels a sound may have: mono or stereo.</summary>
    public const int MaxChannels = 2;

    /// <summary>
    /// Checks a whole WAV file before it is decoded: the RIFF header, that every chunk fits in the bytes there are
    /// (so no size taken from the file can make a decoder allocate or read more than the file holds), a
    /// "fmt " chunk of a sound format (1 or 2 channels, a sample rate, a block size) before a "data" chunk.
    /// </summary>
    /// <returns>False with the reason when the file cannot be a sound.</returns>
    public static bool TryCheck(ReadOnlySpan<byte> wav, out string reason)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            reason = "not a WAV file";
            return false;
        }
        var riffSize = BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]);
        if (riffSize > (uint)(wav.Length - 8))
        {
            reason = $"the file declares {riffSize + 8L} bytes but holds {wav.Length}";
            return false;
        }
        var sawFormat = false;
        for (var at = 12; at < wav.Length;)
        {
            if (wav.Length - at < 8)
            {
                reason = $"a chunk header is cut short at byte {at}";
                return false;
            }
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            var body = at + 8;
            if (size > (uint)(wav.Length - body))
            {
                reason = $"chunk '{Name(id)}' declares {size} bytes but {wav.Length - body} remain";
                return false;
            }
            var data = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (!TryCheckFormat(data, out reason)) return false;
                sawFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                reason = sawFormat ? "" : "the sound data comes before its format";
                return sawFormat;
            }
            // Chunks are padded to an even size; the pad of the last chunk may be missing.
            at = (int)Math.Min(wav.Length, body + (long)size + (size & 1));
        }
        reason = "there is no sound data";
        return false;
    }

    private static bool TryCheckFormat(ReadOnlySpan<byte> fmt, out string reason)
    {
        reason = "";
        if (fmt.Length < 16)
        {
            reason = $"the format chunk has {fmt.Length} bytes, fewer than 16";
            return false;
        }
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        if (channels is < 1 or > MaxChannels || sampleRate is < 1 or > 384_000 || blockAlign == 0)
        {
            reason = $"the format is not a sound: {channels} channels, {sampleRate} Hz, {blockAlign}-byte blocks";
            return false;
        }
        // An extended format says how many more bytes follow; they must be there.
        if (fmt.Length >= 18 && BinaryPrimitives.ReadUInt16LittleEndian(fmt[16..]) is var extra && extra > fmt.Length - 18)
        {
            reason = $"the format declares {extra} extra bytes but {fmt.Length - 18} follow";
            return false;
        }
        return true;
    }

    private static string Name(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++) name[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(name);
    }

    /// <summary>
    /// Reads the length in seconds from a WAV header; false when the stream is not a PCM WAV, or (for a stream that
    /// knows its length) when the data it declares is longer than the stream.
    /// </summary>
    public static bool TryReadDuration(Stream wav, out float seconds)
    {
        seconds = 0f;
        Span<byte> header = stackalloc byte[12];
        if (wav.ReadAtLeast(header, 12, false) < 12) return false;
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8)) return false;

        var byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (wav.ReadAtLeast(chunk, 8, false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) return false;
                if (wav.ReadAtLeast(fmt, 16, false) < 16) return false;
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                if (!Skip(wav, size - 16 + (size & 1))) return false;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return false;
                if (wav.CanSeek && size > wav.Length - wav.Position) return false;
                seconds = (float)(size / (double)byteRate);
                return true;
            }
            else if (!Skip(wav, size + (size & 1))) return false;
        }
        return false;
    }

    /// <summary>A mono 16-bit PCM WAV file of silence lasting <paramref name="seconds"/>.</summary>
    public static byte[] Silence(float seconds, int sampleRate = 8000)
    {
        var dataSize = (int)Math.Round(Math.Max(0f, seconds) * sampleRate) * 2;
        using var ms = new MemoryStream(44 + dataSize);
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        w.Flush();
        return ms.ToArray();
    }

    private static bool Skip(Stream s, long count)
    {
        if (count == 0) return true;
        if (s.CanSeek)
        {
            if (s.Position + count > s.Length) return false;
            s.Seek(count, SeekOrigin.Current);
            return true;
        }
        var buffer = new byte[4096];
        while (count > 0)
        {
            var read = s.Read(buffer, 0, (int)Math.Min(buffer.Length, count));
            if (read == 0) return false;
            count -= read;
        }
        return true;
    }
}
