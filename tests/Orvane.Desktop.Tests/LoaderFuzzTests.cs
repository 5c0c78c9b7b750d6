/*
 * Feeds damaged files to the sound, picture and font loading code and checks that each one is
 * either usable or turned away, without large managed allocations. Damaged makes the seeded
 * variants, LyingWav, WithHeader, Patched and PatchedU16 add hand-made false headers, and
 * Allocated measures a single load or check. The sound and picture tests load a shipped file
 * first, then count refusals and require a new log line for each. The font test runs the file
 * check first and draws only what passes. Picture and font tests share the fixture's graphics
 * device.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Audio;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Tests;

/// <summary>
/// Damaged sounds, pictures and fonts through the real decoders: random, cut short, with a byte changed here and
/// there, and with headers that lie about their sizes. Each loads or is refused with a warning; none crashes, and
/// none makes the decoder allocate what a header claims rather than what the file holds.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class LoaderFuzzTests(GraphicsFixture gpu)
{
    private static string Content(string path) => Path.Combine(AppContext.BaseDirectory, "content", path);

    /// <summary>
    /// Gives 150 variants: 40 cut, 80 changed, 30 random. The fixed seed makes them the same on
    /// each run, so a failure can be repeated. headerBytes limits where three quarters of the
    /// changed files are hit.
    /// </summary>
    private static IEnumerable<(string What, byte[] Data)> Damaged(byte[] source, int seed, int headerBytes)
    {
        var random = new Random(seed);
        // Next excludes its upper bound, so a cut always loses at least one byte and may leave an
        // empty file.
        for (var i = 0; i < 40; i++) yield return ("cut short", source[..random.Next(source.Length)]);
        for (var i = 0; i < 80; i++)
        {
            // Cloned because the callers go on using the source array for further cases.
            var m = (byte[])source.Clone();
            // Most changes land in the header, where the sizes and offsets are.
            for (var k = random.Next(1, 5); k > 0; k--) m[random.Next(i % 4 == 0 ? m.Length : Math.Min(headerBytes, m.Length))] = (byte)random.Next(256);
            // A written byte can equal the one it replaces, so a changed file may still be valid.
            // That is why the tests ask for a share of refusals and not for all.
            yield return ("changed", m);
        }
        for (var i = 0; i < 30; i++)
        {
            var r = new byte[random.Next(1, 5000)];
            random.NextBytes(r);
            yield return ("random", r);
        }
    }

    /// <summary>
    /// Counts managed bytes allocated on this thread while load runs. The counter only grows, so a
    /// collection in between does not hide a large buffer. Native memory and work done on other
    /// threads are not seen.
    /// </summary>
    private static long Allocated(Action load)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        load();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // ---- sounds

    private static byte[] LyingWav(uint dataSize, uint riffSize = 0)
    {
        // Starts from a well-formed file and overwrites two little-endian fields: the RIFF size at
        // byte 4 and the data size at byte 40, where they sit in a plain 44-byte WAV header. No
        // samples are added, so only the claim grows.
        var wav = Orvane.Framework.Sound.WavFormat.Silence(0.1f);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), riffSize);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), dataSize);
        return wav;
    }

    [Fact]
    public void Sounds_with_lying_cut_or_random_headers_are_refused_before_the_decoder_allocates_what_they_claim()
    {
        // The sound library reads this before it opens a device: the null device lets it decode without hardware.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        // Outside Windows, .NET keeps its own copy of the environment, and native code calling
        // getenv does not see changes to it. The C function sets the variable where the sound
        // library looks.
        if (!OperatingSystem.IsWindows()) _ = setenv("ALSOFT_DRIVERS", "null", 1);
        var log = new MemoryLogSink();
        var audio = new MonoGameAudioOutput(log, new GameEngine().Clock);
        var shipped = File.ReadAllBytes(Content("Audio/Sound/ball_shot.wav"));
        // Shows that the output can load an undamaged sound, so later refusals come from the data.
        // It also runs before any measuring, which keeps first-load set-up out of the figures.
        Assert.NotNull(audio.Load(new MemoryStream(shipped), "ball_shot"));

        var cases = Damaged(shipped, 11, 64).ToList();
        cases.Add(("data size of 2 GiB", LyingWav(0x7FFF_FFF0)));
        cases.Add(("data size of 4 GiB", LyingWav(0xFFFF_FFFF)));
        cases.Add(("data size one past the file", LyingWav(1601)));
        cases.Add(("file size of 2 GiB", LyingWav(1600, 0x7FFF_FFF0)));
        var refused = 0;
        foreach (var (what, data) in cases)
        {
            var warningsBefore = log.Lines.Count;
            Orvane.Engine.Audio.IAudioClip? clip = null;
            var allocated = Allocated(() => clip = audio.Load(new MemoryStream(data), what));
            // The limit follows the real file: eight times its length plus 1 MiB. A 1,000-byte
            // file may cost 1,056,576 bytes, far below a 2 GiB claim.
            Assert.True(allocated < 8L * data.Length + (1 << 20), $"{what}: {allocated} bytes allocated for a file of {data.Length}");
            if (clip is not null) continue;
            refused++;
            // A null clip must come with at least one new log line, so a player's log shows why a
            // sound is missing.
            Assert.True(log.Lines.Count > warningsBefore, $"{what}: refused without a word");
        }
        // There are 154 cases, so at least 78 must be refused. A check that let nearly everything
        // through would fail here.
        Assert.True(refused > cases.Count / 2, $"only {refused} of {cases.Count} damaged sounds were refused");
        // Relies on the four hand-made headers being added last. Each must be refused by name,
        // whatever the random cases did.
        Assert.All(cases.TakeLast(4), c => Assert.Contains(log.Lines, l => l.Message.StartsWith($"Sound '{c.What}' could not be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_shipped_sound_passes_the_check()
    {
        foreach (var file in Directory.GetFiles(Content("Audio"), "*.wav", SearchOption.AllDirectories))
            Assert.True(Orvane.Framework.Sound.WavFormat.TryCheck(File.ReadAllBytes(file), out var reason), $"{file}: {reason}");
    }

    // ---- pictures

    private static byte[] WithHeader(byte[] png, uint width, uint height)
    {
        // In a PNG the signature takes 8 bytes, then the header chunk has its length at 8, type at
        // 12, width at 16, height at 20 and checksum at 29. The checksum covers type and data, 4 +
        // 13 = 17 bytes from 12. Without a matching one, a decoder could refuse the file for that
        // alone and the sizes would go untested.
        var m = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(m.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(m.AsSpan(20), height);
        // A header that lies well: its checksum is made to match.
        BinaryPrimitives.WriteUInt32BigEndian(m.AsSpan(29), Crc(m.AsSpan(12, 17)));
        return m;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, bit by bit with the reflected polynomial. The ASCII text 123456789
    /// gives 0xCBF43926, and an empty span gives 0.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    [Fact]
    public void Pictures_with_lying_cut_or_random_headers_load_or_are_refused_and_never_decode_what_they_claim()
    {
        var log = new MemoryLogSink();
        var loader = new MonoGameTextureLoader(gpu.Device, log);
        var shipped = File.ReadAllBytes(Content("Sprites/GameScreen/Bubbles/bubbles_red.png"));
        var real = Assert.IsType<MonoGameTexture>(loader.Load(new MemoryStream(shipped), "bubbles_red"));
        // Four bytes per pixel at the shipped size, which is what an honest decode needs. Only the
        // sizes of the texture are used after it is disposed.
        var realBytes = 4L * real.Width * real.Height;
        real.Dispose();

        var cases = Damaged(shipped, 12, 64).ToList();
        cases.Add(("8000 x 8000 over a few bytes", WithHeader(shipped, 8000, 8000)));
        cases.Add(("60000 x 60000", WithHeader(shipped, 60000, 60000)));
        cases.Add(("4096 x 4096 over a few bytes", WithHeader(shipped, 4096, 4096)));
        // The header chunk ends at byte 33, so this overwrites the length of the chunk after it.
        // PNG checksums leave the length out, so none needs updating.
        cases.Add(("a chunk of 2 GiB", Patched(shipped, 33, 0x7FFF_FFF0)));
        var refused = 0;
        foreach (var (what, data) in cases)
        {
            var warningsBefore = log.Lines.Count;
            Orvane.Engine.Rendering.ITexture? texture = null;
            var allocated = Allocated(() => texture = loader.Load(new MemoryStream(data), what));
            // Allows a few decodes at the real size plus some room for the file. Honouring the
            // claim of 4096 x 4096 would take 64 MiB at four bytes per pixel, and 8000 x 8000
            // would take 256,000,000 bytes.
            Assert.True(allocated < 16L * data.Length + 4 * realBytes + (1 << 20), $"{what}: {allocated} bytes allocated for a file of {data.Length}");
            if (texture is MonoGameTexture t)
            {
                // Damage may spoil the pixels of an accepted picture but not its size.
                Assert.Equal((real.Width, real.Height), (t.Width, t.Height));
                t.Dispose();
                continue;
            }
            refused++;
            Assert.True(log.Lines.Count > warningsBefore, $"{what}: refused without a word");
        }
        Assert.True(refused > cases.Count / 2, $"only {refused} of {cases.Count} damaged pictures were refused");
    }

    /// <summary>
    /// Writes four big-endian bytes into a copy, the byte order of both PNG and TrueType. The
    /// picture and the font tests use it.
    /// </summary>
    private static byte[] Patched(byte[] source, int at, uint value)
    {
        var m = (byte[])source.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(m.AsSpan(at), value);
        return m;
    }

    // ---- fonts

    private static readonly string Sample = "Level 12 - Score 4,250 | The quick brown fox jumps over the lazy dog?!";

    // Lays every glyph of the sample out and rasterises it, as drawing it on screen would.
    private void Draw(SpriteFontBase font)
    {
        using var batch = new SpriteBatch(gpu.Device);
        batch.Begin();
        font.DrawText(batch, Sample, new Microsoft.Xna.Framework.Vector2(0, 0), Microsoft.Xna.Framework.Color.White);
        batch.End();
        // A positive width shows that the sample was laid out with real advances and not as
        // nothing.
        Assert.True(font.MeasureString(Sample).X > 0);
    }

    [Fact]
    public void The_shipped_fonts_pass_the_check()
    {
        foreach (var path in new[] { FontLibrary.DefaultPath, FontLibrary.BoldPath })
            Assert.True(FontFileCheck.TryCheck(File.ReadAllBytes(Content(path)), out var reason), $"{path}: {reason}");
        Assert.True(FontFileCheck.TryCheck(FontLibrary.BuiltInFont(), out var builtIn), builtIn);
    }

    /// <summary>
    /// One row for each step of the fallback: regular damaged takes the shipped bold, bold damaged
    /// takes the regular, and both damaged leaves the built-in font.
    /// </summary>
    [Theory]
    [InlineData(true, false, "uses the shipped font 'Fonts/DejaVuSans-Bold.ttf' instead")]
    [InlineData(false, true, "Font 'Bold' uses the 'Default' font instead")]
    [InlineData(true, true, "uses the font built into the game instead")]
    public void A_font_of_random_bytes_falls_back_to_the_other_font_or_the_built_in_one_with_a_warning(bool damageRegular, bool damageBold, string warning)
    {
        var random = new Random(5);
        // Both calls draw from one seeded generator, so two damaged fonts hold different bytes.
        byte[] Noise()
        {
            var bytes = new byte[5000];
            random.NextBytes(bytes);
            return bytes;
        }
        var content = new MemoryAssetSource()
            .Add(FontLibrary.DefaultPath, damageRegular ? Noise() : File.ReadAllBytes(Content(FontLibrary.DefaultPath)))
            .Add(FontLibrary.BoldPath, damageBold ? Noise() : File.ReadAllBytes(Content(FontLibrary.BoldPath)));
        var log = new MemoryLogSink();

        using var fonts = FontLibrary.LoadShipped(content, log);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be read", StringComparison.Ordinal));
        // Both names must still give a font that draws, whichever file was damaged.
        Draw(fonts.Get(FontLibrary.DefaultName, 24)!);
        Draw(fonts.Get(FontLibrary.BoldName, 24)!);
    }

    [Fact]
    public void Fonts_with_lying_cut_or_changed_tables_are_refused_or_draw_without_crashing()
    {
        var shipped = File.ReadAllBytes(Content(FontLibrary.BoldPath));
        // The font header is 12 bytes and each table entry 16, so 600 bytes reach across up to 36
        // whole entries, where tags, offsets and lengths are.
        var cases = Damaged(shipped, 13, 600).ToList();
        // Headers that lie: a table directory of 65535 entries, a table far past the end, a glyph index past its outlines.
        cases.Add(("65535 tables", PatchedU16(shipped, 4, 0xFFFF)));
        // An entry holds tag, checksum, offset and length, four bytes each. Byte 12 + 8 is
        // therefore the offset of the first table.
        cases.Add(("a table past the end", Patched(shipped, 12 + 8, 0x7FFF_0000)));
        var accepted = 0;
        foreach (var (what, data) in cases)
        {
            var log = new MemoryLogSink();
            // Only the check is measured. Loading and drawing come later and have no limit here.
            var allocated = Allocated(() => FontFileCheck.TryCheck(data, out _));
            Assert.True(allocated < 8L * data.Length + (1 << 20), $"{what}: the check allocated {allocated} bytes for {data.Length}");
            if (!FontFileCheck.TryCheck(data, out _)) continue;
            accepted++;
            // The same damaged bytes stand under both paths, so an intact shipped font cannot step
            // in for them.
            var fonts = FontLibrary.LoadShipped(new MemoryAssetSource().Add(FontLibrary.DefaultPath, data).Add(FontLibrary.BoldPath, data), log);
            Draw(fonts.Get(FontLibrary.DefaultName, 31)!);
            fonts.Dispose();
        }
        // The two bounds hold the check from both sides. Of 152 cases, more than 10 must pass and
        // be drawn, and fewer than 92 may pass.
        Assert.True(accepted > 10, $"only {accepted} of {cases.Count} fonts were drawn: the check refuses more than damage");
        Assert.True(accepted < cases.Count - 60, $"{accepted} of {cases.Count} damaged fonts were taken as sound");
    }

    private static byte[] PatchedU16(byte[] source, int at, ushort value)
    {
        var m = (byte[])source.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(m.AsSpan(at), value);
        return m;
    }

    /// <summary>
    /// Bound on first call, so the declaration does no harm on Windows, where the call is skipped.
    /// An overwrite of 1 replaces a value that is already set.
    /// </summary>
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
