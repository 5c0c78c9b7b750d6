/*
 * Turns a recorded attempt into a byte array and back, with BoardChecksum.Fnv supplying the
 * checksum that closes the file. Write and Read go through the same fields in the same order, and
 * nothing in the bytes names a field, so a change to one side needs the same change in the other
 * and a new format version. Read checks the signature, the version and the closing checksum before
 * it parses, then pulls values one by one through a Reader that holds the position. Damage found
 * while parsing is thrown inside Read and comes back as null with a reason.
 */
using System.Buffers.Binary;
using System.Numerics;
using Orvane.Engine.Randomness;

namespace Orvane.Replay;

/// <summary>
/// The recording file: "OVRP", a 16-bit format version, the header, the inputs (kind, frame gap as a variable-length
/// number, pointer position as two floats for pointer inputs), the checksums, and a checksum of all the bytes before it.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes files with the former number
    /// unreadable.
    /// </summary>
    public const ushort FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "OVRP"u8;

    public static byte[] Write(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // The size is only a starting guess; the stream grows when the inputs and checksums need
        // more.
        using var ms = new MemoryStream(256 + replay.Inputs.Count * 6);
        ms.Write(Magic);
        U16(ms, FormatVersion);
        I32(ms, replay.Level);
        I32(ms, replay.ContentId);
        I32(ms, replay.Random.Seed);
        U32(ms, replay.Random.S0); U32(ms, replay.Random.S1); U32(ms, replay.Random.S2); U32(ms, replay.Random.S3);
        VarInt(ms, (uint)replay.ScreenWidth);
        VarInt(ms, (uint)replay.ScreenHeight);
        ms.WriteByte((byte)replay.Outcome);
        VarInt(ms, (uint)Math.Max(0, replay.Score));
        VarInt(ms, (uint)Math.Max(0, replay.Shots));
        VarInt(ms, (uint)Math.Max(0, replay.Frames));
        Boosters(ms, replay.OuterBoosters);
        Boosters(ms, replay.InnerBoosters);
        VarInt(ms, (uint)replay.Inputs.Count);
        // Frames are stored as gaps from the highest frame so far, which keeps most numbers short.
        // A frame that goes backwards gets gap 0: frames 10, 25, 20 are written as 10, 15, 0 and
        // read back as 10, 25, 25.
        var last = 0;
        foreach (var input in replay.Inputs)
        {
            ms.WriteByte((byte)input.Kind);
            VarInt(ms, (uint)Math.Max(0, input.Frame - last));
            last = Math.Max(last, input.Frame);
            if (input.Kind is ReplayInputKind.Booster or ReplayInputKind.CancelBooster) ms.WriteByte(input.Booster);
            if (!IsPointer(input.Kind)) continue;
            F32(ms, input.Position.X);
            F32(ms, input.Position.Y);
        }
        VarInt(ms, (uint)replay.PressChecksums.Count);
        foreach (var c in replay.PressChecksums) U32(ms, c);
        U32(ms, replay.FinalChecksum);
        var body = ms.ToArray();
        var result = new byte[body.Length + 4];
        body.CopyTo(result, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(body.Length), BoardChecksum.Fnv(body));
        return result;
    }

    /// <summary>Reads a recording; a damaged one answers null and the reason.</summary>
    public static LevelReplay? Read(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        // Ten bytes is the least that holds the signature (4), the version (2) and the closing
        // checksum (4), so the slices below stay in range.
        if (data.Length < 10 || !data[..4].SequenceEqual(Magic))
        {
            error = "not a replay file";
            return null;
        }
        // The version is tested before the checksum, so a file of another format is reported as
        // such and not as damaged.
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != FormatVersion)
        {
            error = $"replay format {version} is not supported (this game reads format {FormatVersion})";
            return null;
        }
        var body = data[..^4];
        if (BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]) != BoardChecksum.Fnv(body))
        {
            error = "the replay file is damaged or cut short";
            return null;
        }
        // The reader starts after the signature and version. It gets its own array because a class
        // cannot keep a span in a field.
        var r = new Reader(body[6..].ToArray());
        try
        {
            // Initializers and arguments are evaluated left to right, so the order of these calls
            // is the order of the bytes.
            var replay = new LevelReplay { Level = r.I32(), ContentId = r.I32() };
            var seed = r.I32();
            replay.Random = new RandomState(seed, r.U32(), r.U32(), r.U32(), r.U32());
            replay.ScreenWidth = (int)r.VarInt();
            replay.ScreenHeight = (int)r.VarInt();
            replay.Outcome = (ReplayOutcome)r.Byte();
            replay.Score = (int)r.VarInt();
            replay.Shots = (int)r.VarInt();
            replay.Frames = (int)r.VarInt();
            r.Boosters(replay.OuterBoosters);
            r.Boosters(replay.InnerBoosters);
            var count = r.Count();
            var frame = 0;
            for (var i = 0; i < count; i++)
            {
                var kind = (ReplayInputKind)r.Byte();
                if (kind is < ReplayInputKind.Press or > ReplayInputKind.CancelBooster) throw new FormatException($"unknown input kind {(int)kind}");
                // Checked covers both the cast and the sum: a gap or running frame beyond int
                // throws OverflowException, caught below, instead of turning negative.
                frame = checked(frame + (int)r.VarInt());
                var booster = kind is ReplayInputKind.Booster or ReplayInputKind.CancelBooster ? r.Byte() : (byte)0;
                if (booster > 6) throw new FormatException($"unknown booster {booster}");
                var at = IsPointer(kind) ? new Vector2(r.F32(), r.F32()) : Vector2.Zero;
                replay.Inputs.Add(new ReplayInput(kind, frame, at, booster));
            }
            var checks = r.Count();
            for (var i = 0; i < checks; i++) replay.PressChecksums.Add(r.U32());
            replay.FinalChecksum = r.U32();
            // Bytes still unread mean the counts and the content disagree, so the recording is
            // refused.
            if (!r.AtEnd) throw new FormatException("bytes left over");
            // A stored width or height above int.MaxValue turns negative in the casts above and is
            // refused here.
            if (replay.Level < 1 || replay.ScreenWidth <= 0 || replay.ScreenHeight <= 0 || replay.Outcome > ReplayOutcome.Lost
                || (replay.Random.S0 | replay.Random.S1 | replay.Random.S2 | replay.Random.S3) == 0)
                throw new FormatException("the header is not valid");
            return replay;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            error = $"the replay file is damaged: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Both directions ask this, so they agree on which inputs carry a position; the others read
    /// back as zero.
    /// </summary>
    private static bool IsPointer(ReplayInputKind kind) => kind is ReplayInputKind.Press or ReplayInputKind.Move or ReplayInputKind.Release;

    /// <summary>
    /// The count is a single byte, so entries after the 255th are dropped, and each entry keeps
    /// only its low byte.
    /// </summary>
    private static void Boosters(Stream s, List<int> list)
    {
        s.WriteByte((byte)Math.Min(list.Count, 255));
        for (var i = 0; i < Math.Min(list.Count, 255); i++) s.WriteByte((byte)list[i]);
    }

    private static void U16(Stream s, ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); s.Write(b); }
    private static void U32(Stream s, uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); s.Write(b); }
    private static void I32(Stream s, int v) => U32(s, (uint)v);
    /// <summary>
    /// Storing the raw bits brings back exactly the same float.
    /// </summary>
    private static void F32(Stream s, float v) => U32(s, BitConverter.SingleToUInt32Bits(v));

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the high bit set on every byte but the last.
    /// 300 becomes 0xAC, 0x02; values under 128 take one byte and the largest take five.
    /// </summary>
    private static void VarInt(Stream s, uint v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    /// <summary>
    /// Walks the body from front to back; running out of bytes throws FormatException, which Read
    /// turns into its error.
    /// </summary>
    private sealed class Reader(byte[] data)
    {
        private int _at;

        public bool AtEnd => _at == data.Length;

        public byte Byte() => _at < data.Length ? data[_at++] : throw new FormatException("it ends too early");

        public uint U32()
        {
            if (_at + 4 > data.Length) throw new FormatException("it ends too early");
            var v = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(_at));
            _at += 4;
            return v;
        }

        public int I32() => (int)U32();

        public float F32() => BitConverter.UInt32BitsToSingle(U32());

        /// <summary>
        /// Undoes the writer's seven-bit groups: 0xAC, 0x02 gives 44 + (2 &lt;&lt; 7) = 300. A
        /// fifth byte that still has its high bit set ends in the exception.
        /// </summary>
        public uint VarInt()
        {
            uint v = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                v |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return v;
            }
            throw new FormatException("a number is too long");
        }

        // A count can never be more than the bytes left, which stops a damaged count from asking for a huge list.
        public int Count()
        {
            var n = VarInt();
            if (n > data.Length - _at) throw new FormatException("a count is larger than the file");
            return (int)n;
        }

        public void Boosters(List<int> list)
        {
            var n = Byte();
            for (var i = 0; i < n; i++) list.Add(Byte());
        }
    }
}
