using System.Numerics;
using Orvane.Currency;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.Reward;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// Shows prizes already granted: the items grow into a row one after another, then "Continue" re-announces the
/// gold balance (so the gold displays count up now) and closes. Closing tells the main screen it may go on,
/// except after the sign-in and daily-task rewards, whose own screens stay in charge.
/// </summary>
public sealed class GameRewardForm(PopupKit kit, EconomyServices services) : EconomyPopup(kit, services)
{
    /// <summary>Seconds after opening before the items show, and before the continue button does.</summary>
    public const float ItemsDelay = 1.2f;
    public const float ContinueDelay = 1.5f;

    private readonly List<RewardItem> _items = new();
    private GameRewardPopupVo? _vo;
    private float _openFor;

    public CustomButton Continue { get; private set; } = null!;

    public IReadOnlyList<RewardItem> Items => _items;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(860f, 760f), T("UI/GameRewardPopup/Title"));
        Line("Desc", T("UI/GameRewardPopup/Desc"), 190f, 44f, Ink, bold: true);
        Continue = Button("Continue", T("UI/GameRewardPopup/Continue"), Kit.GreenButton, new Vector2(0f, -240f), new Vector2(440f, 160f), ButtonInk, () =>
        {
            Services.Currency.SendNotice(CurrencyType.Gold, 1);
            CloseThen(() =>
            {
                _vo?.OnClosed?.Invoke();
                if (_vo?.RewardPopupOpenMode is not (RewardPopupOpenMode.SignInReward or RewardPopupOpenMode.DailyTaskReward))
                    Services.Events.FireNow(this, MainViewEnableEventArgs.Create());
            });
        });
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameRewardPopupVo>(userData);
        foreach (var item in _items) item.Node.Destroy();
        _items.Clear();
        Continue.Node.SetActive(false);
        _openFor = 0f;
        var count = _vo is null ? 0 : Math.Min(_vo.RewardTypes.Count, _vo.RewardAmount.Count);
        for (var i = 0; i < count; i++)
        {
            var item = RewardItem.Create(Panel.Node, $"Reward{i}");
            item.Init(_vo!.RewardTypes[i], _vo.RewardAmount[i], Services.Sprite);
            AddFrame(item);
            item.Node.SetActive(false);
            _items.Add(item);
        }
    }

    /// <summary>The painted frame behind an item's icon and amount (nothing when the content has none).</summary>
    private void AddFrame(RewardItem item)
    {
        var sprite = Services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/reward_frame", true));
        if (sprite is null) return;
        var frame = item.Node.CreateChild("Frame").AddComponent<UIImage>();
        frame.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 240f), Vector2.Zero);
        frame.Sprite = sprite;
        frame.RaycastTarget = false;
        frame.Node.SetAsFirstSibling();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var before = _openFor;
        _openFor += realElapseSeconds;
        if (before < ItemsDelay && _openFor >= ItemsDelay) ShowItems();
        if (before < ContinueDelay && _openFor >= ContinueDelay)
        {
            Continue.Node.SetActive(true);
            // The keys had nothing to rest on before the button showed: they start on it now.
            if (Orvane.Engine.UI.UIFocus.Of(Engine) is { } focus && focus.TopScope?.Node == Root && focus.Focused is null) focus.SetFocus(Continue);
        }
    }

    private void ShowItems()
    {
        // One row, centred: an odd count has its middle item at the centre, an even count straddles it.
        const float spacing = 230f;
        for (var i = 0; i < _items.Count; i++)
        {
            var x = (i - (_items.Count - 1) * 0.5f) * spacing;
            _items[i].Node.SetActive(true);
            _items[i].PlayAnim(new Vector2(x, 20f), 0.2f, i * 0.1f);
        }
    }
}
