using System.Buffers.Binary;
using System.Text;

namespace Orvane.Framework.Sound;

/// <summary>The little of the WAV (RIFF) format the headless output needs: a sound's length, and silent files for tests and tools.</summary>
public static class WavFormat
{
    /// <summary>Reads the length in seconds from a WAV header; false when the stream is not a PCM WAV.</summary>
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
