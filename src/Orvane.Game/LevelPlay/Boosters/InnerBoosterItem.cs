/*
 * Builds and runs one booster button of the in-level bar. Create assembles the node tree and wires
 * the click, and Init must follow it to attach the bar, read the stock and set the opening look. A
 * tap or the booster key ends in OnClick, which uses a full orb, gives back a loaded booster,
 * opens a popup, or takes one from the stock and tells the GameController to apply it. Bus events
 * do the rest: they charge the orb, close a shot, refresh the stock and reset the button on a
 * restart. _isFull (free use ready) and _selected (paid unit loaded) decide which path a tap or
 * event takes.
 */
using System.Globalization;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.Booster;

/// <summary>What a booster button of the bar works with.</summary>
public sealed record InnerBoosterServices(
    BoosterComponent Boosters,
    EventBus Events,
    UIManager UI,
    Func<GameController?> Controller,
    Func<string, Sprite?> Sprite);

/// <summary>
/// One in-level booster button: the booster's icon, the stock badge (or the price, with a coin, when none is
/// left), and for the bomb and the fireball an energy orb that play fills; a full orb gives one free use.
/// A paid tap takes one from the stock and loads the booster; a second tap gives it back.
/// </summary>
public sealed class InnerBoosterItem : Behaviour
{
    /// <summary>Highlight colour of a loaded (selected) button.</summary>
    public static readonly Color SelectedColor = new(0.3270737f, 0.5215546f, 0.9245283f, 1f);

    public BoosterType boosterType;
    public UIText amountText = null!;
    public CustomButton btnClick = null!;
    public Node amountObj = null!;
    public Node selectedTag = null!;
    public Node noEnoughTag = null!;
    public UIText priceText = null!;
    public UIImage? _fillImg;
    public UIImage? _fullImg;

    /// <summary>Invoked when a full orb's free use starts, and when it has been resolved.</summary>
    public Action? OnFreeBoosterUsing;
    public Action? OnFreeBoosterUsed;

    /// <summary>
    /// Copy of the stock for the badge; decisions about spending ask BoosterComponent instead.
    /// </summary>
    private int _amount = 1;
    private BoosterInfo? _boosterInfo;
    /// <summary>
    /// A free use is ready. It stays true through the tap and the shot until OnShotEnd, a restart
    /// or Init clears it, and while it is true the badge and price stay hidden.
    /// </summary>
    private bool _isFull;
    /// <summary>
    /// One unit has left the stock and sits in the launcher. Cancelling, interrupting and
    /// restarting return that unit; the end of the shot clears the flag without a return. Free uses
    /// and ThreeBubbleChange do not set it.
    /// </summary>
    private bool _selected;
    /// <summary>
    /// Charge of the fire orb as a share of a full one. It may run past 1, since only the drawn
    /// fill is capped.
    /// </summary>
    private float _energy;
    private IBoosterBar? _gameView;
    private InnerBoosterServices _services = null!;
    private bool _subscribed;
    /// <summary>
    /// Set by a restart that grants this booster; Update turns it into one tap when the launcher is
    /// initialized.
    /// </summary>
    private bool _pendingFreeUse;
    private Tween _fillTween;
    private Tween _glowTween;

    public bool IsFull => _isFull;
    public bool IsSelected => _selected;
    public float Energy => _energy;
    public int Amount => _amount;

    /// <summary>The fill of the orb now, 0..1.</summary>
    public float Fill => _fillImg?.FillAmount ?? 0f;

