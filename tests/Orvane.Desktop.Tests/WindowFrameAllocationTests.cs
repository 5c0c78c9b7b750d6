using Xunit.Abstractions;
using Microsoft.Xna.Framework.Graphics;
using Orvane.App;
using Orvane.Desktop.Graphics;
using Orvane.Desktop.Input;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Orvane.Desktop.Tests;

/// <summary>
/// A steady frame of level 1 as the window runs it allocates nothing, whether the screen is idle or the player is
/// sweeping the aim: the window's keys, pointer and keyboard aim read, the engine stepped, the list gathered, its
/// signature taken and the list drawn through the real renderer on the real device, into a target that keeps the
/// last frame as the window's back buffer does (so aiming frames are drawn in the places that changed).
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class WindowFrameAllocationTests(GraphicsFixture gpu, ITestOutputHelper output) : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-alloc-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_steady_frame_idle_or_aiming_allocates_nothing()
    {
        using var game = gpu.StartLevel(_folder, Width, Height);
        var host = game.Host;
        var scene = game.Entry.Scene!;
        Assert.True(host.RunUntil(() => scene.Launcher.CurrentBubble is not null, 600));
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { TargetKeepsLastFrame = true };
        using var target = new RenderTarget2D(gpu.Device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var list = new RenderList();
        using var pointer = new MonoGamePointerSource();
        var keys = new DesktopKeys();
        var aim = new KeyboardAim(pointer)
        {
            Camera = host.Engine.Camera,
            Origin = () => scene.Shooter.Node.Position,
            MaxAngleSource = () => scene.Shooter.MaxAngle,
        };
        host.Engine.Input.Source = aim;
        var router = new InputRouter(host.Engine);
        var viewport = new XRectangle(0, 0, Width, Height);
        var sweep = 0;
        var aiming = false;

        void Frame()
        {
            if (aiming) aim.AimAt(100f + 4f * (sweep++ % 4));
            pointer.Viewport = viewport;
            keys.Sample(windowActive: true);
            aim.Feed(router.Frame(keys.Held, DesktopKeys.Pad(windowActive: true), keys.Alt), 1f / 60f);
            host.Step();
            host.Engine.Camera.ScreenWidth = viewport.Width;
            host.Engine.Camera.ScreenHeight = viewport.Height;
            list.Gather(host.Engine);
            _ = FrameSignature.Of(list, viewport.Width, viewport.Height); // the window's "did anything change" check
            renderer.Viewport = viewport;
            gpu.Device.SetRenderTarget(target);
            renderer.Draw(list, host.Engine.Camera);
            gpu.Device.SetRenderTarget(null);
        }

        long Measure()
        {
            for (var i = 0; i < 120; i++) Frame(); // caches, pools and glyph atlases fill up first
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var idle = Measure();
        aiming = true;
        for (var i = 0; i < 5; i++) Frame();
        Assert.True(scene.Shooter.Dots.ShownCount > 0, "the aim line is shown");
        var drawnInPlaces = renderer.FramesInPlaces;
        var swept = Measure();
        Assert.True(renderer.FramesInPlaces - drawnInPlaces > 100, $"{renderer.FramesInPlaces - drawnInPlaces} of 180 aiming frames were drawn in places");
        output.WriteLine($"bytes allocated over 60 frames: idle {idle}, aiming {swept}");
        Assert.Equal((0L, 0L), (idle, swept));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
