using System.Globalization;
using System.Numerics;
using Orvane.Engine.UI;
using Orvane.Reward;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// The free reward waiting at a level: the first prize and its amount, and "Claim" (or, when a rewarded ad is
/// ready, "Claim x2" for watching it). Claiming grants through the reward component, which marks the reward
/// claimed first, so however often the popup is opened or tapped the reward is granted once; then the reward
/// popup shows what was won and this one closes.
/// </summary>
/// <remarks>Open it with a <see cref="GameRewardPopupVo"/> whose <see cref="GameRewardPopupVo.LevelNum"/> names the level.</remarks>
public sealed class LevelFreeRewardClaimForm(PopupKit kit, EconomyServices services) : EconomyPopup(kit, services)
{
    /// <summary>The ad placement of the doubled claim.</summary>
    public const string AdSceneLevelFreeReward = "AdSceneLevelFreeReward";

    private GameRewardPopupVo? _vo;

    public CustomButton Claim { get; private set; } = null!;

    public CustomButton ClaimWithAd { get; private set; } = null!;

    /// <summary>The cross: closes without claiming.</summary>
    public CustomButton CloseButton { get; private set; } = null!;

    public UIText Amount { get; private set; } = null!;

    public UIText Describe { get; private set; } = null!;

    private UIImage _picture = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 820f), T("UI/LevelFreeRewardClaimPopup/Title"));
        Frame("RewardFrame", "Common/reward_frame", new Vector2(0f, 190f), new Vector2(200f, 240f));
        _picture = Picture("Reward", null, new Vector2(0f, 200f), new Vector2(180f));
        Amount = Line("Amount", "", 70f, 64f, Ink, bold: true);
        Describe = Line("Describe", "", -30f, 38f, Ink);
        Describe.RectNode.SizeDelta = new Vector2(700f, 110f);
        Claim = Button("Claim", T("UI/LevelFreeRewardClaimPopup/Claim"), Kit.GreenButton, new Vector2(0f, -230f), new Vector2(420f, 160f), ButtonInk, () => Reward(1));
        ClaimWithAd = Button("ClaimAd", T("UI/LevelFreeRewardClaimPopup/ClaimAd"), Kit.BlueButton, new Vector2(0f, -230f), new Vector2(420f, 160f), BannerInk, ClaimByAd);
        CloseButton = CloseCross(() =>
        {
            var onClosed = _vo?.OnClosed;
            CloseThen(() => LetMainGoOn(onClosed));
        });
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameRewardPopupVo>(userData);
        var first = _vo is { RewardAmount.Count: > 0 } ? _vo.RewardAmount[0] : 0;
        var firstType = _vo is { RewardTypes.Count: > 0 } ? _vo.RewardTypes[0] : RewardType.Gold;
        _picture.Sprite = Services.Sprite(RewardComponent.GetRewardIconPath(firstType));
        _picture.Color = Orvane.Engine.Rendering.Color.White;
        Amount.Text = "x" + first.ToString(CultureInfo.InvariantCulture);
        Describe.Text = T("UI/LevelFreeRewardClaimPopup/Describe", first);
        var adReady = AdReady();
        Claim.Node.SetActive(!adReady);
        ClaimWithAd.Node.SetActive(adReady);
    }

    private bool AdReady() => Services.Ad is { } ad && ad.IsShowRewardVideo(ad.GetRewardAdId(0));

    private void ClaimByAd()
    {
        if (Services.Ad is not { } ad || !AdReady()) return;
        ad.RewardedVideoEntryAdScenario(ad.GetRewardAdId(0), AdSceneLevelFreeReward);
        ad.ShowRewardVideo(ad.GetRewardAdId(0), () => Reward(2), AdSceneLevelFreeReward);
    }

    private void Reward(int multiplier)
    {
        var levelNum = _vo?.LevelNum is > 0 ? _vo.LevelNum : Services.Game.UnlockMaxLevelId;
        var granted = Services.Rewards.ClaimLevelFreeReward(levelNum, multiplier);
        var onClosed = _vo?.OnClosed;
        CloseThen(() =>
        {
            if (granted is null)
            {
                // Claimed before (another popup, another tap): nothing more to give.
                LetMainGoOn(onClosed);
                return;
            }
            var show = GameRewardPopupVo.Of(granted, RewardPopupOpenMode.LevelFreeReward, levelNum);
            show.OnClosed = onClosed;
            Services.UI.OpenPopup(GameRewardPopupVo.PopupName, show);
        });
    }

    // Every way out that shows no reward tells the main screen it may go on, as the reward shown does when it closes.
    private void LetMainGoOn(Action? onClosed)
    {
        onClosed?.Invoke();
        Services.Events.FireNow(this, Orvane.Event.MainViewEnableEventArgs.Create());
    }
}
