using System.Buffers.Binary;

namespace Orvane.Desktop.Audio;

/// <summary>The format and length of a RIFF/WAVE file, read from its header without decoding samples.</summary>
internal readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, int DataBytes)
{
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate <= 0 || Channels <= 0 || BitsPerSample <= 0
        ? 0f
        : DataBytes / (float)(SampleRate * Channels * (BitsPerSample / 8));

    /// <summary>Reads the header of a WAV file; false when the bytes are not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out WavHeader header)
    {
        header = default;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at + 4, 4));
            if (size < 0) return false;
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length) return false;
                channels = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0 || bits <= 0) return false;
                header = new WavHeader(channels, rate, bits, Math.Min(size, file.Length - body));
                return true;
            }
            // Chunks are padded to an even length.
            at = body + size + (size & 1);
        }
        return false;
    }
}
