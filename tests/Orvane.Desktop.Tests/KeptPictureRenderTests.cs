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
/// board under the kept part, and aiming again.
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
        var play = new LevelDriver(game);
        var compared = 0;

        void Compare(string when)
        {
            var list = new RenderList();
            list.Gather(host.Engine);
            var a = kept.Draw(list, host.Engine.Camera);
            var b = whole.Draw(list, host.Engine.Camera);
            var differing = 0;
            for (var i = 0; i < a.Length; i++)
                if (a[i] != b[i]) differing++;
            Assert.True(differing == 0, $"{when}: {differing} pixels differ from the whole redraw (kept {kept.Renderer.KeptItems} of {kept.Renderer.DrawnItems} items)");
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
    }

    private const int RendererMin = MonoGameRenderer.MinKeptItems;

    private sealed class Frame : IDisposable
    {
        private readonly GraphicsDevice _device;
        private readonly RenderTarget2D _target;
        private readonly XColor[] _pixels = new XColor[Width * Height];

        public Frame(GraphicsDevice device, bool keeps, FontLibrary fonts)
        {
            _device = device;
            _target = new RenderTarget2D(device, Width, Height);
            Renderer = new MonoGameRenderer(device, fonts) { Viewport = new XRectangle(0, 0, Width, Height), KeepsStillPart = keeps };
        }

        public MonoGameRenderer Renderer { get; }

        public XColor[] Draw(RenderList list, Camera2D camera)
        {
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
