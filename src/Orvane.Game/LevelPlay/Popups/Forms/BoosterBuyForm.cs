/*
 * Sells a single booster type, taken from the data passed on opening. OnInit builds the fixed
 * parts and leaves the booster's texts blank; OnOpen stores the data, fills them in and calls
 * Refresh, which sets the buy button and the warning from what the booster component says is
 * affordable. A successful purchase and the close cross both leave through CloseThen and the same
 * OnClosed callback, which gets no argument telling the two apart.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// Buys one booster with gold: its picture, what it does, how many a purchase gives and the price. The buy
/// button is usable only while the balance pays; short of gold the popup says so, stays open and changes nothing.
/// </summary>
public sealed class BoosterBuyForm(PopupKit kit, EconomyServices services) : EconomyPopup(kit, services)
{
    /// <summary>
    /// Null until OnOpen, and null again when the popup opens without fitting data; the button
    /// callbacks read it when clicked, so they use the latest opening's data.
    /// </summary>
    private BoosterBuyPopupVo? _vo;
    private GoldBar _gold = null!;

    public CustomButton Buy { get; private set; } = null!;

    public CustomButton CloseButton { get; private set; } = null!;

    public UIImage BoosterPicture { get; private set; } = null!;

    public UIText Description { get; private set; } = null!;

    public UIText Amount { get; private set; } = null!;

    public UIText Price { get; private set; } = null!;

    /// <summary>"Not enough gold", shown while the balance is short of the price.</summary>
    public UIText NotEnough { get; private set; } = null!;

    /// <summary>The booster the popup sells now.</summary>
    public BoosterType BoosterType => _vo?.BoosterInfo?.BoosterType ?? BoosterType.None;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 900f), T("UI/BoosterBuyPopup/Title"));
        Frame("BoosterSlot", "Booster/bar_slot", new Vector2(0f, 180f), new Vector2(240f));
        BoosterPicture = Picture("Booster", null, new Vector2(0f, 180f), new Vector2(190f));
        Amount = Line("Amount", "", 60f, 56f, Ink, bold: true);
        Description = Line("Desc", "", -20f, 30f, Ink);
        Description.RectNode.SizeDelta = new Vector2(700f, 110f);
        NotEnough = Line("NotEnough", T("UI/BoosterBuyPopup/NotEnough"), -90f, 42f, Color.FromBytes(0xC8, 0x28, 0x28), bold: true);
        // A RepeatButton, so that it still answers after a refused purchase leaves the popup open.
        // Its label starts empty because OnOpen writes the price into it.
        Buy = RepeatButton("Buy", "", Kit.GreenButton, new Vector2(0f, -250f), new Vector2(460f, 170f), ButtonInk, OnBuy);
        var coin = Services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/img_coin", true));
        var coinImage = Buy.Node.CreateChild("Coin").AddComponent<UIImage>();
        coinImage.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(100f), new Vector2(90f, 4f));
        coinImage.Sprite = coin;
        coinImage.Color = coin is null ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.White;
        coinImage.RaycastTarget = false;
        // The price is the button's own label, looked up by node name: if LabelledButton named
        // that child differently, this line would throw.
        Price = Buy.Node.Find("Label")!.GetComponent<UIText>()!;
        // Shifted 50 to the right to leave room for the coin at the button's left edge.
        Price.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 170f), new Vector2(50f, 6f));
        CloseButton = CloseCross(() => CloseThen(() => _vo?.OnClosed?.Invoke()));
        _gold = GoldBar.Create(Panel.Node, Services.Currency, Services.Events, coin,
            Services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/gold_bar", true)), new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(0f, 30f));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = BasePopupData(userData);
        var info = _vo?.BoosterInfo;
        // Without booster data the type is None and the amount and price show 0; Refresh then
        // keeps the button disabled.
        var type = info?.BoosterType ?? BoosterType.None;
        BoosterPicture.Sprite = Services.Sprite(BoosterComponent.GetBoosterIconPath(type));
        BoosterPicture.Color = BoosterPicture.Sprite is null ? Color.FromBytes(0x9A, 0x9A, 0xA8) : Color.White;
        // The text key ends in the enum's number, so a type with value 3 reads
        // "UI/BoosterBuyPopup/Desc3"; renumbering the enum would pair boosters with the wrong
        // descriptions.
        Description.Text = T("UI/BoosterBuyPopup/Desc" + ((int)type).ToString(CultureInfo.InvariantCulture));
        Amount.Text = T("UI/BoosterBuyPopup/Amount", info?.AmountPerPayed ?? 0);
        Price.Text = (info?.Price ?? 0).ToString(CultureInfo.InvariantCulture);
        _gold.SetText(Services.Currency.Get(CurrencyType.Gold, 1));
        Refresh();
    }

    private static BoosterBuyPopupVo? BasePopupData(object? userData) => PopupVo.From<BoosterBuyPopupVo>(userData);

    /// <summary>The buy button usable, and the warning hidden, only while the balance pays the price.</summary>
    private void Refresh()
    {
        var type = BoosterType;
        // None is ruled out first, so CanBuy is asked only about a real booster.
        var pays = type != BoosterType.None && Services.Boosters.CanBuy(type);
        Buy.Interactable = pays;
        // Falls back to the green sprite when the kit has no grey one; the button is still not
        // interactable.
        if (Buy.Node.GetComponent<UIImage>() is { } image) image.Sprite = pays ? Kit.GreenButton : Kit.GreyButton ?? Kit.GreenButton;
        NotEnough.Node.SetActive(!pays);
    }

    private void OnBuy()
    {
        var type = BoosterType;
        if (type == BoosterType.None) return;
        if (!Services.Boosters.Buy(type))
        {
            // Refused: the popup stays open and tells the player why.
            Refresh();
            return;
        }
        // Sent only once Buy has succeeded, so a refused purchase announces no gold change.
        Services.Currency.SendNotice(CurrencyType.Gold, 1);
        // Brings the button and warning in line with the balance left, since the popup may still
        // be visible while it closes.
        Refresh();
        CloseThen(() => _vo?.OnClosed?.Invoke());
    }
}
