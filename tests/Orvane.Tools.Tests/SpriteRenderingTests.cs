/*
 * Renders sprites straight from the manifest, without reading committed images, and checks the
 * bytes and the look of the result. The first tests want repeatable output and a PNG of bare
 * chunks. The others turn each bubble into normalised grey with NormalisedGrey, and
 * MinPairDistance finds the two most alike in a set, so a threshold on that pair covers the whole
 * set.
 */
using Orvane.ArtGen.Manifest;
using Orvane.ArtGen.Output;
using SkiaSharp;

namespace Orvane.Tools.Tests;

public class SpriteRenderingTests
{
    /// <summary>
    /// Throws unless exactly one entry matches, so a renamed sprite fails at the lookup.
    /// </summary>
    private static SpriteEntry Entry(SpriteFolder folder, string name) => SpriteManifest.All.Single(e => e.Folder == folder && e.Name == name);

    [Theory]
    [InlineData("Bubbles/bubbles_red_s")]
    [InlineData("Covers/lock_2")]
    [InlineData("Boosters/fireball")]
    [InlineData("Board/background")]
    public void Rendering_twice_gives_the_same_bytes(string name)
    {
        var e = Entry(SpriteFolder.GameScreen, name);
        Assert.Equal(SpriteRenderer.RenderPng(e), SpriteRenderer.RenderPng(e));
    }

    [Fact]
    public void Png_has_no_chunks_beyond_header_data_and_end()
    {
        var png = SpriteRenderer.RenderPng(Entry(SpriteFolder.GameScreen, "Dot/Blue"));
        var chunks = new List<string>();
        // Starts past the 8-byte signature.
        for (int pos = 8; pos < png.Length;)
        {
            int len = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            chunks.Add(System.Text.Encoding.ASCII.GetString(png, pos + 4, 4));
            // A chunk is its data plus 12 bytes: length, type and checksum, 4 each. The 13-byte
            // header chunk thus takes 25 and the next one starts at 33.
            pos += 12 + len;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
    }

    // Luminance of each pixel over a mid-grey backdrop, scaled to zero mean and unit spread, so two faces
    // differ only where their shapes differ, not because one colour is brighter than another.
    private static double[] NormalisedGrey(SpriteEntry e)
    {
        using var bmp = SpriteRenderer.Render(e);
        var v = new double[bmp.Width * bmp.Height];
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var c = bmp.GetPixel(x, y);
                double a = c.Alpha / 255.0;
                double lum = (0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue) / 255.0;
                // Blends by alpha over 0.5, so a fully transparent pixel counts as mid-grey
                // whatever colour it stores.
                v[y * bmp.Width + x] = lum * a + 0.5 * (1 - a);
            }
        double mean = v.Average(), sd = Math.Sqrt(v.Select(x => (x - mean) * (x - mean)).Average());
        // Needs an image with some variation: one of a single even grey has a spread of 0, and the
        // division would give NaN.
        return [.. v.Select(x => (x - mean) / sd)];
    }

    /// <summary>
    /// Compares each pair once, 15 pairs for six names, by the mean absolute difference per pixel.
    /// The images should be of equal size, because Zip stops at the shorter one and would pair up
    /// the wrong pixels if the widths differed.
    /// </summary>
    private static double MinPairDistance(string[] names)
    {
        var images = names.Select(n => NormalisedGrey(Entry(SpriteFolder.GameScreen, n))).ToArray();
        double min = double.MaxValue;
        for (int i = 0; i < images.Length; i++)
            for (int j = i + 1; j < images.Length; j++)
                min = Math.Min(min, images[i].Zip(images[j], (a, b) => Math.Abs(a - b)).Average());
        return min;
    }

    private static readonly string[] Words = ["blue", "purple", "lightblue", "yellow", "green", "red"];

    [Fact]
    public void Colour_blind_faces_differ_by_shape_in_greyscale_while_plain_faces_do_not()
    {
        double blind = MinPairDistance([.. Words.Select(w => $"Bubbles/bubbles_{w}_s")]);
        double plain = MinPairDistance([.. Words.Select(w => $"Bubbles/bubbles_{w}")]);
        // The plain faces are one shape in six colours: once brightness is normalised away they nearly match.
        Assert.True(plain < 0.05, $"plain faces differ by {plain:F3}");
        // The floor of 0.02 keeps the demand at 0.08 or more even when the plain faces match
        // perfectly; plain faces at 0.03 raise it to 0.12.
        Assert.True(blind > 4 * Math.Max(plain, 0.02), $"colour-blind faces differ by only {blind:F3} (plain {plain:F3})");
    }

    [Fact]
    public void Colour_blind_shells_differ_by_shape_in_greyscale()
    {
        double blind = MinPairDistance([.. Enumerable.Range(1, 6).Select(i => $"Bubbles/bubbles_00{i}_s")]);
        double plain = MinPairDistance([.. Enumerable.Range(1, 6).Select(i => $"Bubbles/bubbles_00{i}")]);
        // Looser than for the faces: twice the plain distance, at least 0.02, and with no limit on
        // how far the plain shells may differ.
        Assert.True(blind > 2 * Math.Max(plain, 0.01), $"colour-blind shells differ by only {blind:F3} (plain {plain:F3})");
    }
}
