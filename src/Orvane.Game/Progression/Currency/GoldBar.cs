using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Framework.Events;

namespace Orvane.Currency;

/// <summary>
/// The small gold display: a coin and the balance. While shown it follows <see cref="CurrencyChangedEventArgs"/>
/// (reading the balance again, not the notification), and <see cref="DoChangeNum"/> counts the number up to a new
/// value in real time, whatever the game's time scale.
/// </summary>
public sealed class GoldBar : Behaviour
{
    private readonly CurrencyComponent _currency;
    private readonly EventBus _bus;
    private Tween? changeTween;
    private bool _subscribed;

    public GoldBar(CurrencyComponent currency, EventBus bus)
    {
        _currency = currency ?? throw new ArgumentNullException(nameof(currency));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
    }

    /// <summary>Seconds a count-up takes.</summary>
    public float changeTime = 0.4f;

    public UIImage? icon;

    public UIText amount = null!;

    /// <summary>Whether a count-up is running.</summary>
    public bool IsCounting => changeTween?.IsActive == true;

    /// <summary>Builds a gold bar of <paramref name="size"/> under <paramref name="parent"/>: a coin on the left, the number beside it.</summary>
    public static GoldBar Create(Node parent, CurrencyComponent currency, EventBus bus, Sprite? coin, Sprite? background, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var node = parent.CreateChild("GoldBar");
        var back = node.AddComponent<UIImage>();
        back.RectNode.Place(anchor, size, position);
        back.Sprite = background;
        back.Type = background is null || background.Border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        back.Color = background is null ? new Color(0.05f, 0.07f, 0.2f, 0.55f) : Color.White;
        back.RaycastTarget = false;
        var bar = node.AddComponent(new GoldBar(currency, bus));
        var iconImage = node.CreateChild("Icon").AddComponent<UIImage>();
        iconImage.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 1.2f), new Vector2(size.Y * 0.3f, 0f));
        iconImage.Sprite = coin;
        iconImage.Color = coin is null ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.White;
        iconImage.RaycastTarget = false;
        bar.icon = iconImage;
        var text = node.CreateChild("Amount").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X - size.Y * 1.4f, size.Y), new Vector2(size.Y * 0.5f, 0f));
        text.Font = "Bold";
        text.FontSize = size.Y * 0.62f;
        text.Color = Color.White;
        text.Outline = new TextOutline(Color.FromBytes(0x2A, 0x1E, 0x5C), 4f);
        text.RaycastTarget = false;
        bar.amount = text;
        bar.SetText(currency.Get(CurrencyType.Gold, 1));
        return bar;
    }

    protected override void OnEnable()
    {
        if (amount is not null) SetText(_currency.Get(CurrencyType.Gold, 1));
        if (_subscribed) return;
        _bus.Subscribe(CurrencyChangedEventArgs.EventId, OnCurrencyChanged);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_subscribed && _bus.Check(CurrencyChangedEventArgs.EventId, OnCurrencyChanged))
            _bus.Unsubscribe(CurrencyChangedEventArgs.EventId, OnCurrencyChanged);
        _subscribed = false;
        changeTween?.Complete();
        changeTween = null;
    }

    protected override void OnDestroy() => OnDisable();

    private void OnCurrencyChanged(object? sender, GameEventArgs e) => SetText(_currency.Get(CurrencyType.Gold, 1));

    /// <summary>Where flying reward icons land: the coin, or the bar itself without one.</summary>
    public Vector2 GetIconPos() => icon is not null ? icon.Node.Position : Node.Position;

    /// <summary>Shows <paramref name="num"/> (a balance from before a collection, say).</summary>
    public void SetText(int num) => amount.Text = num.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts the shown number to <paramref name="endNum"/> over <see cref="changeTime"/> of real time, showing the
    /// whole part; nothing when the shown text is not a number.
    /// </summary>
    public void DoChangeNum(int endNum)
    {
        if (!int.TryParse(amount.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start)) return;
        changeTween?.Complete();
        float value = start;
        changeTween = Engine.Tweens.To(() => value, v =>
            {
                value = v;
                amount.Text = ((int)v).ToString(CultureInfo.InvariantCulture);
            }, endNum, changeTime)
            .SetUpdate(unscaled: true)
            .OnComplete(() => amount.Text = endNum.ToString(CultureInfo.InvariantCulture));
    }
}
