/*
 * Draws deferred textures on a real graphics device into a 64 by 64 offscreen target and checks
 * both the pixels and the loader's bookkeeping. The first test follows decoding: nothing is
 * decoded at load, the first draw decodes, and a decoder that returns null is not called again.
 * The second follows release: a large picture missing from the latest draw gives up its pixels and
 * gets them back when it is shown again. Add puts a sprite into the engine's node tree, a
 * RenderList gathers from that tree, and the renderer draws the list.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using EColor = Orvane.Engine.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Orvane.Desktop.Tests;

/// <summary>The window's loader decodes a picture the first time it is drawn; one that cannot be decoded leaves its place empty.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class DeferredTextureTests(GraphicsFixture gpu)
{
    /// <summary>
    /// Side of both the camera's screen and the render target. They have to match, because
    /// positions from WorldToScreen are used directly as pixel positions in the target.
    /// </summary>
    private const int Size = 64;
    private static readonly EColor Background = EColor.FromBytes(24, 32, 64);

    [Fact]
    public void A_deferred_picture_knows_its_size_is_decoded_when_drawn_and_a_failed_one_draws_nothing()
    {
        var log = new Orvane.Engine.Diagnostics.MemoryLogSink();
        var loader = new MonoGameTextureLoader(gpu.Device, log) { DefersDecoding = true };
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Sprites", "GameScreen", "Bubbles", "bubbles_red.png");
        using var file = File.OpenRead(path);
        var red = Assert.IsType<MonoGameTexture>(loader.Load(file, "bubbles_red.png"));
        Assert.False(red.IsDecoded);
        Assert.Equal(0, loader.DecodedBytes);
        Assert.True(red.Width > 0 && red.Height > 0);

        var failedCalls = 0;
        // Stands for a picture that cannot be decoded; the counter shows how often the renderer
        // asked for it.
        var failed = MonoGameTexture.Deferred(16, 16, () => { failedCalls++; return null; });

        var engine = new GameEngine();
        engine.Camera.ScreenWidth = Size;
        engine.Camera.ScreenHeight = Size;
        // Subtracting the screen position of the origin removes the camera's offset and leaves the
        // scale alone.
        var unit = engine.Camera.WorldToScreen(Vector2.UnitX) - engine.Camera.WorldToScreen(Vector2.Zero);
        var pixelsPerUnit = Math.Abs(unit.X); // screen pixels per world unit
        // Each picture 16 pixels wide, 12 pixels left and right of the middle.
        var redAt = new Vector2(-12f / pixelsPerUnit, 0);
        var failedAt = new Vector2(12f / pixelsPerUnit, 0);
        // A texture of Width pixels at Width * pixelsPerUnit / 16 pixels per unit is 16 /
        // pixelsPerUnit units wide, which is 16 screen pixels whatever the file's size. Around the
        // middle at 32, the two pictures span about 12 to 28 and 36 to 52, so they do not overlap.
        Add(engine, Sprite.FromTexture("red", red, red.Width * pixelsPerUnit / 16f), redAt, 1);
        Add(engine, Sprite.FromTexture("failed", failed, 16 * pixelsPerUnit / 16f), failedAt, 2);

        var pixels = Draw(engine);
        Assert.True(red.IsDecoded);
        // Four bytes for each pixel of the red picture; the failed one adds nothing.
        Assert.Equal(4L * red.Width * red.Height, loader.DecodedBytes);
        var left = At(pixels, engine.Camera.WorldToScreen(redAt));
        Assert.True(left.R > 150 && left.R > left.G + 60, $"the red picture shows: {left}");
        // The failed picture is tried once and draws neither a plain box nor anything else.
        Assert.Equal(MonoGameRenderer.ToXna(Background), At(pixels, engine.Camera.WorldToScreen(failedAt)));
        // This draw uses a new renderer, so a count that stays at 1 shows that the texture itself
        // remembers the failure.
        Draw(engine);
        Assert.Equal(1, failedCalls);
    }

    [Fact]
    public void A_large_picture_off_the_screen_gives_back_its_pixels_and_is_decoded_again_when_shown()
    {
        var loader = new MonoGameTextureLoader(gpu.Device, new Orvane.Engine.Diagnostics.MemoryLogSink()) { DefersDecoding = true };
        MonoGameTexture Load(params string[] parts)
        {
            // The stream is closed on return, before the first draw, so decoding cannot depend on
            // it still being open.
            using var file = File.OpenRead(Path.Combine([AppContext.BaseDirectory, "content", "Sprites", .. parts]));
            return Assert.IsType<MonoGameTexture>(loader.Load(file, parts[^1]));
        }
        var sky = Load("GameScreen", "Board", "background.png");
        var bubble = Load("GameScreen", "Bubbles", "bubbles_red.png");
        // The test needs one picture on each side of the release limit; if the shipped art changes
        // size, this fails before the less clear checks below.
        Assert.True(sky.Bytes >= MonoGameTextureLoader.ReleasableBytes && bubble.Bytes < MonoGameTextureLoader.ReleasableBytes);

        var engine = new GameEngine();
        engine.Camera.ScreenWidth = Size;
        engine.Camera.ScreenHeight = Size;
        var pixelsPerUnit = Math.Abs((engine.Camera.WorldToScreen(Vector2.UnitX) - engine.Camera.WorldToScreen(Vector2.Zero)).X);
        // Scaled to the full 64 pixels of the target's width, while the bubble takes 16 in the
        // middle, so the corner pixel shows the sky or, without it, the background.
        Add(engine, Sprite.FromTexture("sky", sky, sky.Width * pixelsPerUnit / Size), Vector2.Zero, 1);
        Add(engine, Sprite.FromTexture("red", bubble, bubble.Width * pixelsPerUnit / 16f), Vector2.Zero, 2);
        var skyNode = engine.Root.Children.Single(n => n.Name == "sky");

        using var target = new RenderTarget2D(gpu.Device, Size, Size);
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { BackgroundColor = Background, Viewport = new XRectangle(0, 0, Size, Size) };
        var corner = new XColor[1];
        // Reuses one renderer across calls, because its ShownSince is what the loader compares
        // against. The target is taken off the device before its pixel is read.
        XColor DrawCorner()
        {
            var list = new RenderList();
            list.Gather(engine);
            gpu.Device.SetRenderTarget(target);
            renderer.Draw(list, engine.Camera);
            gpu.Device.SetRenderTarget(null);
            target.GetData(0, new XRectangle(1, 1, 1, 1), corner, 0, 1);
            return corner[0];
        }

        var shown = DrawCorner();
        Assert.NotEqual(MonoGameRenderer.ToXna(Background), shown);
        // Both on the screen: nothing goes back.
        Assert.Equal(0, loader.ReleaseNotDrawnSince(renderer.ShownSince));

        // A draw without the sky has to come before the release, since being hidden is judged by
        // what was drawn and not by the node's state.
        skyNode.SetActive(false);
        Assert.Equal(MonoGameRenderer.ToXna(Background), DrawCorner());
        Assert.Equal(sky.Bytes, loader.ReleaseNotDrawnSince(renderer.ShownSince));
        Assert.False(sky.IsDecoded);
        Assert.True(bubble.IsDecoded); // small pictures stay, and let their file's bytes go once decoded
        Assert.False(bubble.Release());

        skyNode.SetActive(true);
        // The same colour as before the release shows that the pixels really came back, not just
        // the IsDecoded flag.
        Assert.Equal(shown, DrawCorner());
        Assert.True(sky.IsDecoded);
    }

    /// <summary>
    /// Pixels are stored row by row, so (20, 32) is at 32 * 64 + 20 = 2068. The point must lie
    /// inside the target.
    /// </summary>
    private static XColor At(XColor[] pixels, Vector2 screen) => pixels[(int)screen.Y * Size + (int)screen.X];

    /// <summary>
    /// The node takes the sprite's name, which is how the release test finds the sky again. The
    /// higher order is drawn on top.
    /// </summary>
    private static void Add(GameEngine engine, Sprite sprite, Vector2 at, int order)
    {
        var node = engine.CreateNode(sprite.Name);
        node.Position = at;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    private XColor[] Draw(GameEngine engine)
    {
        using var target = new RenderTarget2D(gpu.Device, Size, Size);
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { BackgroundColor = Background, Viewport = new XRectangle(0, 0, Size, Size), KeepsStillPart = false };
        var list = new RenderList();
        list.Gather(engine);
        gpu.Device.SetRenderTarget(target);
        renderer.Draw(list, engine.Camera);
        gpu.Device.SetRenderTarget(null);
        var pixels = new XColor[Size * Size];
        target.GetData(pixels);
        return pixels;
    }
}
