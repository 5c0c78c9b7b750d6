/*
 * Exercises opening, stacking, fading, closing and masking of UI forms on a real UI layer with a
 * headless host. Each test builds its own UIFixture, opens forms through it and then moves time by
 * hand with Host.Step or Host.RunFor, so a load, fade or delayed close advances between two
 * asserts only when frames are run. SamplePopup and SampleView are the forms under test, and
 * Sound.Played keeps the sounds in the order they were asked for.
 */
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.UI;

public class FormTests
{
    [Fact]
    public void Popups_opened_in_order_stack_ten_orders_apart_above_the_view_and_fade_in_on_real_time()
    {
        var f = new UIFixture();
        var view = f.Open<SampleView>(() => f.UI.OpenUI(UIFixture.View, GameUI.DefaultGroup, false, false, null));
        var first = f.Open<SamplePopup>(() => f.UI.OpenPopup("First", null));
        var second = f.Open<SamplePopup>(() => f.UI.OpenPopup("Second", null));

        Assert.Equal(1, view.Depth);
        Assert.Equal(110, first.Depth);
        Assert.Equal(120, second.Depth);
        Assert.Equal(2, f.UI.GetPopupCount());
        Assert.Equal(["ui_show", "ui_show"], f.Sound.Played);

        // The fade runs on real time: a stopped game clock does not hold it up.
        f.Engine.Clock.TimeScale = 0f;
        // Open returns as soon as the form exists, which leaves the fade-in under way here; 0.35 s
        // later it is complete.
        Assert.True(second.CanvasGroup.Alpha < 1f);
        f.Host.RunFor(0.35f);
        Assert.Equal(1f, second.CanvasGroup.Alpha);

        // What the player sees on top is what a tap hits: the second popup's panel covers the view's button.
        var hits = new List<Orvane.Engine.UI.UIRaycastResult>();
        Orvane.Engine.UI.UIEventSystem.Of(f.Engine)!.RaycastAll(UIFixture.Screen(default), hits);
        // Hits come front to back. The nodes hit are children of the form roots (Panel here, Play
        // for the view), hence the comparison through Parent.
        Assert.Same(second.Root, hits[0].Node.Parent);
        Assert.Contains(hits, h => h.Node.Parent == view.Root);
    }

    [Fact]
    public void Closing_the_top_popup_resumes_the_paused_one_below_with_its_fade()
    {
        var f = new UIFixture();
        var first = f.Open<SamplePopup>(() => f.UI.OpenPopup("First", null));
        f.Host.RunFor(0.4f);
        // The true makes this popup pause the one it covers, and pausing hides it.
        var second = f.Open<SamplePopup>(() => f.UI.OpenUI("Popup/Second", GameUI.PopupGroup, false, true, null));
        Assert.False(first.Visible);

        second.Close(true, null);
        Assert.True(first.Visible);
        Assert.Equal(0f, first.CanvasGroup.Alpha);
        f.Host.RunFor(0.15f);
        // 0.15 s lands partway through the fade, so the range is wide enough not to depend on the
        // exact frame; a further 0.2 s finishes it.
        Assert.InRange(first.CanvasGroup.Alpha, 0.2f, 0.95f);
        f.Host.RunFor(0.2f);
        Assert.Equal(1f, first.CanvasGroup.Alpha);
        Assert.Equal(110, first.Depth);
        // Resuming plays nothing: there is one ui_show for each open and one ui_off for the close.
        Assert.Equal(["ui_show", "ui_show", "ui_off"], f.Sound.Played);
    }

    [Theory]
    [InlineData("Animated", 0.5f)]
    [InlineData("First", 0f)]
    public void Closing_with_ignore_fade_waits_for_the_hide_animation_only_when_there_is_an_animator(string popup, float wait)
    {
        var f = new UIFixture();
        var p = f.Open<SamplePopup>(() => f.UI.OpenPopup(popup, null));
        // A clock reading is not negative here, so -1 stands for "callback not run yet".
        var closedAt = -1.0;
        p.Close(true, () => closedAt = f.Engine.Clock.UnscaledTime);
        // No frame runs between Close and this read, so start is the moment of the close, and an
        // equal closedAt below shows the callback ran inside Close itself.
        var start = f.Engine.Clock.UnscaledTime;
        Assert.False(p.closeBtn!.Interactable);

        if (wait == 0f)
        {
            Assert.Equal(start, closedAt);
            Assert.False(f.UI.HasPopup(popup));
            return;
        }
        Assert.Equal(["Hide"], p.animator!.History);
        f.Host.RunFor(0.45f);
        Assert.True(f.UI.HasPopup(popup));
        Assert.Equal(-1.0, closedAt);
        f.Host.RunFor(0.1f);
        Assert.False(f.UI.HasPopup(popup));
        // The upper bound is 0.5 + 1.5 / 60 = 0.525 s, which leaves room for the close to land on
        // a frame just after the animation ends.
        Assert.InRange(closedAt - start, 0.5, 0.5 + 1.5 / 60);
    }

