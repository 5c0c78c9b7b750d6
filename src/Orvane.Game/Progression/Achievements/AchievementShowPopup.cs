/*
 * Runs the pages of one achievement and the sequence that pays a stage out. A small ring of cards
 * is reused: Page slides the current one away and brings in the next, while Collect pays through
 * the achievement service, hands the coin animation to the card's reward, then goes on to Upgrade.
 * _busy is set while a slide or collection runs and blocks Page, Collect and the close button; the
 * last callback of a run clears it and calls RefreshButtons. OnOpen resets this state for a new
 * achievement.
 */
using System.Numerics;
using Orvane.Currency;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Achievement;

/// <summary>
/// The detail of one achievement, a page per stage: the arrows page through the ten stages (the old card fades and
/// slides out, the next slides in), and the collect button pays the current stage, flies its coins to the gold
/// display and upgrades the badge to the next stage.
/// </summary>
public sealed class AchievementShowPopup(AchievementUiServices services) : LevelPopup(services.Kit)
{
    public const string PopupName = AchievementForms.ShowPopup;
    public const float moveDuration = 0.3f;
    public const float OpenTime = 0.5f;
    public const float SlideDistance = 900f;
    /// <summary>
    /// A slide shows two cards at once, so the ring needs at least two; indexes run 0, 1, 2, 0.
    /// </summary>
    private const int CardCount = 3;

    private readonly List<AchievementShowContainer> _cards = new();
    private Node _pages = null!;
    private GoldBar _gold = null!;
    private AchievementType _type;
    private int _current;
    /// <summary>
    /// Gold as it stood at opening or after the last collection, so the count can start from it
    /// once the payout has changed the real amount.
    /// </summary>
    private int _balance;
    private bool _busy;

    public int ShowStage { get; private set; }
    public AchievementType AchievementType => _type;
    public AchievementShowContainer CurrentCard => _cards[_current];
    public CustomButton LeftButton { get; private set; } = null!;
    public CustomButton RightButton { get; private set; } = null!;
    public CustomButton CollectButton { get; private set; } = null!;
    public CustomButton CloseButton { get; private set; } = null!;
    public GoldBar Gold => _gold;

