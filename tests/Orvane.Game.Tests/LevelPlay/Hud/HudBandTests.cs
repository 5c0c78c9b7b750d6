using System.Numerics;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.LevelPlay.Hud;

/// <summary>The HUD keeps a band across the top of the screen, and the board's area starts below it.</summary>
public sealed class HudBandTests
{
    [Theory]
    [InlineData(200, 540, 960)]
    [InlineData(315, 540, 960)]
    [InlineData(465, 540, 960)]
    [InlineData(315, 600, 800)]
    [InlineData(465, 600, 800)]
    [InlineData(2, 600, 800)]
    public void On_tall_boards_and_any_aspect_the_hud_and_the_bubbles_below_it_never_meet(int level, int width, int height)
    {
        using var saved = new SavedGameFolder("hud", (settings, _) => settings.SetInt(GameComponent.MaxLevelKey, level));
        using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
            new GameOptions { SkipStartMenu = true, StartLevel = level, SkipGuides = true, NoAds = true }, seed: 7, dataFolder: saved.Path);
        game.Host.SetScreenSize(width, height);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        game.Host.Step(5);
        var view = (GameView)UIExtension.GetUIForm(game.Entry.UI, ProcedurePreGame.GameViewName, GameUI.DefaultGroup)!.Logic;
        var hud = view.Hud!;
        var canvas = game.Entry.UI.Root.GetComponent<UICanvas>()!;
        canvas.SetScreenSize(width, height);
        var camera = game.Engine.Camera;

        // The band is what the HUD takes: every part of it lies on the band, and nothing shows through the band.
        var band = ToScreen(canvas, hud.Bounds);
        Assert.Equal(0f, band.Y, 0.5f);
        Assert.Equal(1f, hud.Band.Color.A);
        var parts = hud.BandLabels.Append(view.ScoreBar!.Node.GetComponent<RectNode>()!)
            .Concat(view.ScoreBar.Stars.Select(s => s.Rect))
            .Select(r => ToScreen(canvas, r.GetCanvasRect())).ToList();
        foreach (var part in parts)
            Assert.True(part.Y >= band.Y && part.Y + part.Height <= band.Y + band.Height, $"a part of the HUD at {part} is off its band {band}");

        // The board's area starts at the band's lower edge.
        var controller = game.Entry.Scene!.Controller;
        Assert.Equal(band.Y + band.Height, camera.WorldToScreen(new Vector2(0f, controller.Layout!.AreaTop)).Y, 1f);

        // The top row of bubbles in the board's area, as laid out on the screen, meets none of the HUD's parts.
        var board = controller.Level!;
        var radius = 0.5f * controller.Layout.TileWidth;
        var rows = new List<List<Rect>>();
        for (var r = 0; r < board.Rows; r++)
        {
            var row = new List<Rect>();
            for (var c = 0; c < board.Columns; c++)
                if (board.GetTile(r, c) is { } bubble)
                {
                    var a = camera.WorldToScreen(bubble.Node.Position + new Vector2(-radius, radius));
                    var b = camera.WorldToScreen(bubble.Node.Position + new Vector2(radius, -radius));
                    row.Add(new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
                }
            if (row.Count > 0) rows.Add(row);
        }
        var top = rows.First(row => row.Max(b => b.Y + 0.5f * b.Height) > band.Y + band.Height);
        foreach (var bubble in top)
            foreach (var part in parts)
                Assert.False(Overlap(bubble, part), $"a bubble of the top row at {bubble} lies under the HUD's part at {part}");
        // Level 2 fits: its top row is wholly below the band.
        if (board.Rows <= 10) Assert.All(rows[0], b => Assert.True(b.Y >= band.Y + band.Height - 0.5f, $"{b} reaches into the band {band}"));

        // While the player aims the labels fade, but the band stays opaque: the rows waiting above never show through.
        game.Entry.Event.FireNow(this, ShooterActiveEventArgs.Create());
        game.Host.RunFor(0.3f);
        Assert.True(view.TopAlpha < 0.5f);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(hud.Band.Node));
        var drawn = new RenderList();
        drawn.Gather(game.Engine);
        var bandDrawnOpaque = false;
        foreach (var item in drawn.Canvas)
            bandDrawnOpaque |= item.Kind == RenderItemKind.Image && item.Color.R == hud.Band.Color.R && item.Color.G == hud.Band.Color.G
                && item.Color.B == hud.Band.Color.B && item.Color.A >= 0.999f;
        Assert.True(bandDrawnOpaque, "the band is drawn faded while aiming");
        game.Entry.Event.FireNow(this, ShooterInactiveEventArgs.Create());
    }

    private static Rect ToScreen(UICanvas canvas, Rect r)
    {
        var a = canvas.CanvasToScreen(new Vector2(r.X, r.Y));
        var b = canvas.CanvasToScreen(new Vector2(r.X + r.Width, r.Y + r.Height));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
