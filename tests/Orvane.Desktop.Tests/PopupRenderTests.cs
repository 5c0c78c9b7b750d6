/*
 * Renders a popup opened over a full-screen view on an off-screen target and checks the picture by
 * its pixels. The test registers the two sample forms, opens them through GameUI and runs a
 * headless host until both are built and the popup's fade has ended. Render then draws the
 * engine's scene and copies the pixels back. Box turns an element's canvas rectangle into a pixel
 * box, in which Count and Near measure colours. The popup's element fields are null until its
 * OnInit, so they are read only after the host has run.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.UI;
using Orvane.UI;
using Orvane.UI.Forms;
using EColor = Orvane.Engine.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Orvane.Desktop.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class PopupRenderTests(GraphicsFixture gpu)
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// These fills lie far more than 12 steps apart in at least one channel, so Near cannot take
    /// one for another: the row and the outline differ by 110 in red.
    /// </summary>
    private static readonly EColor ViewColor = EColor.FromBytes(40, 120, 200);
    private static readonly EColor PanelColor = EColor.FromBytes(250, 230, 190);
    private static readonly EColor ButtonColor = EColor.FromBytes(60, 190, 80);
    private static readonly EColor RowColor = EColor.FromBytes(230, 110, 40);
    private static readonly EColor OutlineColor = EColor.FromBytes(120, 40, 10);

    private sealed class SampleView : BaseView
    {
        protected override void OnInit(object? userData)
        {
            base.OnInit(userData);
            IsFadeIn = false;
            var back = Root.CreateChild("Background").AddComponent<UIImage>();
            back.RectNode.Stretch();
            back.Color = ViewColor;
            var title = Root.CreateChild("Title").AddComponent<UIText>();
            // Place takes the anchor, the size and the offset from the anchor. Y grows upwards on
            // the canvas, so -120 from the top centre moves the title down into the view.
            title.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(1000, 160), new Vector2(0, -120));
            title.Text = "Level map";
            title.FontSize = 90;
        }
    }

    private sealed class SamplePopup(Sprite panelSprite) : BasePopup
    {
        public UIImage Panel = null!;
        public UIText Title = null!;
        public UIImage Button = null!;
        public RectNode Viewport = null!;

        protected override void OnInit(object? userData)
        {
            base.OnInit(userData);
            Panel = Root.CreateChild("Panel").AddComponent<UIImage>();
            Panel.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 1100), Vector2.Zero);
            Panel.Sprite = panelSprite;
            Panel.Type = ImageType.Sliced;
            Panel.Color = PanelColor;

            Title = Panel.Node.CreateChild("Title").AddComponent<UIText>();
            Title.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(800, 150), new Vector2(0, -30));
            Title.Text = "Daily tasks";
            Title.Font = "Bold";
            Title.FontSize = 100;
            Title.Outline = new TextOutline(OutlineColor, 6);

            var viewport = Panel.Node.CreateChild("List").AddComponent<UIImage>();
            viewport.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 560), new Vector2(0, 20));
            viewport.Color = EColor.FromBytes(200, 180, 150);
            viewport.Node.AddComponent<UIMask>();
            Viewport = viewport.RectNode;
            var scroll = viewport.Node.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            var content = viewport.Node.CreateChild("Content").AddComponent<RectNode>();
            content.Place(new Vector2(0.5f, 1f), new Vector2(660, 0), Vector2.Zero);
            var layout = content.Node.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 24;
            layout.FitContent = true;
            layout.Padding = new LayoutPadding(0, 0, 20, 20);
            scroll.Content = content;
            for (var i = 0; i < 8; i++)
            {
                var row = content.Node.CreateChild($"Row{i}").AddComponent<UIImage>();
                row.RectNode.SizeDelta = new Vector2(660, 150);
                row.Sprite = panelSprite;
                row.Type = ImageType.Sliced;
                row.Color = RowColor;
                var text = row.Node.CreateChild("Text").AddComponent<UIText>();
                text.RectNode.Stretch();
                text.Text = $"Task {i + 1}";
                text.FontSize = 56;
            }
            // The layout must run before the scroll position is set, because the content is 0 high
            // until it is fitted to its rows. Eight rows of 150 and seven gaps of 24 make 1368
            // units before padding, against a viewport of 560, so there is a range to scroll over.
            layout.LayoutNow();
            scroll.VerticalNormalizedPosition = 0.8f; // the list starts part-scrolled: a row is cut by the mask

            Button = Panel.Node.CreateChild("Claim").AddComponent<UIImage>();
            Button.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(420, 150), new Vector2(0, 60));
            Button.Sprite = panelSprite;
            Button.Type = ImageType.Sliced;
            Button.Color = ButtonColor;
            closeBtn = Button.Node.AddComponent<CustomButton>();
            var label = Button.Node.CreateChild("Label").AddComponent<UIText>();
            label.RectNode.Stretch();
            label.Text = "Claim";
            label.Font = "Bold";
            label.FontSize = 70;
            label.Outline = new TextOutline(EColor.FromBytes(20, 80, 30), 4);
        }
    }

    [Fact]
    public void A_popup_over_a_view_draws_its_panel_title_list_and_button_above_the_view()
    {
        var host = new HeadlessHost(screenWidth: Width, screenHeight: Height);
        var registry = new UIFormRegistry();
        var ui = GameUI.Create(host.Engine, registry, null, null);
        // A border of 24 on each side of the 64-pixel texture leaves a 16-pixel middle to stretch,
        // so panel, rows and button can share one sprite without distorting its corners.
        var panelSprite = new Sprite("panel", GeneratedTextures.RoundedRect(gpu.Device), 0, 0, 64, 64, border: new Vector4(24, 24, 24, 24));
        SamplePopup? popup = null;
        registry.Register<SampleView>("Main/MainView");
        // The factory also keeps the created popup in the local, because the checks need its
        // element fields.
        registry.Register("Popup/Sample", _ => popup = new SamplePopup(panelSprite));

        var viewId = ui.OpenUI("Main/MainView", GameUI.DefaultGroup, false, false, null);
        ui.OpenPopup("Sample", null);
        host.RunFor(0.5f); // loads, then the popup's 0.3 s fade
        Assert.NotNull(popup);
        var view = (SampleView)ui.GetUIForm(viewId!.Value)!.Logic;
        Assert.Equal(1f, popup!.CanvasGroup.Alpha);
        Assert.True(popup.Depth > view.Depth);

        var pixels = Render(host.Engine, "popup-render-test.png");
        var canvas = ui.Root.GetComponent<UICanvas>()!;

        // Around the popup the view shows; on the panel's edge band the panel covers it.
        Assert.Equal(ToXna(ViewColor), pixels[(Height - 20) * Width + 20]);
        var panel = Box(canvas, popup.Panel.RectNode.GetCanvasRect());
        // Fifteen pixels in at mid height lies within the panel's side margin of (860 - 700) / 2 =
        // 80 units, so the probe hits neither the list nor a rounded corner.
        Assert.Equal(ToXna(PanelColor), pixels[panel.Center.Y * Width + panel.Left + 15]);

        // The button sits on the panel, its colour over the panel's.
        var button = Box(canvas, popup.Button.RectNode.GetCanvasRect());
        // The probe must miss the label's glyphs, so it reads near the top edge rather than at the
        // centre.
        Assert.Equal(ToXna(ButtonColor), pixels[(button.Top + 8) * Width + button.Center.X]);

        // The title's outline is drawn, all of it inside the panel.
        var title = Box(canvas, popup.Title.RectNode.GetCanvasRect());
        Assert.True(Count(pixels, title, c => Near(c, OutlineColor)) > 500);

        // The list's rows show inside the viewport only: the mask cuts them at its edges.
        var list = Box(canvas, popup.Viewport.GetCanvasRect());
        // A third is a loose floor: rows fill 660 of 700 units across and 150 of every 174 down,
        // about 81%, before their text and the padding take some away.
        Assert.True(Count(pixels, list, c => Near(c, RowColor)) > list.Width * list.Height / 3);
        // Both strips stay two pixels off the viewport, so rounding in Box cannot let an edge row
        // of pixels into them. Bottom is already the first row outside, so the lower strip skips
        // two rows as well.
        var above = new XRectangle(list.Left, list.Top - 30, list.Width, 28);
        var below = new XRectangle(list.Left, list.Bottom + 2, list.Width, 28);
        Assert.Equal(0, Count(pixels, above, c => Near(c, RowColor)));
        Assert.Equal(0, Count(pixels, below, c => Near(c, RowColor)));

        var docs = Path.Combine(RepoRoot(), "docs", "screenshots");
        // Reached only when the checks above hold, so a failing picture does not replace the one
        // in docs. Without that folder the copy is skipped.
        if (Directory.Exists(docs)) File.Copy(Path.Combine(AppContext.BaseDirectory, "popup-render-test.png"), Path.Combine(docs, "popup-render-test.png"), true);
    }

    private XColor[] Render(GameEngine engine, string pngName)
    {
        using var target = new RenderTarget2D(gpu.Device, Width, Height);
        using var renderer = new MonoGameRenderer(gpu.Device, gpu.Fonts) { BackgroundColor = EColor.Black, Viewport = new XRectangle(0, 0, Width, Height) };
        var list = new RenderList();
        list.Gather(engine);
        gpu.Device.SetRenderTarget(target);
        renderer.Draw(list, engine.Camera);
        // The target must be unbound before it is saved or read back. The returned array is a
        // copy, so it outlives the target, which is disposed at the end.
        gpu.Device.SetRenderTarget(null);
        using (var file = File.Create(Path.Combine(AppContext.BaseDirectory, pngName))) target.SaveAsPng(file, Width, Height);
        var pixels = new XColor[Width * Height];
        target.GetData(pixels);
        return pixels;
    }

    private static string RepoRoot()
    {
        // Walks up from the output folder until a folder holds the solution file; if none does,
        // the output folder itself is returned.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        return AppContext.BaseDirectory;
    }

    private static XRectangle Box(UICanvas canvas, Rect canvasRect)
    {
        var box = Rect.Bounds(canvasRect, canvas.CanvasToScreenMatrix);
        // Position and size are rounded separately, so the right edge can be a pixel off: X 10.4
        // and Width 20.4 give 10 + 20 = 30, while the true edge of 30.8 would round to 31.
        return new XRectangle((int)MathF.Round(box.X), (int)MathF.Round(box.Y), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
    }

    private static int Count(XColor[] pixels, XRectangle box, Func<XColor, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, box.Top); y < Math.Min(Height, box.Bottom); y++)
        for (var x = Math.Max(0, box.Left); x < Math.Min(Width, box.Right); x++)
            if (test(pixels[y * Width + x])) n++;
        return n;
    }

    private static bool Near(XColor c, EColor e)
    {
        var x = ToXna(e);
        // The limit is exclusive: a red of 230 accepts 219 to 241. The slack lets slightly blended
        // pixels count.
        return Math.Abs(c.R - x.R) < 12 && Math.Abs(c.G - x.G) < 12 && Math.Abs(c.B - x.B) < 12;
    }

    private static XColor ToXna(EColor c) => MonoGameRenderer.ToXna(c);
}
