using Xunit.Abstractions;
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
/// holding an aim: the window's keys, pointer and keyboard aim read, the engine stepped, the list gathered, its
/// signature taken and the list drawn
/// through the real renderer on the real device.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class WindowFrameAllocationTests(GraphicsFixture gpu, ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-alloc-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_steady_frame_idle_or_aiming_allocates_nothing()
    {
        using var game = gpu.StartLevel(_folder, 64, 64);
        var host = game.Host;
        var scene = game.Entry.Scene!;
        Assert.True(host.RunUntil(() => scene.Launcher.CurrentBubble is not null, 600));
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts);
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
        var pp = gpu.Device.PresentationParameters;
        var viewport = new XRectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);

        void Frame()
        {
            pointer.Viewport = viewport;
            keys.Sample(windowActive: true);
            aim.Feed(router.Frame(keys.Held, DesktopKeys.Pad(windowActive: true), keys.Alt), 1f / 60f);
            host.Step();
            host.Engine.Camera.ScreenWidth = viewport.Width;
            host.Engine.Camera.ScreenHeight = viewport.Height;
            list.Gather(host.Engine);
            _ = FrameSignature.Of(list, viewport.Width, viewport.Height); // the window's "did anything change" check
            renderer.Viewport = viewport;
            renderer.Draw(list, host.Engine.Camera);
        }

        long Measure()
        {
            for (var i = 0; i < 120; i++) Frame(); // caches, pools and glyph atlases fill up first
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var idle = Measure();
        aim.AimAt(110f);
        for (var i = 0; i < 5; i++) Frame();
        Assert.True(scene.Shooter.Dots.ShownCount > 0, "the aim line is shown");
        var aiming = Measure();
        output.WriteLine($"bytes allocated over 60 frames: idle {idle}, aiming {aiming}");
        Assert.Equal((0L, 0L), (idle, aiming));
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