    /// <summary>Whether a page slide or a collection is playing (the buttons wait).</summary>
    public bool IsBusy => _busy;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(900f, 1240f), services.Texts.GetString("UI/Achievement/Title"));
        _pages = Panel.Node.CreateChild("Pages");
        _pages.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 900f), new Vector2(0f, 90f));
        for (var i = 0; i < CardCount; i++) _cards.Add(new AchievementShowContainer(_pages, i, services));
        LeftButton = Arrow("Left", "<", new Vector2(-400f, 240f), () => Page(-1));
        RightButton = Arrow("Right", ">", new Vector2(400f, 240f), () => Page(1));
        CollectButton = PlainButton("Collect", services.Texts.GetString("UI/Achievement/Collect"), Kit.GreenButton, new Vector2(-190f, -510f),
            new Vector2(340f, 130f), ButtonInk, Collect);
        CloseButton = PlainButton("Close", services.Texts.GetString("UI/Achievement/Close"), Kit.BlueButton, new Vector2(190f, -510f),
            new Vector2(340f, 130f), BannerInk, () => { if (!_busy) Close(true, null); });
        var coin = services.Sprite(Asset.AssetUtil.GetDynamicSpriteAsset("Common/img_coin", true));
        _gold = GoldBar.Create(Root, services.Currency, services.Events, coin, null, new Vector2(0.5f, 1f), new Vector2(320f, 90f), new Vector2(0f, -160f));
    }

    // Buttons that may be pressed again and again (the kit's own answer once per opening).
    private CustomButton PlainButton(string name, string label, Orvane.Engine.Rendering.Sprite? sprite, Vector2 at, Vector2 size,
        Orvane.Engine.Rendering.Color ink, Action onClick)
    {
        var button = Button(name, label, sprite, at, size, ink, () => { });
        // Drops whatever listeners Button attached, the empty one included, leaving onClick as the
        // one that answers.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private CustomButton Arrow(string name, string label, Vector2 at, Action onClick)
    {
        var button = PlainButton(name, label, Kit.BlueButton, at, new Vector2(110f, 150f), BannerInk, onClick);
        return button;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // A run cut off by closing does not clear the flag, because its callbacks stop at the
        // Available check or are killed, so it is reset here.
        _busy = false;
        // Missing user data falls back to None; a type without a configuration row closes the
        // popup before any card is touched.
        _type = PopupVo.From<AchievementShowPopupVo>(userData)?.AchievementType ?? AchievementType.None;
        if (services.Achievement.GetAchievementConfig(_type) is null)
        {
            Close(true, null);
            return;
        }
        foreach (var card in _cards)
        {
            card.Stop();
            card.Group.Alpha = 0f;
            card.Node.SetActive(false);
        }
        ShowStage = services.Achievement.GetAchievementData(_type).Level;
        _current = 0;
        ShowCard(CurrentCard, ShowStage, Vector2.Zero);
        CurrentCard.Group.Alpha = 1f;
        RefreshButtons();
        _gold.Node.SetActive(false);
        Panel.Node.LocalScale = Vector2.Zero;
        Engine.Tweens.Scale(Panel.Node, Vector2.One, OpenTime).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Panel.Node);
        _balance = services.Currency.Get(CurrencyType.Gold, 1);
    }

    private void ShowCard(AchievementShowContainer card, int stage, Vector2 at)
    {
        card.Node.SetActive(true);
        card.Node.GetComponent<RectNode>()!.AnchoredPosition = at;
        card.Content.SetActive(true);
        card.SetUp(_type, stage);
    }

    private void RefreshButtons()
    {
        // Reads ShowStage and the current card's state, so it must run after the card has been set
        // up.
        LeftButton.Node.SetActive(ShowStage > 1);
        RightButton.Node.SetActive(ShowStage < AchievementComponent.MaxStage);
        CollectButton.Node.SetActive(CurrentCard.CardState == AchievementShowContainer.State.Collect);
        CloseButton.Node.SetActive(true);
    }

    /// <summary>Moves to the stage before (-1) or after (+1) the shown one.</summary>
    public void Page(int direction)
    {
        // The sign limits a call to one stage: Page(5) from stage 3 goes to 4.
        var next = ShowStage + Math.Sign(direction);
        if (_busy || direction == 0 || next < 1 || next > AchievementComponent.MaxStage) return;
        _busy = true;
        ShowStage = next;
        var old = CurrentCard;
        _current = (_current + 1) % _cards.Count;
        var incoming = CurrentCard;
        // Paging forward starts the new card at +900 and sends the old one to -900; paging back
        // mirrors both.
        var side = new Vector2(SlideDistance * Math.Sign(direction), 0f);
        var tweens = Engine.Tweens;
        var oldRect = old.Node.GetComponent<RectNode>()!;
        tweens.Fade(old.Group, 0f, moveDuration).SetUpdate(true).SetTarget(old.Node);
        tweens.To(() => oldRect.AnchoredPosition, p => oldRect.AnchoredPosition = p, -side, moveDuration).SetUpdate(true).SetTarget(old.Node)
            .OnComplete(() => { old.Stop(); old.Node.SetActive(false); });
        // Made transparent before ShowCard activates it, so it is not drawn opaque before the fade
        // starts.
        incoming.Group.Alpha = 0f;
        ShowCard(incoming, next, side);
        var inRect = incoming.Node.GetComponent<RectNode>()!;
        tweens.Fade(incoming.Group, 1f, moveDuration).SetUpdate(true).SetTarget(incoming.Node);
        tweens.To(() => inRect.AnchoredPosition, p => inRect.AnchoredPosition = p, Vector2.Zero, moveDuration).SetUpdate(true).SetTarget(incoming.Node)
            .OnComplete(() =>
            {
                // Only the incoming slide releases the flag, and the buttons are refreshed here
                // because the collect button depends on the new card's state.
                _busy = false;
                RefreshButtons();
            });
        CollectButton.Node.SetActive(false);
    }

    private void Collect()
    {
        var a = services.Achievement;
        var card = CurrentCard;
        // Taken before the payout, which can move the achievement on; the end of the animation
        // needs to know which stage was paid.
        var level = a.GetAchievementData(_type).Level;
        if (_busy || card.CardState != AchievementShowContainer.State.Collect || !a.IsRemainCollect(_type, level)) return;
        _busy = true;
        CollectButton.Node.SetActive(false);
        a.CollectReward(_type, level);
        // Read after CollectReward so that it includes the payout, while _balance still has the
        // earlier amount. Opened at 500 with a reward of 50 gold, the bar shows 500, counts to 550
        // when the first coin lands, and _balance is 550 for the next stage.
        var balance = services.Currency.Get(CurrencyType.Gold, 1);
        _gold.Node.SetActive(true);
        _gold.SetText(_balance);
        _balance = balance;
        card.Reward.PlayCollect(Root, _gold.GetIconPos, () => _gold.DoChangeNum(balance), () =>
        {
            // The kills in OnClose do not cover the timer behind this callback, so the popup may
            // already be closed when it runs.
            if (!Available) return;
            _gold.Node.SetActive(false);
            if (level >= AchievementComponent.MaxStage)
            {
                _busy = false;
                RefreshButtons();
                return;
            }
            Upgrade(card);
        });
    }

    // The badge moves on to the stage just opened: it is set up again, pops, and the bar fills to its progress.
    private void Upgrade(AchievementShowContainer card)
    {
        LeftButton.Node.SetActive(false);
        RightButton.Node.SetActive(false);
        CloseButton.Node.SetActive(false);
        ShowStage = services.Achievement.GetAchievementData(_type).Level;
        card.SetUp(_type, ShowStage);
        // Has to follow SetUp, whose idle loop it replaces.
        card.PlayUpgrade();
        card.Content.SetActive(false);
        // As a child of the hidden Content the badge would vanish too, so it sits directly under
        // the card while it pops.
        card.Badge.Node.SetParent(card.Node);
        var tweens = Engine.Tweens;
        // Leaves the 0.6-second pop time to finish before the rest returns; with the one-second
        // wait for the fill, the upgrade holds _busy for 2.5 seconds.
        tweens.DelayedCall(1.5f, () =>
        {
            if (!Available) return;
            card.Badge.Node.SetParent(card.Content);
            card.Content.SetActive(true);
            if (card.Progress > 0) card.FillBar(1f);
            tweens.DelayedCall(1f, () =>
            {
                if (!Available) return;
                // Writes the exact bar and text once the fill is over and settles CardState again
                // before RefreshButtons reads it.
                card.SetUp(_type, ShowStage);
                _busy = false;
                RefreshButtons();
            }, unscaled: true);
        }, unscaled: true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Ends the badge and shine loops, which repeat without limit and would otherwise run on
        // after closing.
        foreach (var card in _cards) card.Stop();
        Panel.Node.DoKill();
        base.OnClose(isShutdown, userData);
    }
}
