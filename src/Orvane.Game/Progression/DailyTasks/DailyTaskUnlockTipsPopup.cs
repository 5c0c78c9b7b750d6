using System.Numerics;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.DailyTask;

/// <summary>
/// The tip that daily tasks are open: its button accepts (the panel then opens) and closes the tip. The keys start
/// on the button, Enter presses it, and Escape answers the same, the tip's only way out.
/// </summary>
public sealed class DailyTaskUnlockTipsPopup(DailyTaskUiServices services) : LevelPopup(services.Kit)
{
    public const string PopupName = "DailyTaskUnlockTipsPopup";
    public const float SlideTime = 0.3f;

    private PopupVo? _vo;
    private float _openFor;
    private Orvane.Engine.UI.FocusScope _scope = null!;

    public CustomButton OkButton { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 600f), services.Texts.GetString("UI/DailyTask/UnlockTitle"));
        Line("Tip", services.Texts.GetString("UI/DailyTask/UnlockTip"), 60f, 44f, Ink, bold: true);
        OkButton = Button("Ok", services.Texts.GetString("UI/DailyTask/UnlockOk"), Kit.GreenButton, new Vector2(0f, -160f),
            new Vector2(380f, 140f), ButtonInk, () =>
            {
                var vo = _vo;
                CloseThen(() => vo?.OnAccepted?.Invoke());
            });
        _scope = Root.AddComponent<Orvane.Engine.UI.FocusScope>();
        _scope.DefaultFocus = OkButton;
        _scope.Back = OkButton.Submit;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<PopupVo>(userData);
        _openFor = 0f;
        OkButton.Interactable = false;
        Panel.RectNode.AnchoredPosition = new Vector2(0f, 40f);
        Engine.Tweens.To(() => Panel.RectNode.AnchoredPosition.Y, y => Panel.RectNode.AnchoredPosition = new Vector2(0f, y), -35f, SlideTime)
            .SetUpdate(true);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var before = _openFor;
        _openFor += realElapseSeconds;
        if (before < SlideTime && _openFor >= SlideTime)
        {
            OkButton.Interactable = true;
            // The button could not take the focus while it slid in: it takes it now.
            if (Orvane.Engine.UI.UIFocus.Of(Engine) is { } focus && focus.TopScope == _scope && focus.Focused is null) focus.SetFocus(OkButton);
        }
    }
}
