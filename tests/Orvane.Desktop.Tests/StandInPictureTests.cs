using Orvane.BubbleShooter;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Resources;
using XColor = Microsoft.Xna.Framework.Color;

namespace Orvane.Desktop.Tests;

/// <summary>A bubble whose picture is damaged or missing is still drawn, in its colour and with its colour-blind emblem.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class StandInPictureTests(GraphicsFixture gpu)
{
    private const string Bubbles = "Sprites/GameScreen/Bubbles/";

    private static XColor Pixel(Engine.Rendering.Sprite sprite, int x, int y)
    {
        var texture = Assert.IsType<MonoGameTexture>(sprite.Texture).Texture!;
        var data = new XColor[texture.Width * texture.Height];
        texture.GetData(data);
        return data[y * texture.Width + x];
    }

    [Fact]
    public void A_damaged_or_missing_face_is_drawn_with_a_stand_in_of_its_colour_and_emblem_reported_once()
    {
        var noise = new byte[3000];
        new Random(3).NextBytes(noise);
        var content = new MemoryAssetSource()
            .Add(Bubbles + "bubbles_red.png", noise)
            .Add(Bubbles + "bubbles_red_s.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", Bubbles, "bubbles_red_s.png"))[..500])
            .Add(Bubbles + "bubbles_green.png", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", Bubbles, "bubbles_green.png")));
        var log = new MemoryLogSink();
        var textures = new MonoGameTextureLoader(gpu.Device, log);
        var sprites = new AssetBoardSprites(new ResourceLoader(new GameEngine(log: log), content, textures), textures, log);

        var red = sprites.GetBubbleIcon(ColorBubbleType.Red, false)!;
        var redBlind = sprites.GetBubbleIcon(ColorBubbleType.Red, true)!;
        var blueBlind = sprites.GetBubbleIcon(ColorBubbleType.Blue, true)!; // no file at all
        var blueShell = sprites.GetColorCoverIcon(ColorBubbleType.Blue, false)!;
        var green = sprites.GetBubbleIcon(ColorBubbleType.Green, false)!;
        for (var i = 0; i < 3; i++) sprites.GetBubbleIcon(ColorBubbleType.Red, false);

        // A stand-in is a bubble wide, like the picture it stands for.
        Assert.Equal(green.Size, red.Size);
        var tint = GameplayConstants.BubbleColor[ColorBubbleType.Red];
        var centre = Pixel(red, 64, 64);
        Assert.Equal(255, centre.A);
        Assert.InRange(centre.R, (int)(tint.R * 255) - 2, (int)(tint.R * 255) + 2);
        Assert.InRange(centre.G, (int)(tint.G * 255) - 2, (int)(tint.G * 255) + 2);
        Assert.Equal(0, Pixel(red, 1, 1).A);
        // The colour-blind stand-ins carry the white emblem of their colour where the plain one has its tint.
        Assert.Equal(XColor.White, Pixel(redBlind, 64, 64));
        Assert.Equal(XColor.White, Pixel(blueBlind, 64, 64));
        Assert.NotEqual(XColor.White, Pixel(red, 64, 64));
        // A shell is a ring: its middle lets the bubble under it show.
        Assert.Equal(0, Pixel(blueShell, 64, 64).A);
        Assert.Equal(255, Pixel(blueShell, 64, 14).A);
        // The sound picture is the real one.
        Assert.DoesNotContain("stand-in", green.Name);

        Assert.Single(log.Lines, l => l.Message.Contains("'Bubbles/bubbles_red' cannot be shown", StringComparison.Ordinal));
        Assert.Equal(4, log.Lines.Count(l => l.Message.Contains("stand-in", StringComparison.Ordinal)));
    }
}
