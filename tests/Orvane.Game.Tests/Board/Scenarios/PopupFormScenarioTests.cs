/*
 * Checks that popup requests made by a running level reach the UI system as real forms. Each test
 * hands `Interface.Create` to a `LevelPlayScene`, which uses it to build the popup opener over a
 * `UIManager` whose registered forms are `RecordingForm` objects. All of these forms append to one
 * shared `Opened` list, so the list gives both the order of opening and the view object passed.
 * The tests then shoot, run the host until the awaited form has been recorded, and inspect or use
 * its view object.
 */
using Orvane.Engine.Hosting;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>
/// The level's result flows through the real interface layer: each popup name the level opens is registered as a
/// test form, which records that it was opened and with which view object.
/// </summary>
public class PopupFormScenarioTests
{
    private static readonly string[] OneRow = ["..1111111.."];

    private sealed class RecordingForm(string name, List<(string Name, object? ViewObject)> opened) : BasePopup
    {
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            opened.Add((name, userData));
        }
    }

    /// <summary>
    /// Holds what outlives the `Create` call, so a test can still read the record and the manager.
    /// `UI` stays null until the scene has called `Create`, so read it only after the scene is
    /// constructed.
    /// </summary>
    private sealed class Interface
    {
        public readonly List<(string Name, object? ViewObject)> Opened = new();
        public UIManager? UI;

        public IPopupOpener Create(HeadlessHost host, EventBus bus)
        {
            var registry = new UIFormRegistry();
            foreach (var name in new[]
                     {
                         PopupNames.GameSuccessPopup, PopupNames.GameRevivePopup, PopupNames.GameLevelCompletedTipsPopup,
                         PopupNames.GameLevelFailedTipsPopup, PopupNames.GameFailedPopup,
                     })
                registry.Register("Popup/" + name, _ => new RecordingForm(name, Opened));
            UI = GameUI.Create(host.Engine, registry, bus, sound: null);
            return new UIPopupOpener(UI, new CommonComponent(UI, bus));
        }
    }

    [Fact]
    public void A_win_opens_the_banner_and_then_the_success_form_with_the_final_score()
    {
        var ui = new Interface();
        using var s = new LevelPlayScene(ui.Create, new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1]));
        s.Start();

        s.ShootAndSettle(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => ui.Opened.Any(o => o.Name == PopupNames.GameSuccessPopup), 600));

        Assert.Equal([PopupNames.GameLevelCompletedTipsPopup, PopupNames.GameSuccessPopup], ui.Opened.Select(o => o.Name));
        var result = Assert.IsType<GameResultPopupVo>(ui.Opened[^1].ViewObject);
        // Seven ones plus the matching shot make 8 bubbles at 20 points, and 2 of the 3 bubbles
        // are left unspent at 300 each: 160 + 600 = 760.
        Assert.Equal(8 * 20 + 2 * 300, result.Score);
        Assert.Equal(1, result.LevelInfo!.Number);
        var forms = ui.UI!;
        Assert.True(forms.HasPopup(PopupNames.GameSuccessPopup));
        // The banner's removal is checked only after two more steps, since it need not be gone at
        // the moment the success form opens.
        s.Host.Step(2);
        Assert.False(forms.HasPopup(PopupNames.GameLevelCompletedTipsPopup));
    }

    [Fact]
    public void Running_out_opens_the_revive_form_whose_view_object_continues_the_level()
    {
        var ui = new Interface();
        using var s = new LevelPlayScene(ui.Create, new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        s.Start();

        s.ShootAndSettle(s.Cell(0, 8));
        Assert.True(s.Host.RunUntil(() => ui.Opened.Count > 0, 120));

        var (name, vo) = Assert.Single(ui.Opened);
        Assert.Equal(PopupNames.GameRevivePopup, name);
        var revive = Assert.IsType<GameLevelPopupVo>(vo);
        Assert.Equal(1, revive.LevelNum);
        // The only bubble was spent on the losing shot, so one is added before accepting; the
        // player can then shoot again after a single step.
        s.Controller.AddBubbles(1);
        revive.OnAccepted!();
        s.Host.Step();
        Assert.True(s.Controller.CanPlayerShoot());
    }
}
