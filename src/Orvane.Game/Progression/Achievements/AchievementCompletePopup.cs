/*
 * Builds one banner's nodes once in OnInit, then fills and restarts them on each OnOpen, so the
 * same form object can serve more than one completion. OnOpen takes the stage from its
 * AchievementCompletePopupVo, asks the achievement component for paths and target, and starts the
 * slide. From there OnUpdate is the clock: it adds up real seconds and fires the stamp and the
 * close as their times are passed. OnClose stops the slide.
 */
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Achievement;

/// <summary>
/// The completion banner: slides down from above the top edge with the stage's badge, title and description,
/// stamps itself complete and closes after three seconds. Several can be open at once, in the "Mask" group.
/// </summary>
public sealed class AchievementCompletePopup(AchievementUiServices services) : UGuiForm
{
    public const string FormName = "Popup/Achievement/AchievementCompletePopup";
    public const string GroupName = Orvane.UI.GameUI.MaskGroup;
    public const float SlideTime = 1f;
    public const float StampAt = 1.2f;
    public const float CloseAfter = 3f;

    private RectNode _panel = null!;
    private UIImage _bg = null!;
    private UIImage _icon = null!;
    private UIText _title = null!;
    private UIText _desc = null!;
    private UIText _stamp = null!;
    /// <summary>
    /// Real seconds since the last OnOpen, which sets it back to 0; StampAt and CloseAfter are both
    /// measured on it, so the three seconds include the one-second slide.
    /// </summary>
    private float _openFor;

    public string TitleText => _title.Text;
    public string DescText => _desc.Text;
    public float PanelY => _panel.AnchoredPosition.Y;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var panel = Root.CreateChild("Panel").AddComponent<UIImage>();
        panel.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(900f, 200f), new Vector2(0f, 150f));
        panel.Color = Color.FromBytes(0x2B, 0x2F, 0x6B);
        panel.RaycastTarget = false;
        _panel = panel.RectNode;
        _bg = panel.Node.CreateChild("Bg").AddComponent<UIImage>();
        _bg.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(100f, 0f));
        _bg.RaycastTarget = false;
        _icon = _bg.Node.CreateChild("Icon").AddComponent<UIImage>();
        _icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), Vector2.Zero);
        _icon.RaycastTarget = false;
        _title = Text(panel, "Title", 46f, new Vector2(90f, 40f), Color.White);
        _desc = Text(panel, "Desc", 34f, new Vector2(90f, -36f), Color.FromBytes(0xFF, 0xE3, 0x8A));
        _stamp = Text(panel, "Stamp", 40f, new Vector2(340f, 0f), Color.FromBytes(0x6E, 0xE0, 0x6A));
        _stamp.Text = services.Texts.GetString("UI/Achievement/Complete");
    }

    private static UIText Text(UIImage parent, string name, float size, Vector2 at, Color color)
    {
        var text = parent.Node.CreateChild(name).AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(560f, size * 1.4f), at);
        text.FontSize = size;
        text.Font = "Bold";
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _openFor = 0f;
        // Without the right data there is nothing to show, so the form closes before any sprite,
        // text or tween is touched.
        if (userData is not AchievementCompletePopupVo vo)
        {
            Close(true);
            return;
        }
        var a = services.Achievement;
        _bg.Sprite = services.Sprite(AchievementComponent.GetAchievementBgPath(vo.Level, false));
        _icon.Sprite = services.Sprite(AchievementComponent.GetAchievementIconPath(vo.AchievementType, false));
        _title.Text = services.Title(vo.Name, vo.Level);
        _desc.Text = services.Desc(vo.Desc, a.GetLevelMaxNum(vo.AchievementType, vo.Level), 0);
        // The tween reads its start from the panel's current position, so a reused form must be
        // put back to 150 first or it would start from where the last banner ended.
        _panel.AnchoredPosition = new Vector2(0f, 150f);
        Engine.Tweens.To(() => _panel.AnchoredPosition.Y, y => _panel.AnchoredPosition = new Vector2(0f, y), -110f, SlideTime)
            .SetEase(Ease.InOutBack).SetUpdate(true).SetTarget(_panel.Node);
        _stamp.Node.SetActive(false);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var before = _openFor;
        _openFor += realElapseSeconds;
        // Comparing the time before and after the step makes each moment fire exactly once,
        // however uneven the frames: 1.19 to 1.21 stamps, and the next frame starts past 1.2 and
        // does not. One long frame from 1.0 to 3.5 passes both marks, so it stamps and closes
        // together.
        if (before < StampAt && _openFor >= StampAt)
        {
            _stamp.Node.SetActive(true);
            _stamp.Node.LocalScale = new Vector2(2f);
            _stamp.Alpha = 0f;
            _stamp.Node.DoScale(1f, 0.5f).SetUpdate(true);
            _stamp.DoFade(1f, 0.4f).SetUpdate(true);
        }
        if (before < CloseAfter && _openFor >= CloseAfter) Close(true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The slide was given this node as its target; killing it here keeps a banner closed early
        // from being moved on by its own tween.
        _panel.Node.DoKill();
        base.OnClose(isShutdown, userData);
    }
}