    /// <summary>Builds a button for <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public static InnerBoosterItem Create(Node parent, BoosterType type, InnerBoosterServices services, Vector2 anchor, Vector2 position, float size)
    {
        var node = parent.CreateChild("Booster" + type);
        var back = node.AddComponent<UIImage>();
        back.RectNode.Place(anchor, new Vector2(size), position);
        back.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/bar_slot", true));
        // White shows the sprite in its own colours; without a sprite a flat tint keeps the shape
        // visible. The other images below follow the same rule.
        back.Color = back.Sprite is null ? new Color(0.1f, 0.12f, 0.3f, 0.8f) : Color.White;
        var item = node.AddComponent<InnerBoosterItem>();
        item.boosterType = type;
        // _services is null while AddComponent runs, so an enable at that moment cannot subscribe;
        // Init does it later.
        item._services = services;
        item.btnClick = node.AddComponent<CustomButton>();
        item.btnClick.OnClick.AddListener(item.OnClick);

        // Only these two types get a fill and a glow. For other types _fillImg and _fullImg stay
        // null, which is why later code checks them.
        if (type is BoosterType.Bomb or BoosterType.FireBubble)
        {
            // The orb's charge: a bar along the button's foot that fills as play charges it.
            var track = node.CreateChild("Track").AddComponent<UIImage>();
            // For a size of 100 the track is 80 by 13, raised 10 from the foot.
            track.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(size * 0.8f, size * 0.13f), new Vector2(0f, size * 0.1f));
            track.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/orb_frame", true))
                ?? services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/progress_bg", true));
            track.Color = track.Sprite is null ? new Color(0f, 0f, 0f, 0.5f) : Color.White;
            // The decorations do not take raycasts, so taps reach the button's own image.
            track.RaycastTarget = false;
            var fill = track.Node.CreateChild("Fill").AddComponent<UIImage>();
            fill.RectNode.Stretch(size * 0.02f);
            fill.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset(type == BoosterType.Bomb ? "Common/progress_fill" : "Common/progress_fill_gold", true));
            fill.Color = fill.Sprite is null ? new Color(1f, 0.55f, 0.1f, 1f) : Color.White;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            item._fillImg = fill;
            var glow = node.CreateChild("Full").AddComponent<UIImage>();
            glow.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 1.3f), Vector2.Zero);
            glow.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/orb_glow", true));
            // Alpha starts at 0 in both cases: the glow is present but unseen until FullLook
            // animates it.
            glow.Color = glow.Sprite is null ? new Color(1f, 0.9f, 0.4f, 0f) : new Color(1f, 1f, 1f, 0f);
            glow.RaycastTarget = false;
            item._fullImg = glow;
        }
        var selected = node.CreateChild("Selected").AddComponent<UIImage>();
        selected.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 1.12f), Vector2.Zero);
        selected.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/bar_selected", true));
        selected.Color = selected.Sprite is null ? SelectedColor with { A = 0.6f } : Color.White;
        selected.RaycastTarget = false;
        item.selectedTag = selected.Node;

        var icon = node.CreateChild("Icon").AddComponent<UIImage>();
        icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.72f), Vector2.Zero);
        icon.Sprite = services.Sprite(BoosterComponent.GetBoosterIconPath(type));
        icon.Color = icon.Sprite is null ? Color.FromBytes(0xE0, 0x60, 0x30) : Color.White;
        icon.RaycastTarget = false;

        var badge = node.CreateChild("Amount").AddComponent<UIImage>();
        badge.RectNode.Place(new Vector2(1f, 1f), new Vector2(size * 0.42f), new Vector2(-size * 0.06f, -size * 0.06f));
        badge.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/bar_badge", true));
        badge.Color = badge.Sprite is null ? Color.FromBytes(0xD8, 0x3A, 0x3A) : Color.White;
        badge.RaycastTarget = false;
        item.amountObj = badge.Node;
        item.amountText = Label(badge.Node, size * 0.42f, size * 0.26f);

        // Out of stock: the price with a coin across the bottom of the button.
        var price = node.CreateChild("NoEnough").AddComponent<UIImage>();
        price.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(size * 1.05f, size * 0.36f), new Vector2(0f, -size * 0.08f));
        price.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/bar_price", true));
        price.Color = price.Sprite is null ? new Color(0.05f, 0.06f, 0.2f, 0.85f) : Color.White;
        price.Type = ImageType.Simple;
        price.RaycastTarget = false;
        // The painted tag carries its own coin; without it a separate coin sits on the plain shape.
        if (price.Sprite is null)
        {
            var coin = price.Node.CreateChild("Coin").AddComponent<UIImage>();
            coin.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(size * 0.3f), new Vector2(size * 0.2f, 0f));
            coin.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/img_coin", true));
            coin.Color = coin.Sprite is null ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.White;
            coin.RaycastTarget = false;
        }
        item.priceText = Label(price.Node, size * 0.7f, size * 0.24f);
        // Replaces the centred offset set by Label, moving the price right to leave room for the
        // coin: 12 units for a size of 100.
        item.priceText.RectNode.AnchoredPosition = new Vector2(size * 0.12f, 0f);
        item.noEnoughTag = price.Node;
        return item;
    }

    private static UIText Label(Node parent, float width, float fontSize)
    {
        var text = parent.CreateChild("Text").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width, fontSize * 1.3f), new Vector2(0f, 2f));
        text.Font = "Bold";
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Outline = new TextOutline(Color.FromBytes(0x2A, 0x1E, 0x5C), 3f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The button as the screen opens: the stock, the orb empty (or full when the booster was granted).</summary>
    public void Init(IBoosterBar gameView, bool isDefaultGot)
    {
        _gameView = gameView;
        // Needed here as well as in OnEnable, which may have run before the services were set;
        // _subscribed stops a second registration.
        Subscribe();
        _boosterInfo = _services.Boosters.Get(boosterType);
        _amount = _services.Boosters.GetAmount(boosterType);
        _selected = false;
        _pendingFreeUse = false;
        selectedTag.SetActive(false);
        // A granted booster starts full, so UpdateState is skipped: it would show the badge or
        // price that FullLook hides.
        if (isDefaultGot)
        {
            _isFull = true;
            FullLook();
        }
        else
        {
            StopGlow();
            SetFill(0f);
            _isFull = false;
            _energy = 0f;
            UpdateState();
        }
    }

    /// <summary>Badge with the stock, or the price when none is left.</summary>
    public void UpdateState()
    {
        // Falls back to 0 when the booster has no data.
        priceText.Text = (_boosterInfo?.Price ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_amount > 0)
        {
            noEnoughTag.SetActive(false);
            amountText.Text = _amount.ToString(CultureInfo.InvariantCulture);
            amountObj.SetActive(true);
        }
        else
        {
            amountObj.SetActive(false);
            noEnoughTag.SetActive(true);
        }
    }

    /// <summary>
    /// Swaps the charge bar and stock tags for a pulsing glow. It does not set _isFull; callers do
    /// that first, so a later stock change leaves the tags hidden.
    /// </summary>
    private void FullLook()
    {
        SetFill(0f);
        _energy = 0f;
        amountObj.SetActive(false);
        noEnoughTag.SetActive(false);
        StopGlow();
        if (_fullImg is not null)
        {
            _fullImg.Color = _fullImg.Color with { A = 0f };
            // Alpha swings between 0 and 1, 1.1 seconds each way, without end, and on unscaled
            // time so a changed time scale does not affect it.
            _glowTween = Engine.Tweens.To(() => _fullImg.Color.A, a => _fullImg.Color = _fullImg.Color with { A = a }, 1f, 1.1f)
                .SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        }
    }

    private void StopGlow()
    {
        // The tween must die before alpha is reset, or its next step would light the glow again.
        _glowTween.Kill();
        if (_fullImg is not null) _fullImg.Color = _fullImg.Color with { A = 0f };
    }

    private void SetFill(float value)
    {
        // Stops a running fill animation, which would otherwise overwrite the value set here.
        _fillTween.Kill();
        if (_fillImg is not null) _fillImg.FillAmount = value;
    }

    private GameController? Controller => _services.Controller();

    /// <summary>
    /// A missing controller counts as blocked, which is what lets OnClick use the controller
    /// without its own null check.
    /// </summary>
    private bool Blocked()
    {
        if (Controller is not { } c) return true;
        var launcher = c.PlayerBubbles;
        return launcher.IsPlayingEndGameSequence() || launcher.IsChangingPurchasableBoosterBubble
            || c.GameLogic.GameWon || c.GameLogic.GameLost || c.GameState.IsInputLocked;
    }

    /// <summary>A tap on the button.</summary>
    public void OnClick()
    {
        if (Blocked()) return;
        var controller = Controller!;
        // When a special bubble is already loaded, the other buttons give theirs back before this
        // one loads. This button is left out, so its own selection survives for the second-tap
        // check below.
        if (controller.PlayerBubbles.IsSpecialBubbleActive) _gameView?.DiselectOtherBooster(this, boosterType);
        // Tested before selection and stock, so a free use costs no unit. The orb is not emptied
        // here; OnShotEnd does that once the bubble has been shot.
        if (_isFull)
        {
            OnFreeBoosterUsing?.Invoke();
            controller.ApplyBooster(boosterType);
            return;
        }
        // Second tap: the unit taken by the first tap returns to the stock and the loaded bubble
        // is cancelled.
        if (_selected)
        {
            _services.Boosters.Add(boosterType, 1);
            controller.CancelBooster(boosterType, false);
            _selected = false;
            selectedTag.SetActive(false);
            return;
        }
        // Reads the live stock, not _amount. With none left the tap offers a purchase, or does
        // nothing when there is no booster data to sell.
        if (_services.Boosters.GetAmount(boosterType) <= 0)
        {
            if (_boosterInfo is not null)
                _services.UI.OpenPopup(BoosterPopupNames.BoosterBuyPopup, new BoosterBuyPopupVo { BoosterInfo = _boosterInfo });
            return;
        }
        // This booster is confirmed in a popup first, and nothing is taken until the player
        // accepts. Its visible tag, not _selected, marks it as on, so further taps do nothing and
        // no unit is given back.
        if (boosterType == BoosterType.ThreeBubbleChange)
        {
            if (selectedTag.ActiveSelf) return;
            _services.UI.OpenPopup(BoosterPopupNames.MultiBubbleConfirmPopup, new PopupVo { OnAccepted = AcceptThreeBubbleChange });
            return;
        }
        // The unit is paid before any state changes; if the stock refuses, the button stays as it
        // was.
        if (!_services.Boosters.Sub(boosterType, 1)) return;
        _selected = true;
        selectedTag.SetActive(true);
        _amount = _services.Boosters.GetAmount(boosterType);
        UpdateState();
        controller.ApplyBooster(boosterType);
    }

    private void AcceptThreeBubbleChange()
    {
        // Checked again because the controller or stock may have changed while the popup was open.
        // The controller is tested first, so no unit is taken when there is nothing to apply it
        // to.
        if (Controller is not { } controller || !_services.Boosters.Sub(boosterType, 1)) return;
        if (_fillImg is not null) _fillImg.FillAmount = 1f;
        selectedTag.SetActive(true);
        _amount = _services.Boosters.GetAmount(boosterType);
        UpdateState();
        controller.ApplyBooster(boosterType);
        controller.Game.LevelTempData.UseThreeBubbleChangeBoosterCount++;
        _services.Events.Fire(this, GameLevelNumTotalEventArgs.Create(LevelNumTotalType.ChangeYourMind, 1));
    }

    /// <summary>Another button was tapped: a loaded paid booster goes back to the stock.</summary>
    public void Diselect(BoosterType tapped)
    {
        // Only a paid, loaded booster is returned; a ready free use stays in its orb.
        if (!_selected || boosterType == BoosterType.ThreeBubbleChange) return;
        _services.Boosters.Add(boosterType, 1);
        // The flag passed is false when the tapped button is ThreeBubbleChange and true for any
        // other, whereas a button cancelling itself in OnClick passes false.
        Controller?.CancelBooster(boosterType, tapped != BoosterType.ThreeBubbleChange);
        _selected = false;
        selectedTag.SetActive(false);
    }

    protected override void OnEnable() => Subscribe();

    private void Subscribe()
    {
        // Does nothing when already subscribed, before Create has set the services, or while the
        // node is inactive; in the last case OnEnable subscribes later.
        if (_subscribed || _services is null || !Node.ActiveInHierarchy) return;
        _subscribed = true;
        var bus = _services.Events;
        bus.Subscribe(EnergyOrbFilledEventArgs.EventId, OnEnergy);
        bus.Subscribe(GameLevelRestartedEventArgs.EventId, OnRestarted);
        bus.Subscribe(GameLevelInterruptedEventArgs.EventId, OnInterrupted);
        bus.Subscribe(BoosterAmountChangedEventArgs.EventId, OnAmountChanged);
        bus.Subscribe(SpecialBubbleShotEndEventArgs.EventId, OnShotEnd);
    }

    protected override void OnDisable()
    {
        // Both tweens write to this button's images, so they stop with it, even if it never
        // subscribed.
        _fillTween.Kill();
        _glowTween.Kill();
        if (!_subscribed) return;
        _subscribed = false;
        var bus = _services.Events;
        Unsubscribe(bus, EnergyOrbFilledEventArgs.EventId, OnEnergy);
        Unsubscribe(bus, GameLevelRestartedEventArgs.EventId, OnRestarted);
        Unsubscribe(bus, GameLevelInterruptedEventArgs.EventId, OnInterrupted);
        Unsubscribe(bus, BoosterAmountChangedEventArgs.EventId, OnAmountChanged);
        Unsubscribe(bus, SpecialBubbleShotEndEventArgs.EventId, OnShotEnd);
    }

    private static void Unsubscribe(EventBus bus, int id, EventHandler<GameEventArgs> handler)
    {
        // Asks the bus first, so a handler it does not hold is skipped.
        if (bus.Check(id, handler)) bus.Unsubscribe(id, handler);
    }

    private void OnEnergy(object? sender, GameEventArgs e)
    {
        // Energy for another booster is ignored, and energy reaching a full orb is dropped, not
        // saved for the next charge.
        if (e is not EnergyOrbFilledEventArgs orb || orb.BoosterType != boosterType || _isFull) return;
        if (boosterType == BoosterType.FireBubble)
        {
            // Zero or less empties the fire orb at once, without animation.
            if (orb.Energy <= 0f)
            {
                _energy = 0f;
                SetFill(0f);
                return;
            }
            // With a divisor of 6, an energy of 2 adds a third, so three such events fill the orb.
            _energy += orb.Energy / GameplayConstants.FireBubbleChargeEnergyTimes;
            var target = Math.Min(_energy, 1f);
            // Copied out because the event is pooled and may have been cleared by the time the
            // callback runs, half a second later.
            var needTips = orb.NeedTips;
            // The new tween starts from the fill shown now, so charges in quick succession
            // continue smoothly towards the latest total.
            _fillTween.Kill();
            if (_fillImg is null) return;
            _fillTween = Engine.Tweens.To(() => _fillImg.FillAmount, v => _fillImg.FillAmount = v, target, 0.5f)
                .SetUpdate(unscaled: true)
                .OnComplete(() =>
                {
                    // The small tolerance accepts a sum of fractions that rounding leaves just
                    // under 1. The orb becomes full only here, after the bar has visibly filled.
                    if (_energy < 1f - 1e-4f || _isFull) return;
                    _isFull = true;
                    FullLook();
                    if (needTips) ShowTips();
                });
        }
        else if (boosterType == BoosterType.Bomb)
        {
            // One event with positive energy from fallen bubbles fills the bomb orb whatever the
            // amount: 0.1 does as much as 10. Other energy is ignored.
            if (orb.Energy <= 0f || !orb.IsFall) return;
            _isFull = true;
            _energy += orb.Energy;
            FullLook();
            if (orb.NeedTips) ShowTips();
        }
    }

    private void ShowTips()
    {
        var ui = _services.UI;
        // If the tips popup is already open, this booster is added to it instead of opening a
        // second one.
        if (ui.GetPopup(BoosterPopupNames.GameBoosterTipsPopup) is IBoosterTips open)
        {
            open.AddTips(boosterType);
            return;
        }
        ui.OpenPopup(BoosterPopupNames.GameBoosterTipsPopup, new GameBoosterTipsPopupVo
        {
            BoosterType = boosterType,
            LevelNum = Controller?.Game.UnlockMaxLevelId ?? 0,
        });
    }

    private void OnShotEnd(object? sender, GameEventArgs e)
    {
        if (e is not SpecialBubbleShotEndEventArgs end || end.BoosterType != boosterType) return;
        var temp = Controller?.Game.LevelTempData;
        // A full orb means the shot was the free one: the orb is spent, the stock tags return and
        // the free counter rises. Otherwise a paid unit was shot and the paid counter rises.
        if (_isFull)
        {
            StopGlow();
            _isFull = false;
            _amount = _services.Boosters.GetAmount(boosterType);
            UpdateState();
            OnFreeBoosterUsed?.Invoke();
            if (temp is not null)
            {
                if (boosterType == BoosterType.Bomb) temp.UseFreeBombBoosterCount++;
                else temp.UseFreeFireBubbleBoosterCount++;
            }
        }
        else if (temp is not null)
        {
            if (boosterType == BoosterType.Bomb) temp.UseBombBoosterCount++;
            else temp.UseFireBubbleBoosterCount++;
        }
        // Cleared without returning a unit, because the shot has used it.
        _selected = false;
        selectedTag.SetActive(false);
    }

    private void OnAmountChanged(object? sender, GameEventArgs e)
    {
        if (e is not BoosterAmountChangedEventArgs changed || changed.BoosterType != boosterType) return;
        // Recorded even while the orb is full, but the redraw is skipped then because it would
        // bring the tags back over the glow.
        _amount = changed.Amount;
        if (_isFull) return;
        UpdateState();
    }

    private void OnInterrupted(object? sender, GameEventArgs e)
    {
        if (!_selected) return;
        // Quitting returns a loaded unit that was not shot. Clearing the flag keeps a later event
        // from returning it twice.
        _services.Boosters.Add(boosterType, 1);
        _selected = false;
    }

    private void OnRestarted(object? sender, GameEventArgs e)
    {
        // Must come before _selected is cleared and before the stock is read below, so the badge
        // counts the returned unit.
        if (_selected) _services.Boosters.Add(boosterType, 1);
        StopGlow();
        SetFill(0f);
        _energy = 0f;
        _isFull = false;
        _selected = false;
        selectedTag.SetActive(false);
        _amount = _services.Boosters.GetAmount(boosterType);
        UpdateState();
        if (e is GameLevelRestartedEventArgs restarted && restarted.BoosterTypes?.Contains(boosterType) == true)
        {
            _isFull = true;
            FullLook();
            // The tap waits for Update because the rebuilt launcher may not be initialized yet.
            _pendingFreeUse = true;
        }
    }

    /// <summary>The booster key of the button: the bar's first button is Booster 1, and so on; null past the fourth.</summary>
    public Orvane.Engine.Input.GameAction? KeyAction
    {
        get
        {
            // The bar's buttons keep their places: the slot is found once.
            if (_slot == UnknownSlot) _slot = FindSlot();
            // Slot 0 gives Booster1 and slot 3 the fourth key; -1 (not in a bar) and 4 or more
            // give null.
            return _slot is >= 0 and < 4 ? Orvane.Engine.Input.GameAction.Booster1 + _slot : null;
        }
    }

    /// <summary>
    /// Differs from the -1 of a failed search, so that result is kept too and the search is not
    /// repeated every frame.
    /// </summary>
    private const int UnknownSlot = -2;
    private int _slot = UnknownSlot;

    private int FindSlot()
    {
        if (Node.Parent is not { } bar) return -1;
        var slot = 0;
        foreach (var sibling in bar.Children)
        {
            if (sibling == Node) return slot;
            // Only siblings that are booster buttons count. With children label, button, button,
            // the last one gets slot 1.
            if (sibling.GetComponent<InnerBoosterItem>() is not null) slot++;
        }
        return -1;
    }

    // The booster key presses the button as a tap does, while nothing covers the bar.
    private void ReadKey()
    {
        if (KeyAction is not { } action) return;
        var actions = Orvane.Engine.Input.ActionInput.Of(Engine);
        // A press is left unconsumed while a popup or a focus scope is active, so it stays
        // available to them.
        if (!actions.WasPressed(action) || _services.UI.HasAnsweringPopup() || UIFocus.Of(Engine)?.HasScope == true) return;
        // Consumed before the tap, so the same press is not handled again, even when OnClick turns
        // out to be blocked.
        actions.Consume(action);
        OnClick();
    }

    protected override void Update()
    {
        ReadKey();
        // Tries again each frame until the controller exists and its launcher is initialized.
        if (!_pendingFreeUse || Controller is not { } c || !c.PlayerBubbles.IsInitialized) return;
        // Cleared before the tap, so a restart leads to one automatic use, not one per frame.
        _pendingFreeUse = false;
        OnClick();
    }
}

/// <summary>The screen holding the booster bar, as its buttons see it.</summary>
public interface IBoosterBar
{
    /// <summary>Every button but <paramref name="except"/> gives back its selection.</summary>
    void DiselectOtherBooster(InnerBoosterItem except, BoosterType tapped);
}

/// <summary>The open booster-ready popup, as a button adds a banner to it.</summary>
public interface IBoosterTips
{
    void AddTips(BoosterType type);
}

/// <summary>The popup names the booster bar opens.</summary>
public static class BoosterPopupNames
{
    public const string BoosterBuyPopup = "BoosterBuyPopup";
    public const string MultiBubbleConfirmPopup = "MultiBubbleConfirmPopup";
    public const string GameBoosterTipsPopup = "GameBoosterTipsPopup";
}
