using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvane.BubbleShooter;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.App;
using Orvane.Framework.Settings;
using Orvane.LevelPlay;
using Orvane.Game.Tests.Play;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Orvane.Desktop.Tests;

/// <summary>
/// A scripted turn of level 1 drawn through the real renderer into a render target: the aim line, the launcher
/// bubble and the hole a pop leaves must show where the game says they are.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class LevelRenderTests(GraphicsFixture gpu) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Level 1 opens with a red bubble; this aim drops it into the red group on the left.
    private const double PopAngle = 106;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-render-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_scripted_turn_shows_the_aim_line_the_launcher_bubble_and_the_popped_hole()
    {
        using var game = gpu.StartLevel(_folder, Width, Height);
        var host = game.Host;
        var scene = game.Entry.Scene!;
        var stage = scene;
        Assert.True(host.RunUntil(() => scene.Launcher.CurrentBubble is not null, 600));
        // The opening banner and the few-bubbles warning over the board have gone before the picture is taken.
        Assert.True(host.RunUntil(() => !Orvane.UI.UIExtension.HasPopup(game.Entry.UI, Orvane.LevelPlay.Popups.PopupNames.GameLevelOpeningPopup)
            && !Orvane.UI.UIExtension.HasPopup(game.Entry.UI, Orvane.LevelPlay.Popups.PopupNames.BubbleLeftTipsPopup), 600));
        var camera = host.Engine.Camera;

        var play = new LevelDriver(game).Aim(PopAngle);
        var aiming = Render(host.Engine, "level-render-aim.png");

        Assert.Equal(ColorBubbleType.Red, ((ColorBubble)scene.Launcher.CurrentBubble!).Type);
        Assert.True(IsRed(At(aiming, camera.WorldToScreen(scene.PrimaryBubblePivot.Position))), "the red launcher bubble shows at the launcher");
        var dots = scene.Shooter.Dots;
        Assert.True(dots.ShownCount >= 8, $"only {dots.ShownCount} aim dots");
        var redDots = 0;
        for (var i = 1; i <= dots.ShownCount; i++)
            if (IsRed(At(aiming, camera.WorldToScreen(dots[i].Node.Position)))) redDots++;
        // The dots take the red of the bubble about to fly; the arrow may cover the first one or two.
        Assert.True(redDots >= dots.ShownCount - 2, $"{redDots} of {dots.ShownCount} dots drawn red where the aim put them");
        var lastDot = camera.WorldToScreen(dots[dots.ShownCount].Node.Position);
        Assert.InRange(lastDot.X, 0f, Width * 0.5f);

        var target = stage.Controller.Level!.GetTile(1, 1)!;
        var targetScreen = camera.WorldToScreen(target.Node.Position);
        Assert.True(IsRed(At(aiming, targetScreen)), "the red board bubble shows before the shot");

        play.Fire().Wait(2.5f);
        var after = Render(host.Engine, "level-render-popped.png");

        Assert.Null(stage.Controller.Level!.GetTile(1, 1));
        Assert.False(IsRed(At(after, targetScreen)), "the popped bubble's cell is empty on screen");
        Assert.True(stage.Controller.GameState.Score > 0);
        Assert.Equal(0, scene.Shooter.Dots.ShownCount);
    }

    private XColor[] Render(GameEngine engine, string pngName)
    {
        using var target = new RenderTarget2D(gpu.Device, Width, Height);
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { Viewport = new XRectangle(0, 0, Width, Height) };
        var list = new RenderList();
        list.Gather(engine);
        gpu.Device.SetRenderTarget(target);
        renderer.Draw(list, engine.Camera);
        gpu.Device.SetRenderTarget(null);
        using (var file = File.Create(Path.Combine(AppContext.BaseDirectory, pngName))) target.SaveAsPng(file, Width, Height);
        var pixels = new XColor[Width * Height];
        target.GetData(pixels);
        return pixels;
    }

    private static XColor At(XColor[] pixels, Vector2 screen)
    {
        var x = Math.Clamp((int)screen.X, 0, Width - 1);
        var y = Math.Clamp((int)screen.Y, 0, Height - 1);
        return pixels[y * Width + x];
    }

    private static bool IsRed(XColor c) => c.R > 170 && c.R > c.G + 70 && c.R > c.B + 50;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
