/*
 * Watches the bubble count while the game screen is open and drives the low-count warning, the
 * extra-bubbles button, the floating gain label and the dimming of the HUD. OnInit calls
 * BuildLowBubbles once Hud exists, OnOpen calls OpenLowBubbles to reset and subscribe, and OnClose
 * calls CloseLowBubbles to unsubscribe. In between, events drive it: count changes, the shooter
 * turning active or inactive, and a level restart. Two settings flags remember what the current
 * attempt has already shown or accepted. Without flow, nothing is built or subscribed.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Screen;

// Running low: at 10 bubbles or fewer the count turns red, a banner and a sound warn once per attempt and
// ten more bubbles are offered for gold (once per attempt); added bubbles float up as "+n". While aiming the
// top of the screen dims.
public sealed partial class GameView
{
    /// <summary>
    /// Settings key present once the warning has shown; while it is there, further counts at or
    /// under the limit do not repeat the warning.
    /// </summary>
    public const string AddBubbleTipsFlag = "add_bubble_tips_flag";
    /// <summary>
    /// Settings key present once the offer was accepted; while it is there, a new warning comes
    /// without the button.
    /// </summary>
    public const string AddBubbleFlag = "add_bubble_flag";

    /// <summary>Bubbles left at or under which the warning shows.</summary>
    public const int LowBubbles = 10;

    /// <summary>Bubbles the game screen's offer adds.</summary>
    public const int OfferedBubbles = 10;

    private static readonly Color Warning = Color.FromBytes(0xFF, 0x4A, 0x4A);

    private CustomButton? _btnAddBubbles;
    private UIText? _txtAddBubble;
    private UIText? _txtRemainBubbleChanged;
    private CanvasGroup? _topBoard;
    /// <summary>
    /// The count last seen, clamped at 0; the next change is measured against it to find a gain.
    /// </summary>
    private int _lastRemainBubble;
    private bool _lowSubscribed;

    /// <summary>The extra-bubbles button; none without the level's popups.</summary>
    public CustomButton? AddBubblesButton => _btnAddBubbles;

    /// <summary>The "+n" label.</summary>
    public UIText? RemainBubbleChanged => _txtRemainBubbleChanged;

    /// <summary>Whether the bubbles-left count shows the warning colour.</summary>
    public bool IsLowBubblesWarning { get; private set; }

    /// <summary>How bright the top of the screen is (dimmed while aiming).</summary>
    public float TopAlpha => _topBoard?.Alpha ?? 1f;

    /// <summary>
    /// Needs Hud to be set already. Without flow it returns early and the fields stay null, which
    /// is why the other methods check them.
    /// </summary>
    private void BuildLowBubbles(Node node)
    {
        if (flow is null) return;
        _topBoard = Hud!.Node.AddComponent<CanvasGroup>();
        var image = node.CreateChild("AddBubbles").AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(240f, 110f), new Vector2(250f, 430f));
        // The painted green pill when the content has it, a plain green block otherwise.
        image.Sprite = flow.Economy.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/button_add_bubbles", true))?.WithBorder(new Vector4(64, 60, 64, 60));
        image.Type = image.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        image.Color = image.Sprite is null ? Color.FromBytes(0x3C, 0xB8, 0x4A) : Color.White;
        _btnAddBubbles = image.Node.AddComponent<CustomButton>();
        _btnAddBubbles.OnClick.AddListener(AddBubbles);
        _txtAddBubble = image.Node.CreateChild("Label").AddComponent<UIText>();
        _txtAddBubble.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 110f), Vector2.Zero);
        _txtAddBubble.Font = "Bold";
        _txtAddBubble.FontSize = 44f;
        _txtAddBubble.Color = Color.White;
        _txtAddBubble.Outline = new TextOutline(Popups.LevelPopup.ButtonInk, 4);
        // The label lies over the whole button, so it must not take the press itself.
        _txtAddBubble.RaycastTarget = false;
        _txtRemainBubbleChanged = node.CreateChild("RemainChanged").AddComponent<UIText>();
        _txtRemainBubbleChanged.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(200f, 90f), new Vector2(250f, 330f));
        _txtRemainBubbleChanged.Font = "Bold";
        _txtRemainBubbleChanged.FontSize = 64f;
        _txtRemainBubbleChanged.Outline = new TextOutline(Color.FromBytes(0x5B, 0x2A, 0x9E), 5);
        _txtRemainBubbleChanged.RaycastTarget = false;
        _txtRemainBubbleChanged.Node.SetActive(false);
    }

    private void OpenLowBubbles()
    {
        if (flow is null) return;
        // Guards against a second open without a close between, which would otherwise subscribe
        // each handler twice.
        if (!_lowSubscribed)
        {
            _lowSubscribed = true;
            flow.Economy.Events.Subscribe(RemainBubblesChangedEventArgs.EventId, OnRemainBubblesChanged);
            flow.Economy.Events.Subscribe(ShooterActiveEventArgs.EventId, OnShooterActive);
            flow.Economy.Events.Subscribe(ShooterInactiveEventArgs.EventId, OnShooterInactive);
            flow.Economy.Events.Subscribe(GameLevelRestartedEventArgs.EventId, OnRestarted);
        }
        _btnAddBubbles?.Node.SetActive(false);
        if (_txtAddBubble is not null) _txtAddBubble.Text = flow.Economy.Texts.GetString("UI/Game/AddBalls", OfferedBubbles);
        SetWarning(false);
        // Start from the present count, so that the first event is compared with it and not with
        // the previous level's.
        _lastRemainBubble = controller()?.GameState.NumBubblesLeft ?? 0;
        ClearFlags();
        if (_topBoard is not null) _topBoard.Alpha = 1f;
    }

    /// <summary>
    /// On shutdown it returns at once, leaving subscriptions and tweens as they are. Otherwise it
    /// clears the guard so that the next open subscribes again.
    /// </summary>
    private void CloseLowBubbles(bool isShutdown)
    {
        if (flow is null || isShutdown || !_lowSubscribed) return;
        _lowSubscribed = false;
        flow.Economy.Events.Unsubscribe(RemainBubblesChangedEventArgs.EventId, OnRemainBubblesChanged);
        flow.Economy.Events.Unsubscribe(ShooterActiveEventArgs.EventId, OnShooterActive);
        flow.Economy.Events.Unsubscribe(ShooterInactiveEventArgs.EventId, OnShooterInactive);
        flow.Economy.Events.Unsubscribe(GameLevelRestartedEventArgs.EventId, OnRestarted);
        _txtRemainBubbleChanged?.Node.DoKill();
        if (_topBoard is not null) Root.Engine.Tweens.Kill(_topBoard);
    }

    /// <summary>
    /// The flags live in the settings, not in this view, so they must be removed for each new
    /// attempt or the last one's would suppress the warning.
    /// </summary>
    private void ClearFlags()
    {
        flow?.Settings?.Remove(AddBubbleTipsFlag);
        flow?.Settings?.Remove(AddBubbleFlag);
    }

    private void SetWarning(bool on)
    {
        IsLowBubblesWarning = on;
        Hud?.SetBubblesColor(on ? Warning : Color.White);
    }

    /// <summary>
    /// Above the limit the warning and button go away; at or under it they appear only if the tips
    /// flag is absent. With the flag set, or with no settings, a low count leaves both as they
    /// were.
    /// </summary>
    private void OnRemainBubblesChanged(object? sender, GameEventArgs e)
    {
        if (flow is null || e is not RemainBubblesChangedEventArgs changed) return;
        var n = Math.Max(0, changed.RemainBubbles);
        var settings = flow.Settings;
        if (n > LowBubbles)
        {
            SetWarning(false);
            _btnAddBubbles?.Node.SetActive(false);
        }
        else if (settings is not null && !settings.Has(AddBubbleTipsFlag))
        {
            SetWarning(true);
            _btnAddBubbles?.Node.SetActive(!settings.Has(AddBubbleFlag));
            flow.Economy.UI.OpenPopup(PopupNames.BubbleLeftTipsPopup, new GameLevelPopupVo { LevelNum = flow.Game.LastSelectedLevel });
            settings.SetBool(AddBubbleTipsFlag, true);
            flow.Controller()?.GameLogic.Audio.PlaySound(Constant.Sound.TenShot);
        }
        if (n != _lastRemainBubble)
        {
            // Only a rise of two or more floats up: 8 to 18 shows "+10", while 8 to 9 or any fall
            // just moves the baseline.
            if (n - _lastRemainBubble > 1) ShowAdded(n - _lastRemainBubble);
            _lastRemainBubble = n;
        }
    }

    private void ShowAdded(int added)
    {
        if (_txtRemainBubbleChanged is not { } label) return;
        // Stop the previous run first, or its tweens would go on changing the label that is reset
        // below.
        label.Node.DoKill();
        label.Node.SetActive(true);
        label.Text = "+" + added.ToString(CultureInfo.InvariantCulture);
        label.Node.LocalScale = Vector2.Zero;
        label.RectNode.AnchoredPosition = new Vector2(250f, 330f);
        label.Color = new Color(1f, 1f, 1f, 0f);
        var tweens = Root.Engine.Tweens;
        // Fades in over 0.5 s while growing and rising 70 units over 1 s, then fades out from 1 s
        // to 2 s. Each tween is tied to the node so that DoKill on it reaches them; the node stays
        // active at zero alpha.
        tweens.Fade(label, 1f, 0.5f).SetUpdate(true).SetTarget(label.Node);
        label.Node.DoScale(1f, 1f).SetUpdate(true);
        tweens.To(() => label.RectNode.AnchoredPosition, p => label.RectNode.AnchoredPosition = p, new Vector2(250f, 400f), 1f).SetUpdate(true).SetTarget(label.Node);
        tweens.Fade(label, 0f, 1f).SetDelay(1f).SetUpdate(true).SetTarget(label.Node);
    }

    /// <summary>The extra-bubbles offer: ten bubbles for gold, once per attempt.</summary>
    public void AddBubbles()
    {
        if (flow is null) return;
        flow.Economy.UI.OpenPopup(PopupNames.AddBubblesPopup, new AddBubblesPopupVo
        {
            AddBubbles = OfferedBubbles,
            LevelNum = flow.Game.LastSelectedLevel,
            OnAccepted = () =>
            {
                flow.Game.LevelTempData.AddBallCount++;
                // Dropping the tips flag lets the warning fire again when the count is next low,
                // while the other flag keeps the button hidden then.
                flow.Settings?.Remove(AddBubbleTipsFlag);
                flow.Settings?.SetBool(AddBubbleFlag, true);
                _btnAddBubbles?.Node.SetActive(false);
            },
        });
    }

    private void OnShooterActive(object? sender, GameEventArgs e)
    {
        if (_topBoard is null) return;
        // End a fade still running, so that quick changes of aim do not leave two tweens pulling
        // the alpha different ways.
        Root.Engine.Tweens.Kill(_topBoard);
        Root.Engine.Tweens.Fade(_topBoard, 0.15f, 0.1f).SetUpdate(true);
    }

    private void OnShooterInactive(object? sender, GameEventArgs e)
    {
        if (_topBoard is null) return;
        Root.Engine.Tweens.Kill(_topBoard);
        Root.Engine.Tweens.Fade(_topBoard, 1f, 0.1f).SetUpdate(true);
    }

    /// <summary>
    /// A restart begins a new attempt without reopening the screen, so the reset done on opening is
    /// repeated here, with the subscriptions kept.
    /// </summary>
    private void OnRestarted(object? sender, GameEventArgs e)
    {
        _btnAddBubbles?.Node.SetActive(false);
        SetWarning(false);
        ClearFlags();
        _lastRemainBubble = controller()?.GameState.NumBubblesLeft ?? 0;
    }
}