    [Fact]
    public void A_faded_close_runs_the_view_objects_next_step_once_the_popup_is_gone()
    {
        var f = new UIFixture();
        var steps = new List<string>();
        var vo = new PopupVo { OnClosed = () => steps.Add("closed") };
        var p = f.Open<SamplePopup>(() => f.UI.OpenPopup("First", vo));
        Assert.Same(vo, p.Vo);

        // This is where SamplePopup puts its close button. The tap runs Close(false, null), so
        // OnClosed has to wait for the fade-out.
        f.Host.TapScreen(UIFixture.Screen(new(340, 240)));
        Assert.Empty(steps);
        f.Host.RunFor(0.35f);
        Assert.Equal(["closed"], steps);
        Assert.False(f.UI.HasPopup("First"));

        // Reopened, the same instance takes the new view object; a timed close waits its seconds.
        var again = f.Open<SamplePopup>(() => f.UI.OpenPopup("First", new PopupVo { OnClosed = () => steps.Add("again") }));
        Assert.Same(p, again);
        // Closing had disabled the button, so opening a reused instance must enable it again or
        // the popup could not be dismissed.
        Assert.True(again.closeBtn!.Interactable);
        again.Close(1f, ignoreFade: true, ignoreTime: true);
        f.Host.RunFor(0.9f);
        Assert.True(f.UI.HasPopup("First"));
        f.Host.RunFor(0.15f);
        Assert.Equal(["closed", "again"], steps);
    }

    [Fact]
    public void Single_instance_forms_open_or_loading_get_no_id_and_unknown_names_warn_and_open_nothing()
    {
        var f = new UIFixture();
        // The id comes back before the form has loaded. The next call is refused because of the
        // pending load, and the one after the step because of the open form.
        var id = f.UI.OpenPopup("First", null);
        Assert.NotNull(id);
        Assert.Null(f.UI.OpenPopup("First", null)); // still loading
        f.Host.Step();
        Assert.Null(f.UI.OpenPopup("First", null)); // open
        Assert.Equal(1, f.UI.GetPopupCount());

        // Closing the open instance first is the one way to open it again.
        var reopened = f.UI.OpenUI("Popup/First", GameUI.PopupGroup, false, false, true, null);
        Assert.NotNull(reopened);
        Assert.NotEqual(id, reopened);
        Assert.True(f.UI.HasUIForm(reopened!.Value, GameUI.PopupGroup));
        Assert.False(f.UI.HasUIForm(reopened.Value, "NoSuchGroup"));
        Assert.True(f.UI.HasUIForm("Popup/First", ""));

        Assert.Null(f.UI.OpenPopup("Missing", null));
        f.Host.Step();
        // The warning carries the full form name, "Popup/" plus what was passed to OpenPopup.
        Assert.Contains(f.Warnings, w => w.Contains("Popup/Missing"));
        Assert.Equal(1, f.UI.GetPopupCount());
        f.UI.ClosePopup("Missing");
        Assert.Null(f.UI.GetPopup("Missing"));
    }

    [Fact]
    public void Two_masks_opened_and_one_closed_still_block_taps_and_a_quick_pair_never_sticks()
    {
        var f = new UIFixture();
        var view = f.Open<SampleView>(() => f.UI.OpenUI(UIFixture.View, GameUI.DefaultGroup, false, false, null));
        f.Host.TapScreen(UIFixture.Screen(default));
        Assert.Equal(1, view.Clicks);

        f.Common.SetTransparentScreen(false); // nothing open: nothing happens
        f.Common.SetTransparentScreen(true);
        // Requests are counted, so two opens need two closes. The surplus close above must not
        // push the count below zero, or it would cancel one of these.
        f.Common.SetTransparentScreen(true);
        f.Host.Step(3);
        Assert.True(f.Common.IsMaskBlock);
        f.Common.SetTransparentScreen(false);
        Assert.True(f.Common.IsMaskBlock);
        f.Host.TapScreen(UIFixture.Screen(default));
        Assert.Equal(1, view.Clicks);

        f.Common.SetTransparentScreen(false);
        Assert.False(f.Common.IsMaskBlock);
        f.Host.TapScreen(UIFixture.Screen(default));
        Assert.Equal(2, view.Clicks);

        // A true/false pair inside one frame: the mask closes as soon as it has opened.
        f.Common.SetTransparentScreen(true);
        f.Common.SetTransparentScreen(false);
        // The close request arrives before the mask form is up, so frames are needed to let it
        // load and then go away again.
        f.Host.Step(3);
        Assert.False(f.Common.IsMaskBlock);
        Assert.Empty(f.UI.GetUIGroup(GameUI.MaskGroup)!.GetAllUIForms());
    }
}
