/*
 * Builds one booster card under a parent node and lets taps toggle it between chosen and unchosen.
 * Create makes the instance, builds its nodes, wires the button to OnTap and finishes with Init.
 * Init and OnTap change only the chosen flag, and both end in Refresh, which rereads stock and
 * price from the booster component and redraws the card. Choosing uses up no stock here; a caller
 * reads IsSelected and acts on it.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// A pre-level booster on the start and failed popups: its picture, the stock or (with none left) its price in
/// gold, and a tick when chosen. A tap chooses or unchooses it; with none in stock it buys one purchase first,
/// and a short balance leaves it unchosen.
/// </summary>
public sealed class StartBoosterItem
{
    private static readonly Color Chosen = Color.FromBytes(0x4C, 0xD1, 0x5A);
    private static readonly Color Idle = Color.FromBytes(0xE9, 0xDD, 0xC4);

    private readonly BoosterComponent _boosters;
    /// <summary>
    /// Create assigns these three after the constructor returns, so Refresh and CountText must not
    /// run before it has built all of them.
    /// </summary>
    private UIImage _card = null!;
    private UIText _count = null!;
    private UIText _tick = null!;

    private StartBoosterItem(BoosterType type, BoosterComponent boosters)
    {
        boosterType = type;
        _boosters = boosters;
    }

    public BoosterType boosterType { get; }

    public bool IsSelected { get; private set; }

    public CustomButton Button { get; private set; } = null!;

    /// <summary>The stock text, or the price with none in stock.</summary>
    public string CountText => _count.Text;

    public static StartBoosterItem Create(Node parent, BoosterType type, BoosterComponent boosters, PopupKit kit, Vector2 at)
    {
        var item = new StartBoosterItem(type, boosters);
        item._card = parent.CreateChild("Booster" + type).AddComponent<UIImage>();
        item._card.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(210f), at);
        item._card.Sprite = kit.ItemCard;
        // Slicing needs a sprite to cut; without one the card is a plain rectangle that Refresh
        // tints.
        item._card.Type = kit.ItemCard is null ? ImageType.Simple : ImageType.Sliced;
        var icon = item._card.Node.CreateChild("Icon").AddComponent<UIImage>();
        icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(140f), new Vector2(0f, 10f));
        icon.Sprite = kit.BoosterIcon(type);
        icon.Color = icon.Sprite is null ? Color.FromBytes(0x5A, 0x7B, 0xE0) : Color.White;
        // Taps must reach the card, which carries the button, so the icon, count and tick on top
        // of it take none.
        icon.RaycastTarget = false;
        item._count = item._card.Node.CreateChild("Count").AddComponent<UIText>();
        item._count.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(0f, -10f));
        item._count.Font = "Bold";
        item._count.FontSize = 44f;
        item._count.Color = Color.White;
        item._count.Outline = new TextOutline(LevelPopup.BannerInk, 4);
        item._count.RaycastTarget = false;
        item._tick = item._card.Node.CreateChild("Tick").AddComponent<UIText>();
        item._tick.RectNode.Place(new Vector2(1f, 1f), new Vector2(70f), new Vector2(-20f, -20f));
        item._tick.Text = "✓";
        item._tick.Font = "Bold";
        item._tick.FontSize = 60f;
        item._tick.Color = Chosen;
        item._tick.Outline = new TextOutline(Color.White, 4);
        item._tick.RaycastTarget = false;
        item.Button = item._card.Node.AddComponent<CustomButton>();
        item.Button.OnClick.AddListener(item.OnTap);
        // Has to come last, because Refresh writes to the count, the tick and the card.
        item.Init();
        return item;
    }

    /// <summary>Unchosen, with the stock as it stands.</summary>
    public void Init()
    {
        IsSelected = false;
        Refresh();
    }

    private void OnTap()
    {
        if (IsSelected)
        {
            // Only the flag is cleared: a purchase made by an earlier tap is not given back.
            IsSelected = false;
        }
        else if (_boosters.GetAmount(boosterType) > 0 || _boosters.Buy(boosterType))
        {
            IsSelected = true;
        }
        Refresh();
    }

    private void Refresh()
    {
        var amount = _boosters.GetAmount(boosterType);
        // A stock of 3 reads "3"; a stock of 0 at a price of 40 reads "$40"; a booster that Get
        // does not know reads "$0".
        _count.Text = amount > 0
            ? amount.ToString(CultureInfo.InvariantCulture)
            : "$" + (_boosters.Get(boosterType)?.Price ?? 0).ToString(CultureInfo.InvariantCulture);
        _tick.Node.SetActive(IsSelected);
        // Chosen wins over everything; Idle is used only without a card sprite, and white leaves
        // the sprite's own colours untinted.
        _card.Color = IsSelected ? Chosen : _card.Sprite is null ? Idle : Color.White;
    }
}
