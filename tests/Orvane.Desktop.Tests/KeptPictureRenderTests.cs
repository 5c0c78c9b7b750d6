using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvane.App;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Game.Tests.Play;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Orvane.Desktop.Tests;

/// <summary>
/// The renderer keeps the still part of the picture and draws only what comes after it: every frame it makes
/// that way must match, pixel for pixel, the same frame drawn whole, through aiming, a shot that changes the
/// board under the kept part, and aiming again. The same holds for frames drawn only in the places that changed,
/// over a target that still holds the frame before.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class KeptPictureRenderTests(GraphicsFixture gpu) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-kept-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Frames_drawn_over_the_kept_picture_match_whole_redraws()
    {
        using var game = gpu.StartLevel(_folder, Width, Height);
        var host = game.Host;
        var scene = game.Entry.Scene!;
        Assert.True(host.RunUntil(() => scene.Launcher.CurrentBubble is not null && scene.Shooter.IsInputEnabled, 900));

        using var kept = new Frame(gpu.Device, keeps: true, gpu.Fonts);
        using var whole = new Frame(gpu.Device, keeps: false, gpu.Fonts);
        // The way the window draws: its target still holds the last frame, so only the changed places are redrawn.
        using var inPlaces = new Frame(gpu.Device, keeps: true, gpu.Fonts, keepsLastFrame: true);
        var play = new LevelDriver(game);
        var compared = 0;
        var framesInPlaces = 0;
        long redrawn = 0;

        void Compare(string when)
        {
            var list = new RenderList();
            list.Gather(host.Engine);
            var b = whole.Draw(list, host.Engine.Camera);
            var a = kept.Draw(list, host.Engine.Camera);
            var differing = Differing(a, b);
            Assert.True(differing == 0, $"{when}: {differing} pixels differ from the whole redraw (kept {kept.Renderer.KeptItems} of {kept.Renderer.DrawnItems} items)");
            var c = inPlaces.Draw(list, host.Engine.Camera);
            differing = Differing(c, b);
            Assert.True(differing == 0, $"{when}: {differing} pixels drawn in places differ from the whole redraw (in places: {!inPlaces.Renderer.LastFrameWhole}, {inPlaces.Renderer.LastRedrawnPixels} pixels redrawn)");
            if (!inPlaces.Renderer.LastFrameWhole)
            {
                // What changed lies inside the rectangles a window would copy to the screen.
                var previous = inPlaces.Previous;
                var rects = inPlaces.Renderer.ChangedRects.ToArray();
                foreach (var (x, y) in ChangedPixels(previous, c))
                    Assert.True(rects.Any(r => r.Contains(x, y)), $"{when}: pixel {x},{y} changed outside the rectangles to copy");
                framesInPlaces++;
                redrawn = inPlaces.Renderer.LastRedrawnPixels;
            }
            compared++;
        }

        void Aim(double degrees)
        {
            play.Aim(degrees, frames: 1);
            Compare($"aim {degrees}");
        }

        play.Press();
        Compare("pressed");
        for (var angle = 60.0; angle <= 120.0; angle += 6) Aim(angle);
        var reused = kept.Renderer.FramesFromKeptPicture;
        Assert.True(reused >= 6, $"only {reused} of {compared} aiming frames were drawn over a kept picture");
        Assert.InRange(kept.Renderer.KeptItems, RendererMin, kept.Renderer.DrawnItems - 1);

        // The same frame again (a still screen redrawn): the picture is drawn whole and the kept one given back.
        Compare("unchanged");
        Assert.Equal(0, kept.Renderer.KeptItems);
        Assert.Equal(reused, kept.Renderer.FramesFromKeptPicture);

        // The shot lands and pops: the board under the kept part changes, and later frames show it.
        for (var angle = 100.0; angle <= 106.0; angle += 3) Aim(angle);
        play.Fire();
        for (var i = 0; i < 12; i++)
        {
            host.RunFor(0.2f);
            Compare($"after the shot, step {i}");
        }
        Assert.True(host.RunUntil(() => scene.Shooter.IsInputEnabled, 600));
        play.Press();
        for (var angle = 120.0; angle >= 60.0; angle -= 6) Aim(angle);
        Assert.True(kept.Renderer.FramesFromKeptPicture > reused + 4, "aiming after the shot drew over a kept picture again");
        // Once the HUD has faded, aiming redraws the places around the aim line, not the whole picture.
        Assert.True(framesInPlaces >= 10, $"only {framesInPlaces} of {compared} frames were drawn in places");
        Assert.False(inPlaces.Renderer.LastFrameWhole);
        Assert.True(redrawn < Width * Height / 6, $"the last aiming frame redrew {redrawn} of {Width * Height} pixels");
    }

    private static int Differing(XColor[] a, XColor[] b)
    {
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
            if (a[i] != b[i]) differing++;
        return differing;
    }

    private static IEnumerable<(int X, int Y)> ChangedPixels(XColor[] before, XColor[] after)
    {
        for (var i = 0; i < after.Length; i++)
            if (before[i] != after[i]) yield return (i % Width, i / Width);
    }

    private const int RendererMin = MonoGameRenderer.MinKeptItems;

    private sealed class Frame : IDisposable
    {
        private readonly GraphicsDevice _device;
        private readonly RenderTarget2D _target;
        private XColor[] _pixels = new XColor[Width * Height];

        public Frame(GraphicsDevice device, bool keeps, FontLibrary fonts, bool keepsLastFrame = false)
        {
            _device = device;
            _target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                keepsLastFrame ? RenderTargetUsage.PreserveContents : RenderTargetUsage.DiscardContents);
            Renderer = new MonoGameRenderer(device, fonts)
            {
                Viewport = new XRectangle(0, 0, Width, Height), KeepsStillPart = keeps, TargetKeepsLastFrame = keepsLastFrame,
            };
        }

        public MonoGameRenderer Renderer { get; }

        /// <summary>The frame drawn before the last one.</summary>
        public XColor[] Previous { get; private set; } = new XColor[Width * Height];

        public XColor[] Draw(RenderList list, Camera2D camera)
        {
            (Previous, _pixels) = (_pixels, Previous);
            _device.SetRenderTarget(_target);
            Renderer.Draw(list, camera);
            _device.SetRenderTarget(null);
            _target.GetData(_pixels);
            return _pixels;
        }

        public void Dispose()
        {
            Renderer.Dispose();
            _target.Dispose();
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
