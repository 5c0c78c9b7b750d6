using System.Numerics;
using Orvane.Ad;
using Orvane.Analysis;
using Orvane.Framework.Events;
using Orvane.UI;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// Out of bubbles: "+5 bubbles" carries on with five more (free for now, until the shop and its prices exist),
/// "Watch an ad" gives the same five bubbles for a rewarded ad watched to its end, "No thanks" gives the level up, which the level controller turns into the shake, the fall and the failed popup.
/// </summary>
public sealed class GameReviveForm(PopupKit kit, Func<BubbleShooter.GameController?> controller, EventBus events,
    AdComponent? ads = null, AnalysisComponent? analysis = null) : LevelPopup(kit)
{
    /// <summary>Bubbles a revive gives.</summary>
    public const int ReviveBubbles = 5;

    private GameLevelPopupVo? _vo;

    public CustomButton Accept { get; private set; } = null!;

    public CustomButton Decline { get; private set; } = null!;

    /// <summary>Five bubbles for a rewarded ad; unavailable while no ad is ready.</summary>
    public AdsRewardBtn WatchAd { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 1000f), "Out of bubbles!");
        Line("Ask", "Keep playing?", 260f, 64f, Ink, bold: true);
        Line("Offer", $"Take {ReviveBubbles} more bubbles and finish the board.", 170f, 40f, Ink);
        Accept = Button("Accept", $"+{ReviveBubbles} bubbles", Kit.GreenButton, new Vector2(0f, 10f), new Vector2(500f, 170f), ButtonInk, () =>
            CloseThen(() =>
            {
                controller()?.AddBubbles(ReviveBubbles);
                _vo?.OnAccepted?.Invoke();
            }));
        Line("Free", "Free for now", -100f, 36f, Ink);
        WatchAd = AdsRewardBtn.Create(Panel.Node, ads, Kit.GreenButton, new Vector2(0f, -230f), new Vector2(640f, 150f),
            $"Watch an ad: +{ReviveBubbles}", "No ad ready", ButtonInk, OnWatchAd);
        Decline = Button("Decline", "No thanks", Kit.BlueButton, new Vector2(0f, -390f), new Vector2(400f, 140f), BannerInk, () =>
            CloseThen(() => events.Fire(this, GameLevelCancelRevivedEventArgs.Create())));
    }

    private void OnWatchAd()
    {
        if (ads is null) return;
        // The popup stays under the ad; only an ad watched to its end revives, and only once.
        RewardedAd.Show(ads, analysis, Constant.Ad.AdSceneRevive, () =>
        {
            if (!Available) return;
            CloseThen(() =>
            {
                controller()?.AddBubbles(ReviveBubbles);
                _vo?.OnAccepted?.Invoke();
            });
        });
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameLevelPopupVo>(userData);
    }
}
