using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Tests;

/// <summary>
/// Glyphs live on small atlas pages up to the large-text size and on large pages above it, so the texts of a window
/// of the default size cost one small page per font, and the largest text still finds room for its glyphs.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class FontAtlasPageTests(GraphicsFixture gpu)
{
    private const string Sample = "Level 315 - Score 4,250 | The quick brown fox jumps over the lazy dog?! WM@";

    private static FontLibrary Shipped() =>
        FontLibrary.LoadShipped(new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content")), new MemoryLogSink());

    private void Draw(SpriteFontBase? font)
    {
        Assert.NotNull(font);
        using var batch = new SpriteBatch(gpu.Device);
        batch.Begin();
        font.DrawText(batch, Sample, new Microsoft.Xna.Framework.Vector2(0, 0), Microsoft.Xna.Framework.Color.White);
        batch.End();
    }

    [Fact]
    public void Texts_of_the_default_window_fit_one_small_page_per_font()
    {
        using var fonts = Shipped();
        // The sizes the screens draw at half the canvas: 16 to 60 pixels, regular and bold.
        foreach (var size in new[] { 16, 20, 26, 30, 40, 52, 60 })
        {
            Draw(fonts.Get(FontLibrary.DefaultName, size));
            Draw(fonts.Get(FontLibrary.BoldName, size));
        }
        Assert.Equal([FontLibrary.SmallPageSide, FontLibrary.SmallPageSide], fonts.AtlasPages());
    }

    [Theory]
    [InlineData(FontLibrary.LargeTextSize)]
    [InlineData(FontLibrary.LargeTextSize + 1)]
    [InlineData(FontLibrary.MaxTextSize)]
    [InlineData(4000)]
    public void Large_text_finds_room_for_its_glyphs(int size)
    {
        using var fonts = Shipped();
        Draw(fonts.Get(FontLibrary.BoldName, size));
        var pages = fonts.AtlasPages();
        Assert.NotEmpty(pages);
        var large = size > FontLibrary.LargeTextSize;
        Assert.All(pages, side => Assert.Equal(large ? FontLibrary.LargePageSide : FontLibrary.SmallPageSide, side));
    }
}
