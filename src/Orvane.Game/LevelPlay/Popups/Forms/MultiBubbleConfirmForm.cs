/*
 * Shows the booster's picture and description with a button to accept and a cross to cancel, and
 * reports the answer through the callbacks of the PopupVo it was opened with. The form does not
 * apply the booster itself; that is left to OnAccepted.
 */
using System.Numerics;
using Orvane.Booster;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Popups;

/// <summary>Asks before the three-bubble change is used: it lasts the rest of the level. "Use" accepts, the cross cancels.</summary>
public sealed class MultiBubbleConfirmForm(PopupKit kit, EconomyServices services) : EconomyPopup(kit, services)
{
    private PopupVo? _vo;

    public CustomButton Accept { get; private set; } = null!;

    public CustomButton Cancel { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 760f), T("UI/MultiBubbleConfirmPopup/Title"));
        Frame("BoosterSlot", "Booster/bar_slot", new Vector2(0f, 170f), new Vector2(250f));
        Picture("Booster", Services.Sprite(BoosterComponent.GetBoosterIconPath(BoosterType.ThreeBubbleChange)), new Vector2(0f, 170f), new Vector2(200f));
        var desc = Line("Desc", T("UI/MultiBubbleConfirmPopup/Desc"), 10f, 38f, Ink);
        desc.RectNode.SizeDelta = new Vector2(700f, 120f);
        Accept = Button("Accept", T("UI/MultiBubbleConfirmPopup/Use"), Kit.GreenButton, new Vector2(0f, -200f), new Vector2(420f, 160f), ButtonInk, () =>
        {
            // OnAccepted runs at once, while OnClosed waits for the fade-out, so accepting comes
            // before closing. Cancelling runs OnClosed alone.
            _vo?.OnAccepted?.Invoke();
            CloseThen(() => _vo?.OnClosed?.Invoke());
        });
        Cancel = CloseCross(() => CloseThen(() => _vo?.OnClosed?.Invoke()));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // The handlers read this field when clicked, so they use the current opening's callbacks.
        // Other data gives null, and the buttons then just close.
        _vo = userData as PopupVo;
    }
}
