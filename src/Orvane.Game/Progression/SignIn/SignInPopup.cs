using System.Numerics;
using Orvane.Ad;
using Orvane.Analysis;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Event;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;
using Orvane.Util;

namespace Orvane.Reward;

/// <summary>
/// The sign-in calendar ("SignIn/SignInPopup"): a day item per cycle day, the claim button (usable while today's
/// claim is open, with a countdown to the next day when it is not), the watch-an-ad button that doubles today's
/// claim or repeats it (once a day; unavailable while no ad is ready), and the close cross. Each claim shows what
/// it paid in the reward popup and redraws the calendar when that closes.
/// </summary>
public sealed class SignInPopup(PopupKit kit, EconomyServices services, AnalysisComponent? analysis, IWallClock clock) : EconomyPopup(kit, services)
{
    public const string PopupName = "SignIn/SignInPopup";

    private readonly List<DayItem> _days = new();
    private PopupVo? _vo;
    private bool _closing;

    public IReadOnlyList<DayItem> Days => _days;

    public CustomButton ClaimButton { get; private set; } = null!;

    public AdsRewardBtn AdButton { get; private set; } = null!;

    /// <summary>Shown in place of the ad button once today's ad reward has been taken.</summary>
    public UIText RewardedMarker { get; private set; } = null!;

    /// <summary>Time left until tomorrow's claim, shown while today's is done.</summary>
    public UIText Countdown { get; private set; } = null!;

    public CustomButton CloseButton { get; private set; } = null!;

    private UIText _claimLabel = null!;
    private UIText _adLabel = null!;
    private SignInController? SignIn => Services.Rewards.SignIn;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(980f, 1320f), T("UI/SignInPopup/Title"));
        Line("Desc", T("UI/SignInPopup/Desc"), 440f, 38f, Ink, bold: true);
        if (SignIn is { } signIn)
        {
            // Four days on the first row, the rest on the second; the last day is twice as wide.
            var size = new Vector2(206f, 258f);
            var lastSize = new Vector2(438f, 258f);
            for (var day = 1; day <= signIn.MaxSignInDays; day++)
            {
                var row = day <= 4 ? 0 : 1;
                var column = row == 0 ? day - 1 : day - 5;
                var x = -330f + column * 220f;
                var isLast = day == signIn.MaxSignInDays;
                if (isLast && row == 1) x += 110f;
                var at = new Vector2(x, 250f - row * 285f);
                _days.Add(DayItem.Create(Panel.Node, day, at, isLast ? lastSize : size, signIn, Services.Events, Services.Sprite, (key, day) => T(key, day)));
            }
        }
        ClaimButton = RepeatButton("Claim", T("UI/SignInPopup/Claim"), Kit.GreenButton, new Vector2(0f, -290f), new Vector2(520f, 150f), ButtonInk, OnClaim);
        _claimLabel = ClaimButton.Node.Children[0].GetComponent<UIText>()!;
        Countdown = Line("Countdown", "", -390f, 36f, Ink);
        AdButton = AdsRewardBtn.Create(Panel.Node, Services.Ad, Kit.GreenButton, new Vector2(0f, -500f), new Vector2(680f, 150f),
            T("UI/SignInPopup/AdDouble"), T("UI/SignInPopup/NoAd"), ButtonInk, OnWatchAd);
        _adLabel = AdButton.loaded!.GetComponent<UIText>()!;
        RewardedMarker = Line("Rewarded", T("UI/SignInPopup/Rewarded"), -500f, 48f, Color.FromBytes(0x3C, 0x9A, 0x4A), bold: true);
        CloseButton = CloseCross(OnCloseButton);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<PopupVo>(userData);
        _closing = false;
        SignInClaim.Log(analysis, SignInClaim.PanelPopupEvent, SignIn?.GetCurrentRewardDayId() ?? 0);
        Redraw();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (SignIn is not { } signIn) return;
        // Once a second is enough: the countdown shows whole seconds, and midnight is noticed within one.
        var now = DateUtil.GetTimeStamp(true, clock);
        if (now == _checkedAt) return;
        _checkedAt = now;
        // Local midnight passing while the calendar is open opens the next claim.
        if (signIn.HasDailyRewardToBeReceived() != ClaimButton.Interactable) Redraw();
        else if (!ClaimButton.Interactable) Countdown.Text = NextClaimText(signIn, now);
    }

    private long _checkedAt = long.MinValue;

    private string NextClaimText(SignInController signIn, long now) =>
        T("UI/SignInPopup/Next", TimerUtil.GetCountDownTime_Colon_Three(Math.Max(0, signIn.Today + 86400 - now)));

    /// <summary>Draws the buttons and the days from the saved claims.</summary>
    public void Redraw()
    {
        var signIn = SignIn;
        var open = signIn?.HasDailyRewardToBeReceived() ?? false;
        var adOpen = signIn?.HasAdsDailyRewardToBeReceived() ?? false;
        ClaimButton.Interactable = open;
        if (ClaimButton.TargetGraphic is { } graphic) graphic.Material = open ? null : UIMaterial.Gray;
        _claimLabel.Text = T(open ? "UI/SignInPopup/Claim" : "UI/SignInPopup/Claimed");
        Countdown.Node.SetActive(!open);
        if (!open && signIn is not null) Countdown.Text = NextClaimText(signIn, DateUtil.GetTimeStamp(true, clock));
        AdButton.Node.SetActive(adOpen);
        _adLabel.Text = T(open ? "UI/SignInPopup/AdDouble" : "UI/SignInPopup/AdAgain");
        RewardedMarker.Node.SetActive(!adOpen);
        foreach (var day in _days) day.Redraw();
    }

    private void OnClaim()
    {
        if (_closing || SignInClaim.Claim(Services.Rewards, analysis) is not { } paid) return;
        Show(paid);
    }

    private void OnWatchAd()
    {
        if (_closing || Services.Ad is not { } ads || SignIn?.HasAdsDailyRewardToBeReceived() != true) return;
        RewardedAd.Show(ads, analysis, Constant.Ad.AdSceneSignInReward, () =>
        {
            if (SignInClaim.ClaimWithAd(Services.Rewards, analysis) is not { } paid) return;
            Show(paid);
        });
    }

    private void Show(SignInPayment paid)
    {
        Redraw();
        var vo = GameRewardPopupVo.Of(paid.Reward, RewardPopupOpenMode.SignInReward);
        vo.OnClosed = () =>
        {
            Services.Events.FireNow(this, SignInSuccessEventArgs.Create(paid.DayId));
            if (Available) Redraw();
        };
        if (Services.UI.OpenPopup(GameRewardPopupVo.PopupName, vo) is null) vo.OnClosed();
    }

    private void OnCloseButton()
    {
        if (_closing) return;
        _closing = true;
        CloseThen(() => _vo?.OnClosed?.Invoke());
    }
}
