/*
 * Presents a lost attempt with its score, a retry button, a replay button and a breakdown of the
 * loss. OnInit builds the controls with neutral texts; OnOpen then fills them from the result data
 * and the engine's replay component. The level number stored on opening is what both buttons act
 * on.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>The loss: the score reached and "Retry", which plays the level again from its start.</summary>
public sealed class GameFailedForm(PopupKit kit, Action<int> retry) : LevelPopup(kit)
{
    /// <summary>
    /// The button callbacks read this when clicked, not when built, so they follow the latest
    /// opening; it is 0 when no level data came.
    /// </summary>
    private int _levelNum;

    public UIText Score { get; private set; } = null!;

    public CustomButton Retry { get; private set; } = null!;

    /// <summary>"Watch again" and what went wrong in the attempt.</summary>
    public Orvane.Engine.UI.Button WatchAgain { get; private set; } = null!;

    public Orvane.Replay.LossBreakdownView Breakdown { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(900f, 1300f), "Level failed");
        Line("Comfort", "So close! Try again?", 150f, 56f, Ink, bold: true);
        Line("ScoreCaption", "Score", 40f, 48f, Ink);
        Score = Line("Score", "0", -40f, 84f, Ink, bold: true);
        Retry = Button("Retry", "Retry", Kit.GreenButton, new Vector2(0f, -490f), new Vector2(440f, 150f), ButtonInk, () => CloseThen(() => retry(_levelNum)));
        Breakdown = Orvane.Replay.LossBreakdownView.Add(Panel.Node, new Vector2(0f, -175f), new Vector2(0f, 400f), 820f);
        WatchAgain = Orvane.Replay.ReplayButton.Add(Panel.Node, new Vector2(0f, -335f), () => _levelNum, CloseThen);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var vo = PopupVo.From<GameResultPopupVo>(userData);
        _levelNum = vo?.LevelInfo?.Number ?? 0;
        // Level 12 gives "Level 12 failed"; missing data or a number of 0 or below gives the plain
        // title.
        Title.Text = vo?.LevelInfo is { Number: > 0 } info ? $"Level {info.Number} failed" : "Level failed";
        Score.Text = Orvane.LevelPlay.Hud.LevelHud.FormatScore(vo?.Score ?? 0);
        Orvane.Replay.ReplayButton.Refresh(WatchAgain, _levelNum);
        Breakdown.Show(Orvane.Replay.ReplayComponent.Of(Root.Engine)?.LastBreakdown);
    }
}
