/*
 * Draws small scenes of sprites and UI on an off-screen target and checks single pixels or counts
 * of matching ones. The main test builds its nodes, has Render gather, draw and read them back,
 * and then finds its probe points through the camera for sprites and through ScreenBox for UI. The
 * landscape test draws by itself, since Render is tied to the portrait size. The camera's screen
 * size must agree with the renderer's viewport, or the computed points miss what was drawn.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using EColor = Orvane.Engine.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Orvane.Desktop.Tests;

/// <summary>
/// Tests in one collection share the fixture and do not run at the same time, which matters because
/// they switch the render target of the same device.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class RenderTests(GraphicsFixture gpu)
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly EColor Background = EColor.FromBytes(24, 32, 64);
    private static readonly EColor Red = EColor.FromBytes(230, 40, 40);
    private static readonly EColor Blue = EColor.FromBytes(40, 90, 230);
    private static readonly EColor Orange = EColor.FromBytes(255, 140, 0);
    private static readonly EColor Green = EColor.FromBytes(0, 255, 0);
    private static readonly EColor Teal = EColor.FromBytes(0, 180, 170);

    [Fact]
    public void Offscreen_frame_shows_sorting_outline_mask_and_fill()
    {
        var engine = new GameEngine();
        engine.Camera.ScreenWidth = Width;
        engine.Camera.ScreenHeight = Height;
        var square = Sprite.FromTexture("square", Solid(16), 16f); // one world unit, 96 pixels on screen

        // Made first but ordered higher: it must cover the blue square made after it.
        var red = AddSprite(engine, square, Red, new Vector2(-1.2f, 2.5f), order: 5);
        AddSprite(engine, square, Blue, new Vector2(-0.6f, 2.5f), order: 2);
        var bubble = Sprite.FromTexture("bubble", GeneratedTextures.Bubble(gpu.Device), 128f);
        AddSprite(engine, bubble, Teal, new Vector2(1.2f, 2.5f), order: 0).FlipX = true;

        var canvas = engine.CreateNode("canvas").AddComponent<UICanvas>();
        var title = canvas.Node.CreateChild("title").AddComponent<UIText>();
        title.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 240), new Vector2(0, 100));
        title.Text = "Outline";
        title.Font = "Bold";
        title.FontSize = 160;
        title.Outline = new TextOutline(Green, 8);
        title.Shadow = new TextShadow(new EColor(0, 0, 0, 0.6f), new Vector2(6, -8));

        var maskNode = canvas.Node.CreateChild("mask");
        maskNode.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(0, -300));
        maskNode.AddComponent<UIMask>();
        var child = maskNode.CreateChild("child").AddComponent<UIImage>();
        // Overhangs the 400x300 mask by 200 units left and right and 250 above and below, so each
        // side has something to cut.
        child.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 800), Vector2.Zero);
        child.Color = Orange;

        var panel = canvas.Node.CreateChild("panel").AddComponent<UIImage>();
        panel.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(880, 140), new Vector2(0, -700));
        panel.Sprite = new Sprite("panel", GeneratedTextures.RoundedRect(gpu.Device), 0, 0, 64, 64, border: new Vector4(24, 24, 24, 24));
        panel.Type = ImageType.Sliced;
        panel.Color = EColor.FromBytes(60, 70, 110);
        Label(canvas, "sorting: red 5 over blue 2", 620);
        Label(canvas, "mask 400x300 over an 800x800 child", -100);
        Label(canvas, "sliced panel, 60% fill", -560);

        var bar = canvas.Node.CreateChild("bar").AddComponent<UIImage>();
        // Shares the panel's centre and must be drawn over it; the unfilled 40% lets the panel's
        // colour through, which the fill check reads.
        bar.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 60), new Vector2(0, -700));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;
        bar.Color = Teal;

        var pixels = Render(engine, "render-test.png");

        // Sorting: the overlap of the two squares is red; each square's own part keeps its colour.
        Assert.Equal(ToXna(Red), At(pixels, engine.Camera.WorldToScreen(new Vector2(-0.9f, 2.5f))));
        Assert.Equal(ToXna(Blue), At(pixels, engine.Camera.WorldToScreen(new Vector2(-0.2f, 2.5f))));
        Assert.Equal(ToXna(Red), At(pixels, engine.Camera.WorldToScreen(red.Node.Position - new Vector2(0.3f, 0))));

        // Outline: green rims around white glyphs, all inside the title's box.
        var titleBox = ScreenBox(canvas, title.RectNode.GetCanvasRect());
        var (green, white) = (Count(pixels, titleBox, IsGreen), Count(pixels, titleBox, IsWhite));
        Assert.True(green > 2000, $"outline pixels: {green}");
        Assert.True(white > 2000, $"glyph pixels: {white}");
        Assert.Equal(0, Count(pixels, new XRectangle(0, 0, Width, titleBox.Top), IsGreen));

        // Mask: the child shows inside the mask rect only; around it the background stays.
        var mask = ScreenBox(canvas, maskNode.GetComponent<RectNode>()!.GetCanvasRect());
        // The 400x300 mask is 200x150 pixels at this scale, and all 30,000 must match exactly, so
        // neither a soft edge nor a gap passes.
        Assert.Equal(mask.Width * mask.Height, Count(pixels, mask, c => c == ToXna(Orange)));
        // Left - 3 and Right + 2 are both the third pixel outside, since Right and Bottom are
        // exclusive.
        var ring = new[] { (mask.Left - 3, mask.Center.Y), (mask.Right + 2, mask.Center.Y), (mask.Center.X, mask.Top - 3), (mask.Center.X, mask.Bottom + 2) };
        foreach (var (x, y) in ring) Assert.Equal(ToXna(Background), pixels[y * Width + x]);

        // Fill: 60% of the bar from the left.
        var barBox = ScreenBox(canvas, bar.RectNode.GetCanvasRect());
        // The fill ends at 240 of the bar's 400 pixels. The probes at 220 and 260 stand 20 pixels
        // either side of that edge, so a rounding step cannot decide the result.
        Assert.Equal(ToXna(Teal), pixels[barBox.Center.Y * Width + barBox.Left + barBox.Width * 55 / 100]);
        Assert.Equal(ToXna(panel.Color), pixels[barBox.Center.Y * Width + barBox.Left + barBox.Width * 65 / 100]);

        // Nine-slice: the rounded corners keep their radius (12 screen pixels) on a panel much wider than the texture.
        var panelBox = ScreenBox(canvas, panel.RectNode.GetCanvasRect());
        // Pixel (1, 1) falls outside the corner's arc, and 14 is just past its 12 pixels. Were the
        // whole texture stretched to the panel's 440 pixels, the corner would be 24 * 440 / 64 =
        // 165 pixels wide and the second probe would find background.
        Assert.Equal(ToXna(Background), pixels[(panelBox.Top + 1) * Width + panelBox.Left + 1]);
        Assert.Equal(ToXna(panel.Color), pixels[(panelBox.Top + 1) * Width + panelBox.Left + 14]);
        Assert.Equal(ToXna(panel.Color), pixels[panelBox.Center.Y * Width + panelBox.Left + 1]);
    }

    [Fact]
    public void A_landscape_window_gets_black_bars_beside_the_game_viewport()
    {
        var engine = new GameEngine();
        var viewport = Hosting.Letterbox.Fit(400, 300);
        // The camera works in the fitted viewport's size, not the window's, so the scene is
        // centred between the bars.
        engine.Camera.ScreenWidth = viewport.Width;
        engine.Camera.ScreenHeight = viewport.Height;
        AddSprite(engine, Sprite.FromTexture("square", Solid(16), 16f), Red, Vector2.Zero, order: 0);

        using var target = new RenderTarget2D(gpu.Device, 400, 300);
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { BackgroundColor = Background, Viewport = viewport };
        var list = new RenderList();
        list.Gather(engine);
        gpu.Device.SetRenderTarget(target);
        renderer.Draw(list, engine.Camera);
        gpu.Device.SetRenderTarget(null);
        var pixels = new XColor[400 * 300];
        target.GetData(pixels);

        // Both bar probes are the second pixel outside the viewport. Background is not black, so a
        // bar filled with the game's own colour would fail.
        Assert.Equal(XColor.Black, pixels[150 * 400 + viewport.Left - 2]);
        Assert.Equal(XColor.Black, pixels[150 * 400 + viewport.Right + 1]);
        Assert.Equal(ToXna(Background), pixels[10 * 400 + viewport.Left + 2]);
        Assert.Equal(ToXna(Red), pixels[150 * 400 + 200]); // the camera centre is the viewport centre
    }

    [Fact]
    public void The_device_runs_on_the_offscreen_driver()
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("offscreen", GraphicsFixture.VideoDriver());
    }

    private static void Label(UICanvas canvas, string text, float y)
    {
        var label = canvas.Node.CreateChild(text).AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 80), new Vector2(0, y));
        label.Text = text;
        label.FontSize = 44;
        label.Color = new EColor(1, 1, 1, 0.8f);
    }

    private XColor[] Render(GameEngine engine, string pngName)
    {
        using var target = new RenderTarget2D(gpu.Device, Width, Height);
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { BackgroundColor = Background, Viewport = new XRectangle(0, 0, Width, Height) };
        var list = new RenderList();
        list.Gather(engine);
        gpu.Device.SetRenderTarget(target);
        renderer.Draw(list, engine.Camera);
        // The target is unbound before it is saved and read; the returned array is a copy that
        // outlives it.
        gpu.Device.SetRenderTarget(null);

        var pngPath = Path.Combine(AppContext.BaseDirectory, pngName);
        using (var file = File.Create(pngPath)) target.SaveAsPng(file, Width, Height);
        var pixels = new XColor[Width * Height];
        target.GetData(pixels);
        return pixels;
    }

    private MonoGameTexture Solid(int size)
    {
        var pixels = new XColor[size * size];
        // White multiplied by the renderer's tint is the tint itself, so the checks can expect
        // exact colours.
        Array.Fill(pixels, XColor.White);
        return MonoGameTexture.FromPixels(gpu.Device, size, size, pixels);
    }

    private static SpriteRenderer AddSprite(GameEngine engine, Sprite sprite, EColor color, Vector2 at, int order)
    {
        var node = engine.CreateNode(sprite.Name);
        node.Position = at;
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    private static XRectangle ScreenBox(UICanvas canvas, Rect canvasRect)
    {
        var box = Rect.Bounds(canvasRect, canvas.CanvasToScreenMatrix);
        return new XRectangle((int)MathF.Round(box.X), (int)MathF.Round(box.Y), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
    }

    /// <summary>
    /// The casts drop the fraction, which picks the pixel holding the point: x 183.6 reads column
    /// 183. Nothing is clamped, so the point must lie on the picture.
    /// </summary>
    private static XColor At(XColor[] pixels, Vector2 screen) => pixels[(int)screen.Y * Width + (int)screen.X];

    private static int Count(XColor[] pixels, XRectangle box, Func<XColor, bool> test)
    {
        var n = 0;
        // Clamping stops a box that reaches past the picture from reading a neighbouring row or
        // leaving the array. Right and Bottom are exclusive, so a full match counts exactly width
        // times height.
        for (var y = Math.Max(0, box.Top); y < Math.Min(Height, box.Bottom); y++)
        for (var x = Math.Max(0, box.Left); x < Math.Min(Width, box.Right); x++)
            if (test(pixels[y * Width + x])) n++;
        return n;
    }

    /// <summary>
    /// Teal (0, 180, 170) fails on both green and blue, so the bubble's tint above the title does
    /// not upset the zero count there.
    /// </summary>
    private static bool IsGreen(XColor c) => c.G > 200 && c.R < 60 && c.B < 60;

    /// <summary>
    /// A label's white at 0.8 alpha over the background has a red of about 0.8 * 255 + 0.2 * 24 =
    /// 209, too dark to count here.
    /// </summary>
    private static bool IsWhite(XColor c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static XColor ToXna(EColor c) => MonoGameRenderer.ToXna(c);
}
