/*
 * Checks how UI rectangles are sized and placed from their anchors, pivot, offset and size inside
 * a parent rectangle or canvas. Canvas builds an engine with one canvas node and sets its screen
 * size; the tests then hang RectNodes below it and read back rectangles, sizes and local
 * positions. Canvas coordinates have their origin in the centre with y up, and a Rect is given by
 * its lower left corner. Later tests change a parent, an anchor or the hierarchy and ask again, so
 * that outdated results would show.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.Rendering;

public class RectNodeTests
{
    private static (GameEngine Engine, UICanvas Canvas) Canvas(int screenWidth, int screenHeight)
    {
        var engine = new GameEngine();
        var canvas = engine.CreateNode("canvas").AddComponent<UICanvas>();
        canvas.SetScreenSize(screenWidth, screenHeight);
        return (engine, canvas);
    }

    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 1f)]
    [InlineData(540, 960, 1080, 1920, 0.5f)]
    [InlineData(2160, 3840, 1080, 1920, 2f)]
    public void Canvas_keeps_the_reference_resolution_at_the_portrait_aspect(int w, int h, float cw, float ch, float scale)
    {
        var (_, canvas) = Canvas(w, h);
        Assert.Equal(new Vector2(cw, ch), canvas.Size);
        // The scale is screen pixels per canvas unit: 540 by 960 shows the full 1080 by 1920
        // canvas at 0.5.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas's top left corner, such as (-540, 960), is the screen's pixel origin.
        Assert.Equal(new Vector2(0, 0), canvas.CanvasToScreen(new Vector2(-cw / 2, ch / 2)));
        Assert.Equal(new Vector2(0, 0), canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect (x, y, w, h); canvas is 1080x1920 centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, -100f, -50f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, -520f, -940f, 1040f, 1880f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 100f, 50f, -530f, 900f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, 0f, 150f, -540f, -940f, 1080f, 150f)]
    public void Rect_follows_anchors_pivot_position_and_size(float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float posX, float posY, float dx, float dy, float x, float y, float w, float h)
    {
        var (engine, canvas) = Canvas(1080, 1920);
        var rect = engine.CreateNode("r", canvas.Node).AddComponent<RectNode>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(dx, dy);
        rect.AnchoredPosition = new Vector2(posX, posY);

        // Third case: both anchors sit at the top left corner (-540, 960), and the offset (10,
        // -10) puts the pivot at (-530, 950). The pivot is the rectangle's own top left, so its
        // lower edge is 50 below, at 900. In the second case the anchors span the canvas and
        // SizeDelta is added to that span: 1080 - 40 = 1040.
        Assert.Equal(new Rect(x, y, w, h), rect.GetCanvasRect());
    }

    [Fact]
    public void Anchored_position_survives_a_parent_resize_and_local_moves_show_in_it()
    {
        var (engine, canvas) = Canvas(1080, 1920);
        var corner = engine.CreateNode("corner", canvas.Node).AddComponent<RectNode>();
        corner.Place(new Vector2(1, 1), new Vector2(100, 100), new Vector2(-20, -30));
        // The anchor is the canvas corner (540, 960), and the offset (-20, -30) is added to it.
        Assert.Equal(new Vector2(520, 930), corner.Node.LocalPosition);

        canvas.SetScreenSize(1080, 2400); // a taller viewport makes a taller canvas
        // No step runs here, so the layout is applied by hand before the local position is read.
        corner.ApplyLayout();
        Assert.Equal(new Vector2(-20, -30), corner.AnchoredPosition);
        Assert.Equal(canvas.Size.Y / 2 - 30, corner.Node.LocalPosition.Y, 3);

        corner.Node.LocalPosition += new Vector2(0, -100); // what a move tween does
        // The anchored position is worked out from where the node now is: -30 - 100 = -130.
        Assert.Equal(new Vector2(-20, -130), corner.AnchoredPosition);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_rect_and_move_with_it()
    {
        var (engine, canvas) = Canvas(1080, 1920);
        var panel = engine.CreateNode("panel", canvas.Node).AddComponent<RectNode>();
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400), new Vector2(100, 0));
        var fill = engine.CreateNode("fill", panel.Node).AddComponent<RectNode>().Stretch(10);

        // The panel spans x from -200 to 400 and y from -200 to 200, and the fill is inset by 10
        // on each side.
        Assert.Equal(new Rect(-190, -190, 580, 380), fill.GetCanvasRect());

        panel.Node.LocalScale = new Vector2(0.5f, 0.5f);
        // The panel shrinks about its pivot at (100, 0) to 300 by 200, and the inset shrinks with
        // it to 5: -50 + 5 = -45 and 300 - 10 = 290.
        Assert.Equal(new Rect(-45, -95, 290, 190), fill.GetCanvasRect());
    }

    [Fact]
    public void A_size_kept_between_frames_follows_every_change_above_it()
    {
        var (engine, canvas) = Canvas(1080, 1920);
        var panel = engine.CreateNode("panel", canvas.Node).AddComponent<RectNode>().Stretch();
        var bar = engine.CreateNode("bar", panel.Node).AddComponent<RectNode>();
        bar.AnchorMin = new Vector2(0f, 0.5f);
        bar.AnchorMax = new Vector2(0.5f, 0.5f);
        bar.SizeDelta = new Vector2(0f, 40f);
        Assert.Equal(new Vector2(540f, 40f), bar.Size);

        // Each step changes something the bar's size is worked out from, and asks for it again.
        panel.SizeDelta = new Vector2(-80f, 0f);
        Assert.Equal(new Vector2(500f, 40f), bar.Size);
        canvas.SetScreenSize(1080, 1080);
        // The panel is 80 narrower than the canvas and the bar spans half of it, hence half the
        // canvas width less 40.
        Assert.Equal(new Vector2(canvas.Size.X / 2f - 40f, 40f), bar.Size);
        canvas.SetScreenSize(1080, 1920);
        bar.AnchorMax = new Vector2(1f, 0.5f);
        Assert.Equal(new Vector2(1000f, 40f), bar.Size);
        // A parent with no rect and no canvas gives nothing to span.
        var frame = engine.CreateNode("frame", canvas.Node);
        bar.Node.SetParent(frame);
        Assert.Equal(new Vector2(0f, 40f), bar.Size);
        var framed = frame.AddComponent<RectNode>();
        framed.SizeDelta = new Vector2(300f, 300f);
        Assert.Equal(new Vector2(300f, 40f), bar.Size);
        // Removing the parent's rectangle must also drop the size kept from it, although the bar
        // itself has not changed.
        frame.RemoveComponent(framed);
        Assert.Equal(new Vector2(0f, 40f), bar.Size);
        bar.Node.SetParent(canvas.Node);
        // Directly under the canvas the bar spans the full 1080, and its centred pivot puts the
        // lower left corner at (-540, -20).
        Assert.Equal(new Rect(-540f, -20f, 1080f, 40f), bar.LocalRect);
    }
}
