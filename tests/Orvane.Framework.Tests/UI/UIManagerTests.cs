/*
 * Checks the UIManager's form life cycle: opening over frames, sorting orders, cover and pause,
 * refusals, failed templates and reuse of closed forms. Each test builds a FormFixture, opens
 * forms by name, and calls Step so that queued opens complete and the bus delivers its events.
 * Results are read from the forms' sorting orders, from the shared journal of hooks and from the
 * logged warnings. A form's order is its template order plus the group's depth plus its place in
 * the group, counted from 1, times its depth factor.
 */
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.Framework.UI.Events;

namespace Orvane.Framework.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void Popups_opened_in_order_stack_ten_orders_apart_above_the_view_and_keep_their_inner_offsets()
    {
        var f = new FormFixture();
        var view = f.UI.OpenUIForm(FormFixture.View, "Default");
        var a = f.UI.OpenUIForm(FormFixture.PopupA, "Popup");
        var b = f.UI.OpenUIForm(FormFixture.PopupB, "Popup");
        f.Step();

        var viewLogic = f.Logic(view);
        var first = f.Logic(a);
        var second = f.Logic(b);
        // Template order 0, depth 0, first place with factor 1.
        Assert.Equal(1, viewLogic.SortingOrder);
        Assert.Equal(3 + 100 + 10, first.SortingOrder);
        Assert.Equal(3 + 100 + 20, second.SortingOrder);
        Assert.Equal(second.SortingOrder + 2, second.GlowOrder);
        // The order of the child nodes must match the stack, bottom form first.
        Assert.Equal([first.Root, second.Root], f.UI.GetUIGroup("Popup")!.Node.Children.Where(n => n.ActiveSelf));

        // The lower popup leaves; the upper one moves down a step and its glow moves with it.
        f.UI.CloseUIForm(a!.Value);
        // From second place to first is one factor of 10 down, 123 to 113, without a Step in
        // between.
        Assert.Equal(113, second.SortingOrder);
        Assert.Equal(115, second.GlowOrder);

        // Raising the group's depth tells the group's helper and moves its forms with it.
        var helper = f.UI.GetUIGroup("Popup")!.Node.AddComponent(new DepthHelper());
        f.UI.GetUIGroup("Popup")!.Depth = 200;
        Assert.Equal(200, helper.Depth);
        // 3 + 200 + 10: the depth change of 100 reaches forms that are already open.
        Assert.Equal(213, second.SortingOrder);
    }

    [Fact]
    public void Closing_the_top_form_resumes_and_reveals_the_one_below_and_refocus_swaps_them()
    {
        var f = new FormFixture();
        var a = f.UI.OpenUIForm(FormFixture.PopupA, "Popup");
        var b = f.UI.OpenUIForm(FormFixture.PopupB, "Popup", pauseCoveredUIForm: true);
        f.Step();
        // The new form opens before the one below hears of it, and that one is covered first, then
        // paused.
        Assert.Equal(["PopupA init", "PopupA open", "PopupB init", "PopupB open", "PopupA cover", "PopupA pause"],
            f.Journal.Select(Short));

        f.Journal.Clear();
        f.UI.CloseUIForm(b!.Value);
        // The closing form gets cover and pause ahead of its close. The form below then undoes its
        // own two in reverse: resume, then reveal.
        Assert.Equal(["PopupB cover", "PopupB pause", "PopupB close", "PopupA resume", "PopupA reveal"], f.Journal.Select(Short));
        Assert.Same(f.UI.GetUIForm(a!.Value), f.UI.GetUIGroup("Popup")!.CurrentUIForm);

        // A popup that does not pause what it covers only covers it; refocusing the lower one brings it back on top.
        var c = f.UI.OpenUIForm(FormFixture.PopupB, "Popup");
        // No Step is needed after this open, since the closed PopupB instance is reused at once.
        // Clearing here keeps its opening out of the next check.
        f.Journal.Clear();
        f.UI.RefocusUIForm(f.UI.GetUIForm(a.Value)!);
        // No pause or resume appears, because this time PopupB was opened without pausing what it
        // covers.
        Assert.Equal(["PopupA reveal", "PopupB cover", "PopupA refocus"], f.Journal.Select(Short));
        // The two have swapped places: 3 + 100 + 20 for the refocused form, 3 + 100 + 10 for the
        // other.
        Assert.Equal(123, f.Logic(a).SortingOrder);
        Assert.Equal(113, f.Logic(c).SortingOrder);
    }

    [Fact]
    public void A_form_appears_on_a_later_frame_and_a_single_instance_name_open_or_loading_gets_no_id()
    {
        var f = new FormFixture();
        var opened = new List<(UIForm? Form, object? Data)>();
        f.Bus.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
            opened.Add((((OpenUIFormSuccessEventArgs)e).UIForm, ((OpenUIFormSuccessEventArgs)e).UserData)));

        var id = f.UI.OpenUIForm(FormFixture.PopupA, "Popup", userData: "hello");
        // The id is handed out before the form exists, so a caller can close a form that is still
        // loading.
        Assert.NotNull(id);
        Assert.True(f.UI.IsLoadingUIForm(id!.Value));
        Assert.True(f.UI.IsLoadingUIForm(FormFixture.PopupA));
        Assert.False(f.UI.HasUIForm(FormFixture.PopupA));
        Assert.Null(f.UI.OpenUIForm(FormFixture.PopupA, "Popup"));

        f.Step();
        Assert.False(f.UI.IsLoadingUIForm(id.Value));
        Assert.True(f.UI.HasUIForm(id.Value));
        Assert.Equal("hello", f.Logic(id).LastOpenData);
        Assert.Null(f.UI.OpenUIForm(FormFixture.PopupA, "Popup"));
        // Neither refused open ran the factory.
        Assert.Equal(1, f.PopupBuilds);

        // The bus reports the open on the frame after it happened, with the open call's user data.
        Assert.Empty(opened);
        // The bus had already ticked when the manager opened the form in the first step, so the
        // event goes out in this one.
        f.Step();
        Assert.Equal([(f.UI.GetUIForm(id.Value), (object?)"hello")], opened);

        // A multi-instance name opens side by side, and an id closed while loading never appears.
        var m1 = f.UI.OpenUIForm(FormFixture.Mask, "Mask");
        var m2 = f.UI.OpenUIForm(FormFixture.Mask, "Mask");
        var m3 = f.UI.OpenUIForm(FormFixture.Mask, "Mask");
        f.UI.CloseUIForm(m3!.Value);
        f.Step();
        Assert.Equal(2, f.UI.GetUIForms(FormFixture.Mask).Length);
        Assert.True(f.UI.HasUIForm(m1!.Value) && f.UI.HasUIForm(m2!.Value));
        Assert.False(f.UI.HasUIForm(m3.Value));
        // Refusing a second instance and closing a loading form are normal outcomes and must not
        // log a warning.
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Unknown_names_groups_and_broken_templates_warn_and_open_nothing()
    {
        var f = new FormFixture();
        // Two ways for a template to fail: the factory throws, or it returns null. Both must end
        // in the same failure event.
        f.Registry.Register("Popup/Broken", _ => throw new InvalidOperationException("missing panel"));
        f.Registry.Register("Popup/Empty", _ => null);
        var failures = new List<string>();
        f.Bus.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => failures.Add(((OpenUIFormFailureEventArgs)e).UIFormAssetName));

        // Names and groups are checked within the call, so these get no id. A broken template gets
        // one, because its factory runs later.
        Assert.Null(f.UI.OpenUIForm("Popup/Nowhere", "Popup"));
        Assert.Null(f.UI.OpenUIForm(FormFixture.PopupA, "NoSuchGroup"));
        Assert.Null(f.UI.OpenUIForm("", "Popup"));
        Assert.Contains(f.Warnings, w => w.Contains("Popup/Nowhere"));
        Assert.Contains(f.Warnings, w => w.Contains("NoSuchGroup"));

        var broken = f.UI.OpenUIForm("Popup/Broken", "Popup");
        var empty = f.UI.OpenUIForm("Popup/Empty", "Popup");
        // The first step runs the factories and the second lets the bus deliver the failures.
        f.Step(2);
        Assert.False(f.UI.HasUIForm(broken!.Value));
        Assert.False(f.UI.HasUIForm(empty!.Value));
        Assert.Equal(["Popup/Broken", "Popup/Empty"], failures);
        Assert.Contains(f.Warnings, w => w.Contains("missing panel"));
        Assert.Empty(f.UI.GetAllLoadedUIForms());
        // A failed open must not leave a half-built node behind in its group.
        Assert.All(f.UI.GetAllUIGroups(), g => Assert.Empty(g.Node.Children));
    }

    [Fact]
    public void A_closed_instance_is_hidden_and_reused_initialised_once_and_opened_again()
    {
        var f = new FormFixture();
        var closed = new List<int>();
        f.Bus.Subscribe(CloseUIFormCompleteEventArgs.EventId, (_, e) => closed.Add(((CloseUIFormCompleteEventArgs)e).SerialId));
        var first = f.UI.OpenUIForm(FormFixture.PopupA, "Popup");
        f.Step();
        var logic = f.Logic(first);
        var root = logic.Root;

        f.UI.CloseUIForm(logic);
        Assert.False(root.ActiveSelf);
        Assert.False(logic.Available);
        Assert.False(f.UI.HasUIForm(FormFixture.PopupA));

        var second = f.UI.OpenUIForm(FormFixture.PopupA, "Popup", userData: 7);
        // The id belongs to one opening, not to the instance, so a reused form gets a new one.
        Assert.NotEqual(first, second);
        // Fetched without a Step: a kept instance is opened inside the call, unlike a first build.
        Assert.Same(logic, f.Logic(second));
        Assert.True(root.ActiveSelf);
        Assert.Equal(7, logic.LastOpenData);
        // 3 + 100 + 10 again; the shift from the first opening must not pile up on the second.
        Assert.Equal(113, logic.SortingOrder);
        Assert.Equal(1, f.PopupBuilds);
        Assert.Equal(1, f.Journal.Select(Short).Count(j => j == "PopupA init"));
        Assert.Equal(2, f.Journal.Select(Short).Count(j => j == "PopupA open"));

        f.Step();
        // Holds the first id alone, as the second opening is still active when the bus delivers.
        Assert.Equal([first!.Value], closed);
        f.UI.CloseAllLoadedUIForms();
        Assert.Empty(f.UI.GetAllLoadedUIForms());
    }

    private sealed class DepthHelper : Orvane.Engine.Core.Behaviour, IUIGroupHelper
    {
        /// <summary>
        /// Starts at a value no test sets, so a helper that was never told differs from one told 0.
        /// </summary>
        public int Depth = -1;
        public void SetDepth(int depth) => Depth = depth;
    }

    /// <summary>
    /// Shortens journal entries for the expected lists; an entry without the prefix passes
    /// unchanged.
    /// </summary>
    private static string Short(string entry) => entry.Replace("Popup/", "");
}
