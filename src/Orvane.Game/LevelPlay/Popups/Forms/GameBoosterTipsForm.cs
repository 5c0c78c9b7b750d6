/*
 * Shows short banners in a fixed set of slots and closes itself when the last one runs out. OnInit
 * builds the slots, OnOpen clears them and passes the first booster to AddTips, and later AddTips
 * calls fill further slots while the popup is up. OnUpdate counts each slot down, hides it at zero
 * and closes the popup once none is left. The slot arrays share one index, and the time left in a
 * slot decides whether it is open.
 */
using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// "Bomb ready!" / "Fireball ready!": a short banner per orb that fills, in slots so two orbs filling close together
/// show both; the popup closes itself once no slot is showing. It takes no taps, so play goes on beneath it.
/// </summary>
public sealed class GameBoosterTipsForm(PopupKit kit, EconomyServices services) : BasePopup, IBoosterTips
{
    /// <summary>Seconds one ready banner shows.</summary>
    public const float SlotSeconds = 1.4f;

    /// <summary>
    /// Also the limit on banners at once: AddTips drops a further one while all slots are busy.
    /// </summary>
    private const int SlotCount = 3;

    private readonly (UIImage Back, UIImage Icon, UIText Text)[] _slots = new (UIImage, UIImage, UIText)[SlotCount];
    /// <summary>
    /// Seconds left per slot; above zero means showing, zero or less means free for reuse.
    /// </summary>
    private readonly float[] _slotLeft = new float[SlotCount];
    private GameBoosterTipsPopupVo? _vo;
    /// <summary>
    /// Keeps OnUpdate from calling Close again on later frames while the popup is still closing.
    /// </summary>
    private bool _closing;

    /// <summary>Boosters whose banner shows now, one per open slot.</summary>
    public IEnumerable<BoosterType> Showing => _shownTypes.Where((_, i) => _slotLeft[i] > 0f);

    /// <summary>
    /// Entries are not cleared when a banner ends, so they mean something only where the slot still
    /// has time left; Showing filters on that.
    /// </summary>
    private readonly BoosterType[] _shownTypes = new BoosterType[SlotCount];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (var i = 0; i < SlotCount; i++)
        {
            var back = Root.CreateChild($"Slot{i}").AddComponent<UIImage>();
            // Slots stack downwards 170 apart, at heights 200, 30 and -140.
            back.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(620f, 150f), new Vector2(0f, 200f - i * 170f));
            back.Sprite = kit.Panel;
            back.Type = kit.Panel is null ? ImageType.Simple : ImageType.Sliced;
            back.Color = kit.Panel is null ? Color.FromBytes(0xFD, 0xF5, 0xE6) : Color.White;
            back.RaycastTarget = false;
            var slot = back.Node.CreateChild("Slot").AddComponent<UIImage>();
            slot.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(140f), new Vector2(90f, 0f));
            slot.Sprite = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Booster/bar_slot", true));
            slot.Color = slot.Sprite is null ? new Color(0.1f, 0.12f, 0.3f, 0.25f) : Color.White;
            slot.RaycastTarget = false;
            var icon = back.Node.CreateChild("Icon").AddComponent<UIImage>();
            icon.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(120f), new Vector2(90f, 0f));
            icon.RaycastTarget = false;
            var text = back.Node.CreateChild("Text").AddComponent<UIText>();
            text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 120f), new Vector2(60f, 0f));
            text.Font = "Bold";
            text.FontSize = 58f;
            text.Color = Color.White;
            text.Outline = new TextOutline(LevelPopup.BannerInk, 5f);
            text.RaycastTarget = false;
            _slots[i] = (back, icon, text);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameBoosterTipsPopupVo>(userData);
        // Reset on each opening; left true from an earlier one, it would stop the popup from ever
        // closing itself.
        _closing = false;
        for (var i = 0; i < SlotCount; i++)
        {
            _slotLeft[i] = 0f;
            _slots[i].Back.Node.SetActive(false);
        }
        // With no usable data no slot opens, so the popup closes on the first update in which it
        // is available.
        if (_vo is not null) AddTips(_vo.BoosterType);
    }

    /// <summary>Shows one more ready banner in the first free slot.</summary>
    public void AddTips(BoosterType type)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            // Takes the lowest free slot, so a new banner may appear above older ones; the same
            // booster can hold two slots.
            if (_slotLeft[i] > 0f) continue;
            _slotLeft[i] = SlotSeconds;
            _shownTypes[i] = type;
            var (back, icon, text) = _slots[i];
            back.Node.SetActive(true);
            icon.Sprite = services.Sprite(BoosterComponent.GetBoosterIconPath(type));
            // Every type other than Bomb gets the fireball text.
            text.Text = services.Texts.GetString(type == BoosterType.Bomb ? "UI/GameBoosterTipsPopup/Bomb" : "UI/GameBoosterTipsPopup/FireBubble");
            back.Node.LocalScale = new Vector2(0.3f);
            // Unscaled, like the countdown in OnUpdate, so a banner grows and expires at normal
            // speed even when game time is slowed or stopped.
            back.Node.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(unscaled: true);
            return;
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var any = false;
        for (var i = 0; i < SlotCount; i++)
        {
            if (_slotLeft[i] <= 0f) continue;
            // With updates 0.5 s apart, 1.4 goes to 0.9, 0.4, then -0.1, and the banner hides on
            // the third.
            _slotLeft[i] -= realElapseSeconds;
            if (_slotLeft[i] <= 0f) _slots[i].Back.Node.SetActive(false);
            else any = true;
        }
        // While the popup is not yet available nothing is marked as closing, so the check simply
        // repeats next frame.
        if (any || _closing || !Available) return;
        _closing = true;
        Close(ignoreFade: true, () => _vo?.OnClosed?.Invoke());
    }
}
