using System.Numerics;
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.Localization;
using Orvane.Framework.Resources;
using Orvane.Framework.UI;
using Orvane.Game;
using Orvane.Reward;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Popups;

/// <summary>What the booster, reward and free-reward popups work with.</summary>
public sealed record EconomyServices(
    UIManager UI,
    EventBus Events,
    CurrencyComponent Currency,
    BoosterComponent Boosters,
    RewardComponent Rewards,
    GameComponent Game,
    Localization Texts,
    ResourceLoader? Resources,
    Ad.AdComponent? Ad = null)
{
    /// <summary>A sprite by its dynamic-sprite path; null when the content has none.</summary>
    public Sprite? Sprite(string assetPath) => Resources is { } r && r.TryLoadSprite(assetPath, out var s) ? s : null;
}

/// <summary>The popup names of the booster and reward popups.</summary>
public static class EconomyPopupNames
{
    public const string BoosterBuyPopup = "BoosterBuyPopup";
    public const string MultiBubbleConfirmPopup = "MultiBubbleConfirmPopup";
    public const string GameBoosterTipsPopup = "GameBoosterTipsPopup";
    public const string LevelFreeRewardClaimPopup = "LevelFreeRewardClaimPopup";
    public const string GameRewardPopup = GameRewardPopupVo.PopupName;

    /// <summary>Registers the forms of the booster and reward popups.</summary>
    public static void Register(UIFormRegistry registry, PopupKit kit, EconomyServices services)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register("Popup/" + BoosterBuyPopup, _ => new BoosterBuyForm(kit, services));
        registry.Register("Popup/" + MultiBubbleConfirmPopup, _ => new MultiBubbleConfirmForm(kit, services));
        registry.Register("Popup/" + GameBoosterTipsPopup, _ => new GameBoosterTipsForm(kit, services));
        registry.Register("Popup/" + GameRewardPopup, _ => new GameRewardForm(kit, services));
        registry.Register("Popup/" + LevelFreeRewardClaimPopup, _ => new LevelFreeRewardClaimForm(kit, services));
    }
}

/// <summary>The level popups' look with localised texts and buttons that may be pressed more than once.</summary>
public abstract class EconomyPopup(PopupKit kit, EconomyServices services) : LevelPopup(kit)
{
    protected EconomyServices Services { get; } = services;

    protected string T(string key) => Services.Texts.GetString(key);

    protected string T(string key, params object?[] args) => Services.Texts.GetString(key, args);

    /// <summary>A labelled button; unlike the result popups' buttons it answers every click.</summary>
    protected CustomButton RepeatButton(string name, string label, Sprite? sprite, Vector2 at, Vector2 size, Color ink, Action onClick)
    {
        var button = LabelledButton(name, label, sprite, at, size, ink, Math.Min(64f, size.Y * 0.4f));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A close cross at the panel's top right corner.</summary>
    protected CustomButton CloseCross(Action onClick)
    {
        var image = Panel.Node.CreateChild("Close").AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(1f, 1f), new Vector2(120f), new Vector2(-30f, -30f));
        image.Sprite = Services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/close", true));
        image.Color = image.Sprite is null ? Color.FromBytes(0xD8, 0x3A, 0x3A) : Color.White;
        var button = image.Node.AddComponent<CustomButton>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A frame on the panel behind a picture made after it: the painted one by its dynamic-sprite name, or a soft
    /// plain shape when the content has none.
    /// </summary>
    protected UIImage Frame(string name, string spriteName, Vector2 at, Vector2 size)
    {
        var image = Panel.Node.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.Sprite = Services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset(spriteName, true));
        image.Color = image.Sprite is null ? new Color(0.1f, 0.12f, 0.3f, 0.25f) : Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture on the panel.</summary>
    protected UIImage Picture(string name, Sprite? sprite, Vector2 at, Vector2 size)
    {
        var image = Panel.Node.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.Sprite = sprite;
        image.Color = sprite is null ? Color.FromBytes(0x9A, 0x9A, 0xA8) : Color.White;
        image.RaycastTarget = false;
        return image;
    }
}
