/*
 * Drives buttons through a headless host with simulated presses, drags and taps, and checks when
 * clicks get through and how a disabled button looks. Scene builds the common canvas, image, label
 * and button, with the button type chosen by each test. Time passes only as the host steps or
 * runs, so the waits between taps decide whether a click guard is still closed.
 */
using System.Numerics;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.Game.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Pointer position that hits the button, which Scene anchors at the middle of the canvas.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>A canvas filling the host's screen with a 300 × 120 button in the middle, a label with outline and shadow.</summary>
    private static (HeadlessHost Host, T Button, UIImage Image, UIText Label) Scene<T>() where T : Button, new()
    {
        var host = new HeadlessHost();
        UIEventSystem.Install(host.Engine);
        var canvas = host.Engine.CreateNode("Canvas").AddComponent<UICanvas>();
        var node = canvas.Node.CreateChild("Button");
        var image = node.AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 120), Vector2.Zero);
        var label = node.CreateChild("Label").AddComponent<UIText>();
        label.Text = "Play";
        label.Outline = new TextOutline(Color.FromBytes(20, 90, 200), 3);
        label.Shadow = new TextShadow(Color.Black);
        // Keeps the label, which lies over the image, from taking the pointer hit itself.
        label.RaycastTarget = false;
        return (host, node.AddComponent<T>(), image, label);
    }

    [Fact]
    public void A_custom_button_clicks_on_release_at_most_once_per_half_second_of_real_time()
    {
        var (host, button, _, _) = Scene<CustomButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.PressAtScreen(Centre);
        Assert.Equal(0, clicks);
        host.Release();
        Assert.Equal(1, clicks);

        host.Engine.Clock.TimeScale = 0f; // the guard runs on real time
        host.RunFor(0.2f);
        host.TapScreen(Centre);
        Assert.Equal(1, clicks);

        // About 0.55 s have now passed since the accepted click. The refused tap was only 0.35 s
        // ago, so this also shows that a refused tap does not restart the wait.
        host.RunFor(0.35f);
        host.TapScreen(Centre);
        Assert.Equal(2, clicks);

        // A release away from the button does not click.
        host.RunFor(0.6f);
        host.PressAtScreen(Centre);
        host.DragToScreen(new Vector2(20, 20), 2);
        host.Release();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_rebound_wrapped_safe_button_tapped_twice_during_its_bounce_fires_once()
    {
        var (host, button, _, _) = Scene<Button>();
        var rebound = button.Node.AddComponent<ButtonRebound>();
        button.Node.AddComponent<SafeButton>();
        // The click passes through two stages: the button calls btnClick, which starts the bounce,
        // and the rebound then raises its own onClick, the one counted here.
        button.OnClick.AddListener(rebound.btnClick);
        var fired = 0;
        rebound.onClick.AddListener(() => fired++);

        host.TapScreen(Centre);
        host.Step(3);
        // A scale below one proves that the bounce is still running when the second tap lands.
        Assert.True(button.Node.LocalScale.X < 1f);
        host.TapScreen(Centre);
        host.RunFor(0.3f);
        Assert.Equal(1, fired);
        Assert.Equal(Vector2.One, button.Node.LocalScale);

        // Lets the safe button's wait run out, so that the next tap counts again.
        host.RunFor(0.5f);
        host.TapScreen(Centre);
        host.RunFor(0.3f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void A_disabled_button_greys_ignores_taps_and_comes_back_in_colour()
    {
        var (host, button, image, label) = Scene<CustomButton>();
        button.m_SoundName = "click";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Read before disabling, because greying overwrites the outline colour on the label.
        var outline = label.Outline!.Color;

        button.Interactable = false;
        Assert.Same(button.m_GrayMaterial, image.Material);
        Assert.Equal(button.m_GrayColor, label.Outline.Color);
        Assert.Equal(button.m_GrayColor, label.Shadow!.Color);
        Assert.True(image.DrawColor.R < 0.6f);
        host.TapScreen(Centre);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        Assert.Null(image.Material);
        Assert.Equal(outline, label.Outline.Color);
        host.TapScreen(Centre);
        Assert.Equal(1, clicks);

        // A canvas group above that forbids input greys it as well.
        var group = button.Node.Parent!.AddComponent<CanvasGroup>();
        // The button's own Interactable stays true here. The group's change is picked up on a
        // step, hence the host.Step before the check.
        group.Interactable = false;
        host.Step();
        Assert.Same(button.m_GrayMaterial, image.Material);
    }

    [Fact]
    public void The_event_trigger_listener_forwards_the_pointer_and_thins_clicks()
    {
        var (host, button, _, _) = Scene<Button>();
        var seen = new List<string>();
        var listener = EventTriggerListener.Get(button.Node);
        // A second Get returns the listener already on the node, so handlers set through either
        // reference share one object.
        Assert.Same(listener, EventTriggerListener.Get(button.Node));
        listener.onDown = _ => seen.Add("down");
        listener.onUp = _ => seen.Add("up");
        listener.onClick = _ => seen.Add("click");
        listener.onEnter = _ => seen.Add("enter");
        listener.onExit = _ => seen.Add("exit");

        host.TapScreen(Centre);
        Assert.Equal(["enter", "down", "up", "click", "exit"], seen);
        // The flag outlives the tap itself and has dropped two steps later, so code reading it
        // must do so promptly.
        Assert.True(listener.isClick);
        host.Step(2);
        Assert.False(listener.isClick);
    }
}
