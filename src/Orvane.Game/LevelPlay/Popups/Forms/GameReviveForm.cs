using System.Numerics;
using Orvane.Framework.Events;
using Orvane.UI;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// Out of bubbles: "+5 bubbles" carries on with five more (free for now, until the shop and its prices exist),
/// "No thanks" gives the level up, which the level controller turns into the shake, the fall and the failed popup.
/// </summary>
public sealed class GameReviveForm(PopupKit kit, Func<BubbleShooter.GameController?> controller, EventBus events) : LevelPopup(kit)
{
    /// <summary>Bubbles a revive gives.</summary>
    public const int ReviveBubbles = 5;

    private GameLevelPopupVo? _vo;

    public CustomButton Accept { get; private set; } = null!;

    public CustomButton Decline { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 820f), "Out of bubbles!");
        Line("Ask", "Keep playing?", 170f, 64f, Ink, bold: true);
        Line("Offer", $"Take {ReviveBubbles} more bubbles and finish the board.", 80f, 40f, Ink);
        Accept = Button("Accept", $"+{ReviveBubbles} bubbles", Kit.GreenButton, new Vector2(0f, -80f), new Vector2(500f, 170f), ButtonInk, () =>
            CloseThen(() =>
            {
                controller()?.AddBubbles(ReviveBubbles);
                _vo?.OnAccepted?.Invoke();
            }));
        Line("Free", "Free for now", -190f, 36f, Ink);
        Decline = Button("Decline", "No thanks", Kit.BlueButton, new Vector2(0f, -300f), new Vector2(400f, 140f), BannerInk, () =>
            CloseThen(() => events.Fire(this, GameLevelCancelRevivedEventArgs.Create())));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameLevelPopupVo>(userData);
    }
}
