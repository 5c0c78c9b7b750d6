/*
 * Draws one cell of the sign-in calendar and the small prize slots inside it. Create builds the
 * nodes, hands over the controller, event bus and lookup functions, makes the slots and finishes
 * with a first Redraw. Redraw takes the cycle position from the controller, turns it into a state,
 * and passes that state with each prize's sprite and amount to the slot's Show. Nothing here
 * changes the saved claims, so a cell is only as fresh as its last Redraw, which the sign-in event
 * or a direct call triggers.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Framework.Events;

namespace Orvane.Reward;

/// <summary>
/// One day of the sign-in calendar: its background and title outline by its state against the cycle position, and
/// one <see cref="DailyRewardItem"/> per reward of the day. It redraws itself on a sign-in while shown.
/// </summary>
public sealed class DayItem : Behaviour
{
    public static readonly Color ReceivedOutline = Color.FromBytes(100, 118, 164);
    public static readonly Color ReceivingOutline = Color.FromBytes(253, 101, 7);
    public static readonly Color UnreceivedOutline = Color.FromBytes(55, 126, 246);

    /// <summary>
    /// Slot i stands for entry i of the day's reward lists. The list is filled once in Create;
    /// Redraw only shows, hides or refills what is there.
    /// </summary>
    private readonly List<DailyRewardItem> _slots = new();
    private SignInController _signIn = null!;
    private EventBus _events = null!;
    private Func<string, Sprite?> _sprites = null!;
    private Func<string, int, string> _title = null!;
    /// <summary>
    /// Keeps the handler registered at most once when OnEnable runs repeatedly.
    /// </summary>
    private bool _subscribed;

    public int Day { get; private set; }

    /// <summary>
    /// Worked out in Redraw and not live: after midnight it keeps its old value until the next
    /// Redraw.
    /// </summary>
    public DailyRewardState State { get; private set; }

    public UIImage Background { get; private set; } = null!;

    public UIText Title { get; private set; } = null!;

    public IReadOnlyList<DailyRewardItem> Slots => _slots;

    /// <summary>Whether this is the cycle's last day, drawn wider with its own backgrounds.</summary>
    public bool IsLastDay => Day == _signIn.MaxSignInDays;

    /// <summary>Builds the day item of <paramref name="day"/> under <paramref name="parent"/>, placed at <paramref name="at"/>.</summary>
    public static DayItem Create(Node parent, int day, Vector2 at, Vector2 size, SignInController signIn, EventBus events,
        Func<string, Sprite?> sprites, Func<string, int, string> title)
    {
        var image = parent.CreateChild($"Day{day}").AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.RaycastTarget = false;
        var item = image.Node.AddComponent<DayItem>();
        item.Day = day;
        item._signIn = signIn;
        item._events = events;
        item._sprites = sprites;
        item._title = title;
        item.Background = image;
        item.Title = image.Node.CreateChild("Title").AddComponent<UIText>();
        item.Title.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(size.X, 56f), new Vector2(0f, -34f));
        item.Title.Font = "Bold";
        item.Title.FontSize = 40f;
        item.Title.Color = Color.White;
        item.Title.RaycastTarget = false;
        // A day the table does not list gives no slots, only a background and title.
        var count = signIn.GetSignInRewardInfo(day)?.RewardTypes.Count ?? 0;
        // Slots share the width less a 20 margin, capped at 150 each. With a width of 206, one
        // prize gets 150 and three get 186 / 3 = 62.
        var slotWidth = count == 0 ? size.X : Math.Min(150f, (size.X - 20f) / count);
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the cell: three slots of 62 sit at -62, 0 and 62, and a single
            // slot at 0.
            var x = (i - (count - 1) * 0.5f) * slotWidth;
            item._slots.Add(DailyRewardItem.Create(image.Node, i, new Vector2(x, -20f), Math.Min(110f, slotWidth - 8f)));
        }
        // Must come last, since Redraw reads the day, the controller, both lookup functions and
        // the slots assigned above.
        item.Redraw();
        return item;
    }

    /// <summary>Draws the day from the current cycle position.</summary>
    public void Redraw()
    {
        var position = _signIn.GetConsecutiveSignInDays();
        // With position 2, days 1 and 2 are Received, day 3 Receiving and day 4 Unreceived.
        // Receiving means next in line, not claimable now: once today's claim is made, the
        // following day already has this state. Position 0, after a skipped day or finished cycle,
        // makes day 1 Receiving.
        State = Day <= position ? DailyRewardState.Received : Day == position + 1 ? DailyRewardState.Receiving : DailyRewardState.Unreceived;
        var last = IsLastDay;
        var background = State switch
        {
            DailyRewardState.Received => last ? "SignIn/qiand_di1_3" : "SignIn/qiand_di2_3",
            DailyRewardState.Receiving => last ? "SignIn/qiand_di1_2" : "SignIn/qiand_di12_2",
            _ => last ? "SignIn/qiand_di1" : "SignIn/qiand_di2",
        };
        BackgroundName = background;
        Background.Sprite = _sprites(Asset.AssetUtil.GetDynamicSpriteAsset(background, true));
        // When no sprite is found, a flat colour per state keeps the three states distinguishable.
        Background.Color = Background.Sprite is not null ? Color.White : State switch
        {
            DailyRewardState.Received => Color.FromBytes(0xB8, 0xC2, 0xDA),
            DailyRewardState.Receiving => Color.FromBytes(0xFF, 0xD0, 0x6A),
            _ => Color.FromBytes(0x9C, 0xC8, 0xFF),
        };
        Title.Text = _title("UI/SignInPopup/Day", Day);
        Title.Outline = new TextOutline(State switch
        {
            DailyRewardState.Received => ReceivedOutline,
            DailyRewardState.Receiving => ReceivingOutline,
            _ => UnreceivedOutline,
        }, 4f);
        var info = _signIn.GetSignInRewardInfo(Day);
        for (var i = 0; i < _slots.Count; i++)
        {
            // The slot count came from the types alone, so a shorter amount list is caught here:
            // two types with one amount hide the second slot instead of indexing past the end.
            if (info is null || i >= info.RewardTypes.Count || i >= info.RewardAmount.Count)
            {
                _slots[i].Node.SetActive(false);
                continue;
            }
            var type = info.RewardTypes[i];
            // Gold's picture depends on the day; other kinds have one icon path per type.
            var icon = type == RewardType.Gold ? SignInController.GetGoldRewardIconName(Day) : null;
            var path = icon is null ? RewardComponent.GetRewardIconPath(type) : Asset.AssetUtil.GetDynamicSpriteAsset(icon, true);
            _slots[i].Node.SetActive(true);
            _slots[i].Show(_sprites(path), info.RewardAmount[i], State);
        }
    }

    /// <summary>The dynamic sprite the background is drawn with now.</summary>
    public string BackgroundName { get; private set; } = "";

    protected override void OnEnable()
    {
        // The bus is null until Create assigns it, so an enable before that point subscribes
        // nothing.
        if (_events is null || _subscribed) return;
        _subscribed = true;
        _events.Subscribe(SignInSuccessEventArgs.EventId, OnSignInSuccess);
    }

    protected override void OnDisable()
    {
        if (_events is null || !_subscribed) return;
        _subscribed = false;
        // Unsubscribes only if the bus still holds the handler.
        if (_events.Check(SignInSuccessEventArgs.EventId, OnSignInSuccess)) _events.Unsubscribe(SignInSuccessEventArgs.EventId, OnSignInSuccess);
    }

    /// <summary>
    /// Ignores the event's contents, because Redraw reads the position afresh from the controller.
    /// </summary>
    private void OnSignInSuccess(object? sender, GameEventArgs e) => Redraw();
}

/// <summary>One reward of a calendar day: its icon at native size, "x{0}" or, once received, the received tag.</summary>
public sealed class DailyRewardItem : Behaviour
{
    public static readonly Color ReceivingOutline = Color.FromBytes(238, 51, 14);
    public static readonly Color OtherOutline = Color.FromBytes(19, 80, 238);

    public UIImage Icon { get; private set; } = null!;

    public UIText Amount { get; private set; } = null!;

    public UIText ReceivedTag { get; private set; } = null!;

    internal static DailyRewardItem Create(Node parent, int index, Vector2 at, float iconSize)
    {
        var node = parent.CreateChild($"Reward{index}");
        // The width doubles as the icon size limit that Show reads back, so changing it also
        // changes how large sprites are drawn.
        node.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize + 60f), at);
        var item = node.AddComponent<DailyRewardItem>();
        item.Icon = node.CreateChild("Icon").AddComponent<UIImage>();
        item.Icon.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize), new Vector2(0f, 14f));
        item.Icon.RaycastTarget = false;
        item.Amount = node.CreateChild("Amount").AddComponent<UIText>();
        item.Amount.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(iconSize + 60f, 46f), new Vector2(0f, -6f));
        item.Amount.Font = "Bold";
        item.Amount.FontSize = 34f;
        item.Amount.Color = Color.White;
        item.Amount.RaycastTarget = false;
        item.ReceivedTag = node.CreateChild("Received").AddComponent<UIText>();
        item.ReceivedTag.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize + 40f, 80f), new Vector2(0f, 10f));
        item.ReceivedTag.Text = "\u2713";
        item.ReceivedTag.Font = "Bold";
        item.ReceivedTag.FontSize = 72f;
        item.ReceivedTag.Color = Color.FromBytes(0x3C, 0xB8, 0x4A);
        item.ReceivedTag.Outline = new TextOutline(Color.White, 4f);
        item.ReceivedTag.RaycastTarget = false;
        return item;
    }

    /// <summary>Shows <paramref name="sprite"/> (at its native size, kept inside the slot) and the amount or the received tag.</summary>
    public void Show(Sprite? sprite, int amount, DailyRewardState state)
    {
        Icon.Sprite = sprite;
        Icon.Color = sprite is null ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.White;
        if (sprite is not null)
        {
            var limit = Node.GetComponent<RectNode>()!.SizeDelta.X;
            // Shrinks by the longer side and never enlarges: with a limit of 110, a 200 by 100
            // sprite is scaled by 0.55 to 110 by 55, while an 80 by 60 one keeps its size.
            var scale = Math.Min(1f, limit / Math.Max(sprite.Width, sprite.Height));
            Icon.RectNode.SizeDelta = new Vector2(sprite.Width * scale, sprite.Height * scale);
        }
        Amount.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        Amount.Outline = new TextOutline(state == DailyRewardState.Receiving ? ReceivingOutline : OtherOutline, 4f);
        var received = state == DailyRewardState.Received;
        // Amount and tag share the slot, so exactly one of them is active after each call.
        Amount.Node.SetActive(!received);
        ReceivedTag.Node.SetActive(received);
    }
}
