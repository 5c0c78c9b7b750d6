using System.Numerics;
using Orvane.Currency;
using Orvane.Engine.Tweening;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.Achievement;

/// <summary>
/// The achievement list: a badge per achievement in type order, three to a row. It redraws every badge when a
/// reward is collected, and when it closes it lets the gold displays catch up with the rewards paid meanwhile and
/// asks the main screen to redraw its achievement entrance.
/// </summary>
public sealed class AchievementPopup(AchievementUiServices services) : LevelPopup(services.Kit)
{
    public const string PopupName = AchievementForms.ListPopup;
    public const float ShowTime = 0.3f;
    public const float CloseDelay = 0.5f;
    private const int PerRow = 3;

    private readonly List<AchievementItem> _items = new();
    private bool _subscribed;
    private bool _closing;

    public IReadOnlyList<AchievementItem> Items => _items;
    public CustomButton CloseButton { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(1000f, 1560f), services.Texts.GetString("UI/Achievement/Title"));
        CloseButton = Button("Close", services.Texts.GetString("UI/Achievement/Close"), Kit.BlueButton, new Vector2(0f, -690f),
            new Vector2(340f, 120f), BannerInk, CloseAnimated);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _closing = false;
        if (!_subscribed)
        {
            _subscribed = true;
            services.Events.Subscribe(AchievementCollectRewardEventArgs.EventId, OnCollected);
        }
        CloseButton.Node.SetActive(true);
        // The "AchievementPopupShow" animation: the panel pops up from a little smaller.
        Panel.Node.LocalScale = new Vector2(0.85f);
        Engine.Tweens.Scale(Panel.Node, Vector2.One, ShowTime).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Panel.Node);
        BuildItems();
    }

    private void BuildItems()
    {
        var types = services.Achievement.GetAllAchievementData().Select(d => d.AchievementType).ToList();
        for (var i = _items.Count; i < types.Count; i++)
        {
            var row = i / PerRow;
            var column = i % PerRow;
            var at = new Vector2((column - 1) * 310f, 560f - row * 235f);
            _items.Add(new AchievementItem(Panel.Node, types[i], services, at, OnPressItem, OnCollectItem));
        }
        foreach (var item in _items) item.Refresh();
    }

    private void OnPressItem(AchievementItem item)
    {
        if (_closing || item.ItemState == AchievementItem.State.Lock) return;
        UI?.OpenPopup(AchievementForms.ShowPopup, new AchievementShowPopupVo { AchievementType = item.Type });
    }

    private void OnCollectItem(AchievementItem item)
    {
        if (_closing) return;
        var data = services.Achievement.GetAchievementData(item.Type);
        if (!services.Achievement.IsRemainCollect(item.Type, data.Level)) return;
        services.Achievement.CollectReward(item.Type, data.Level);
        // The notification arrives with the bus's next update; the badge shows its new stage at once.
        item.Refresh();
    }

    private void OnCollected(object? sender, GameEventArgs e)
    {
        if (!Available) return;
        foreach (var item in _items) item.Refresh();
    }

    // The "AchievementPopupClose" animation, then the popup goes.
    private void CloseAnimated()
    {
        if (_closing) return;
        _closing = true;
        CloseButton.Node.SetActive(false);
        Engine.Tweens.Scale(Panel.Node, new Vector2(0.85f), 0.3f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(Panel.Node);
        Engine.Tweens.DelayedCall(CloseDelay, () => { if (Available) Close(true, null); }, unscaled: true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (_subscribed)
        {
            _subscribed = false;
            services.Events.Unsubscribe(AchievementCollectRewardEventArgs.EventId, OnCollected);
        }
        Panel.Node.DoKill();
        if (!isShutdown)
        {
            services.Currency.SendNotice(CurrencyType.Gold, 1);
            services.Events.Fire(this, GameUpdateMainEntranceEventArgs.Create(MainEntranceUpdateType.Single, MainEntranceType.Achievement));
        }
        base.OnClose(isShutdown, userData);
    }
}
