using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// A banner across the board with no panel: it grows in, holds and shrinks away. Its timing stands in for the
/// named animations of the banners ("level_goal_show", "win_show", "add_5_balls", "10_shots_left").
/// </summary>
public abstract class LevelBannerPopup(PopupKit kit, LevelFlowServices flow) : LevelFlowPopup(kit, flow)
{
    public const float ShowTime = 0.5f;

    /// <summary>The line under the title.</summary>
    protected UIText Subtitle { get; private set; } = null!;

    protected void BuildBanner(float dim)
    {
        BuildFrame(new Vector2(760f, 10f), "");
        Panel.Color = new Color(1f, 1f, 1f, 0f);
        Panel.Sprite = null;
        Dimmer.Color = new Color(0f, 0f, 0f, dim);
        // A banner never takes presses: the board under it stays playable.
        Dimmer.RaycastTarget = false;
        Title.FontSize = 84;
        Subtitle = Line("Subtitle", "", -150f, 54f, Color.White, bold: true);
        Subtitle.Outline = new TextOutline(BannerInk, 5);
    }

    /// <summary>Grows in over <see cref="ShowTime"/>, holds <paramref name="hold"/> seconds, runs <paramref name="ending"/> and shrinks away closing.</summary>
    protected IEnumerator Play(float hold, Action? ending)
    {
        Panel.Node.LocalScale = Vector2.Zero;
        Panel.Node.DoScale(1f, ShowTime).SetEase(Ease.OutBack).SetUpdate(true);
        yield return Wait.RealSeconds(ShowTime + hold);
        ending?.Invoke();
        Panel.Node.DoScale(0f, ShowTime).SetEase(Ease.InBack).SetUpdate(true);
        yield return Wait.RealSeconds(ShowTime);
        Close(ignoreFade: true, null);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Panel.Node.DoKill();
        base.OnClose(isShutdown, userData);
    }
}

/// <summary>"Level n" and the goal as a level opens; the chain moves on as the banner starts to leave.</summary>
public sealed class GameLevelOpeningPopup(PopupKit kit, LevelFlowServices flow) : LevelBannerPopup(kit, flow)
{
    public const float HoldTime = 0.9f;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildBanner(0.18f);
        Subtitle.Text = T("UI/GameLevelOpeningPopup/Goal");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var vo = PopupVo.From<GameLevelPopupVo>(userData);
        SetLevel(vo?.LevelNum ?? Flow.Game.LastSelectedLevel);
        Flow.PlaySound(Constant.Sound.Level_Start);
        StartRoutine(Play(HoldTime, () =>
        {
            Flow.PlaySound(Constant.Sound.Level_start_end);
            vo?.OnAccepted?.Invoke();
        }));
        _vo = vo;
    }

    private GameLevelPopupVo? _vo;

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (!isShutdown) _vo?.OnClosed?.Invoke();
    }
}

/// <summary>"Level complete!" while the bubbles left fly out; "Skip" stops them and goes to the success popup.</summary>
public sealed class GameLevelCompletedTipsPopup(PopupKit kit, LevelFlowServices flow) : LevelBannerPopup(kit, flow)
{
    public const float HoldTime = 2.5f;

    private GameLevelPopupVo? _vo;

    public CustomButton Skip { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildBanner(0f);
        Title.Text = T("UI/GameLevelCompletedTipsPopup/Title");
        Skip = RepeatButton("Skip", T("UI/GameLevelCompletedTipsPopup/Skip"), Kit.BlueButton, new Vector2(0f, -520f), new Vector2(340f, 130f), BannerInk, OnSkip);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = PopupVo.From<GameLevelPopupVo>(userData);
        Title.Text = T("UI/GameLevelCompletedTipsPopup/Title");
        Flow.PlaySound(Constant.Sound.You_did_it);
        // The skip button is offered once its label has faded in.
        Skip.Interactable = false;
        var label = Skip.Node.GetComponent<UIImage>()!;
        label.Alpha = 0f;
        label.DoFade(1f, ShowTime).SetUpdate(true).OnComplete(() => Skip.Interactable = true);
        StartRoutine(Play(HoldTime, null));
    }

    private void OnSkip()
    {
        if (!Skip.Interactable) return;
        Skip.Interactable = false;
        Close(ignoreFade: true, null);
        Services.Events.Fire(this, SkipLevelCompletedAnimationEventArgs.Create());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Skip.Node.DoKill();
        base.OnClose(isShutdown, userData);
        if (!isShutdown) _vo?.OnClosed?.Invoke();
    }
}
