using System.Numerics;
using Orvane.Ad;
using Orvane.Currency;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// Out of bubbles: five more for 20 gold, or (until one ad revive was taken in this attempt) three more for a
/// rewarded ad; "No thanks" gives the level up, which the level controller turns into the shake, the fall and
/// the failed popup. The offer comes back every time the bubbles run out.
/// </summary>
public sealed class GameReviveForm(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    private GameLevelPopupVo? _vo;
    private bool _done;

    /// <summary>The gold revive shown once an ad revive was taken.</summary>
    public CustomButton ReviveBtn { get; private set; } = null!;

    /// <summary>The ad layout: its gold revive and the rewarded ad.</summary>
    public Node AdsLayout { get; private set; } = null!;

    public CustomButton ReviveBtn2 { get; private set; } = null!;

    public AdsRewardBtn WatchAd { get; private set; } = null!;

    public CustomButton Decline { get; private set; } = null!;

    public UIText Describe { get; private set; } = null!;

    /// <summary>The gold revive on show.</summary>
    public CustomButton GoldRevive => AdsLayout.ActiveSelf ? ReviveBtn2 : ReviveBtn;

    /// <summary>Other features' widgets this popup hosts.</summary>
    public LevelPopupWidgets? Widgets { get; init; }

    /// <summary>What giving up would take from the daily tasks: this level's counts, not kept without a win.</summary>
    public Orvane.DailyTask.TaskAddNumDisplayView? TaskSummary { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 1180f), "");
        Line("Ask", T("UI/GameRevivePopup/Ask"), 350f, 64f, Ink, bold: true);
        Describe = Line("Offer", "", 260f, 40f, Ink);
        if (Widgets?.DailyTasks is { } tasks) TaskSummary = new Orvane.DailyTask.TaskAddNumDisplayView(Panel.Node, tasks, new Vector2(0f, 130f));
        var price = T("UI/GameRevivePopup/Gold", RevivePrice);
        ReviveBtn = RepeatButton("ReviveBtn", price, Kit.GreenButton, new Vector2(0f, -80f), new Vector2(520f, 170f), ButtonInk, OnGoldRevive);
        var layout = Panel.Node.CreateChild("AdsBtn").AddComponent<RectNode>();
        layout.Stretch();
        AdsLayout = layout.Node;
        ReviveBtn2 = RepeatButton("ReviveBtn2", price, Kit.GreenButton, new Vector2(0f, -20f), new Vector2(520f, 150f), ButtonInk, OnGoldRevive);
        ReviveBtn2.Node.SetParent(AdsLayout);
        WatchAd = AdsRewardBtn.Create(AdsLayout, Services.Ad, Kit.GreenButton, new Vector2(0f, -200f), new Vector2(640f, 150f),
            T("UI/GameRevivePopup/Ad", AdReviveBubbles), T("UI/GameRevivePopup/NoAd"), ButtonInk, OnWatchAd);
        Decline = RepeatButton("Decline", T("UI/GameRevivePopup/Decline"), Kit.BlueButton, new Vector2(0f, -420f), new Vector2(400f, 140f), BannerInk, OnDecline);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameLevelPopupVo>(userData);
        _done = false;
        SetLevel(_vo?.LevelNum ?? Flow.Game.LastSelectedLevel);
        Title.Text = T("UI/GameRevivePopup/Title");
        var enough = Services.Currency.Get(CurrencyType.Gold, 1) >= RevivePrice;
        ReviveBtn.Interactable = enough;
        ReviveBtn2.Interactable = enough;
        var adUsed = Flow.Game.LevelTempData.AdsReviveCount > 0;
        ReviveBtn.Node.SetActive(adUsed);
        AdsLayout.SetActive(!adUsed);
        Describe.Text = T("UI/GameRevivePopup/Describe", ReviveBubbles);
        TaskSummary?.Show(Orvane.DailyTask.TaskAddNumPopupType.Revive);
    }

    private void OnGoldRevive()
    {
        if (_done) return;
        if (!Services.Currency.Sub(CurrencyType.Gold, RevivePrice, 1))
        {
            OrvaneLogger.LogWarning("GameRevivePopup", Booster.BoosterComponent.NotEnoughGoldLog);
            return;
        }
        Revive(ReviveBubbles);
    }

    private void OnWatchAd()
    {
        if (Services.Ad is not { } ad || _done) return;
        RewardedAd.Show(ad, Flow.Analysis, Constant.Ad.AdSceneRevive, () =>
        {
            if (!Available || _done) return;
            Flow.Game.LevelTempData.AdsReviveCount++;
            Revive(AdReviveBubbles);
        });
    }

    private void Revive(int bubbles)
    {
        _done = true;
        Flow.Game.LevelTempData.ReviveCount++;
        Flow.Controller()?.AddBubbles(bubbles);
        Services.UI.OpenPopup(PopupNames.AddBubblesTipsPopup, new AddBubblesTipsPopupVo { AddBubbles = bubbles, LevelNum = LevelNum });
        _vo?.OnAccepted?.Invoke();
        Services.Events.Fire(this, GameLevelRevivedEventArgs.Create());
        Close(ignoreFade: false, null);
    }

    private void OnDecline()
    {
        if (_done) return;
        _done = true;
        CloseThen(() => Services.Events.Fire(this, GameLevelCancelRevivedEventArgs.Create()));
    }
}
