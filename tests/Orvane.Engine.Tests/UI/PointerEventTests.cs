/*
 * Drives the UI with simulated touches on a headless host and checks which components react. Tests
 * lay out images in canvas units through UIScene, convert points with UIScene.Screen, then press,
 * drag and release through the host. The results are read from a journal of pointer callbacks or
 * from the state of buttons, scroll lists, sliders and toggles. Layout groups are checked without
 * touches, by calling LayoutNow and reading the rectangles.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Logs the callbacks in arrival order, so a test can compare the whole sequence and notice
    /// extra or missing events.
    /// </summary>
    private sealed class Journal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add("down");
        public void OnPointerUp(PointerEventData e) => Seen.Add("up");
        public void OnPointerClick(PointerEventData e) => Seen.Add("click");
        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");
        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
    }

    [Fact]
    public void A_tap_goes_to_the_nearest_handler_above_the_hit_and_a_release_elsewhere_is_no_click()
    {
        var s = new UIScene();
        var panel = s.Image("panel", new(400, 400), Vector2.Zero);
        var journal = panel.Node.AddComponent<Journal>();
        s.Image("icon", new(100, 100), Vector2.Zero, panel.Node); // no handler of its own

        // The icon covers the centre and takes the hit, but the events climb to its parent panel.
        // The exit comes last because lifting the finger also ends the hover.
        s.Host.TapScreen(UIScene.Screen(0, 0));
        Assert.Equal(["enter", "down", "up", "click", "exit"], journal.Seen);

        journal.Seen.Clear();
        s.Host.PressAtScreen(UIScene.Screen(0, 0));
        // The panel reaches only to x = 200, so the finger leaves it at 450. The handler that got
        // the press still receives the up, after the exit, but no click.
        s.Host.DragToScreen(UIScene.Screen(450, 0), 3);
        s.Host.Release();
        Assert.Equal(["enter", "down", "exit", "up"], journal.Seen);
    }

    [Fact]
    public void Dragging_a_list_takes_the_press_from_the_button_under_the_finger()
    {
        var s = new UIScene();
        var scroll = List(s, out var button);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The view's top is at y = 200 and the first row is 100 high, so y = 150 is the middle of
        // the button. This tap proves the button works before the drag takes its press away.
        s.Host.TapScreen(UIScene.Screen(0, 150));
        Assert.Equal(1, clicks);

        s.Host.PressAtScreen(UIScene.Screen(0, 150));
        s.Host.DragToScreen(UIScene.Screen(0, 250), 5);
        Assert.True(scroll.IsDragging);
        Assert.False(button.IsPointerDown);
        s.Host.Release();
        // The count still stands at 1, so the release after the drag did not click.
        Assert.Equal(1, clicks);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_scroll_list_follows_the_drag_coasts_after_release_and_stops_at_its_end()
    {
        var s = new UIScene();
        var scroll = List(s, out _);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // starts at the top

        s.Host.PressAtScreen(UIScene.Screen(0, 0));
        s.Host.DragToScreen(UIScene.Screen(0, 300), 6);
        var afterDrag = scroll.VerticalNormalizedPosition;
        Assert.True(afterDrag < 1f);
        s.Host.Release();
        // Positive Y is the content moving up, the way the finger went, which lowers the
        // normalized position from 1 at the top towards 0 at the bottom.
        Assert.True(scroll.Velocity.Y > 0);
        s.Host.Step(10);
        Assert.True(scroll.VerticalNormalizedPosition < afterDrag); // still moving down the list

        s.Host.RunFor(6f); // keeps 13.5 % of its speed per second: a fling coasts for a few seconds
        // 0.135 to the sixth power is about 0.000006, not zero, so this exact comparison needs the
        // speed to be cut off and not merely to decay.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Flung far past the bottom, the elastic list springs back to its end.
        s.Host.PressAtScreen(UIScene.Screen(0, -180));
        s.Host.DragToScreen(UIScene.Screen(0, 900), 4);
        s.Host.Release();
        s.Host.RunFor(3f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Layout_groups_line_children_up_with_spacing_and_fit_their_content()
    {
        var s = new UIScene();
        var row = s.Image("row", new(1000, 200), Vector2.Zero);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new LayoutPadding(20, 0, 0, 0);
        layout.ChildAlignment = Orvane.Engine.Rendering.TextAlignment.MiddleLeft;
        var a = s.Image("a", new(100, 50), Vector2.Zero, row.Node);
        var b = s.Image("b", new(200, 80), Vector2.Zero, row.Node);
        layout.LayoutNow();

        // The row spans x from -500 to 500. Padding puts a at -480, and its width of 100 plus the
        // spacing of 10 puts b at -370. Middle alignment centres each on y = 0, hence -25 and -40
        // for heights 50 and 80.
        Assert.Equal(new Orvane.Engine.Rendering.Rect(-480, -25, 100, 50), a.RectNode.GetCanvasRect());
        Assert.Equal(new Orvane.Engine.Rendering.Rect(-370, -40, 200, 80), b.RectNode.GetCanvasRect());

        layout.FitContent = true;
        layout.LayoutNow();
        // 20 padding + 100 + 10 spacing + 200 = 330; the row shrinks from 1000 to its content.
        Assert.Equal(330f, row.RectNode.Size.X);
    }

    [Fact]
    public void A_slider_follows_the_finger_and_a_toggle_group_keeps_one_on()
    {
        var s = new UIScene();
        var track = s.Image("track", new(800, 60), Vector2.Zero);
        var fill = s.Image("fill", new(0, 0), Vector2.Zero, track.Node);
        fill.RectNode.Stretch();
        var slider = track.Node.AddComponent<Slider>();
        slider.FillRect = fill.RectNode;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track spans -400 to 400, so x = -200 is a quarter of the way and gives 2.5 of 10.
        s.Host.PressAtScreen(UIScene.Screen(-200, 0));
        Assert.Equal(2.5f, slider.Value, 3);
        // This is past the track's right end and even off the screen (570 of 540 pixels); the
        // slider keeps the press and clamps to its maximum.
        s.Host.DragToScreen(UIScene.Screen(600, 0), 3);
        s.Host.Release();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.RectNode.AnchorMax);
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);

        var group = new ToggleGroup();
        var first = s.Image("t1", new(100, 100), new(-300, 400)).Node.AddComponent<Toggle>();
        var second = s.Image("t2", new(100, 100), new(300, 400)).Node.AddComponent<Toggle>();
        first.Group = group;
        second.Group = group;
        first.IsOn = true;
        // Tapping the second toggle switches the first one off through the shared group.
        s.Host.TapScreen(UIScene.Screen(300, 400));
        Assert.True(second.IsOn);
        Assert.False(first.IsOn);
        s.Host.TapScreen(UIScene.Screen(300, 400)); // the last one on stays on
        Assert.True(second.IsOn);
    }

    /// <summary>A 400 × 400 masked vertical list of 20 rows of 100, 20 apart; the first row holds a button.</summary>
    private static ScrollRect List(UIScene s, out Button firstRowButton)
    {
        var view = s.Image("view", new(400, 400), Vector2.Zero);
        view.Node.AddComponent<UIMask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.CreateChild("content").AddComponent<RectNode>();
        // Anchored to the view's top centre with height 0; the layout group's FitContent supplies
        // the height.
        content.Place(new Vector2(0.5f, 1f), new Vector2(400, 0), Vector2.Zero);
        var layout = content.Node.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.FitContent = true;
        scroll.Content = content;
        firstRowButton = null!;
        for (var i = 0; i < 20; i++)
        {
            var row = s.Image($"row{i}", new(400, 100), Vector2.Zero, content.Node);
            if (i == 0) firstRowButton = row.Node.AddComponent<Button>();
        }
        // Gives the content its height now, 20 × 100 + 19 × 20 = 2380, so callers can touch the
        // rows without stepping a frame first.
        layout.LayoutNow();
        return scroll;
    }
}
