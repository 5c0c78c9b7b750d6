/*
 * Lays out the win popup with placeholder values in OnInit, then fills title, score and stars from
 * the GameResultPopupVo in OnOpen. Both steps share _stars and _levelNum, so OnInit has to run
 * first. A click on Next fades the popup out and only then runs the next action.
 */
using System.Numerics;
using Orvane.Engine.UI;
using Orvane.Game;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>The win: the level's stars for the final score, the score, and "Next" on to the next level the catalogue unlocked.</summary>
public sealed class GameSuccessForm(PopupKit kit, Action next) : LevelPopup(kit)
{
    private UIImage[] _stars = [];

    public UIText Score { get; private set; } = null!;

    /// <summary>Stars lit at the last opening.</summary>
    public int LitStars { get; private set; }

    public CustomButton Next { get; private set; } = null!;

    /// <summary>"Watch again": the attempt just won, played back.</summary>
    public Orvane.Engine.UI.Button WatchAgain { get; private set; } = null!;

    private int _levelNum;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BuildFrame(new Vector2(820f, 1000f), "Level complete!");
        // Built unlit, since the score is known only in OnOpen.
        _stars = Stars(0, 200f);
        Line("ScoreCaption", "Score", -10f, 52f, Ink);
        Score = Line("Score", "0", -90f, 92f, Ink, bold: true);
        Next = Button("Next", "Next", Kit.GreenButton, new Vector2(0f, -290f), new Vector2(440f, 170f), ButtonInk, () =>
            CloseThen(next));
        // The level number is passed as a lambda because _levelNum is still 0 here and changes
        // with each opening.
        WatchAgain = Orvane.Replay.ReplayButton.Add(Panel.Node, new Vector2(0f, -425f), () => _levelNum, CloseThen);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var vo = PopupVo.From<GameResultPopupVo>(userData);
        // Without level info the number is 0, which drops it from the title.
        _levelNum = vo?.LevelInfo?.Number ?? 0;
        Title.Text = _levelNum > 0 ? $"Level {_levelNum} complete!" : "Level complete!";
        Score.Text = Orvane.LevelPlay.Hud.LevelHud.FormatScore(vo?.Score ?? 0);
        Orvane.Replay.ReplayButton.Refresh(WatchAgain, _levelNum);
        LitStars = vo?.LevelInfo is { } info ? LevelStars.Count(vo.Score, info) : 0;
        for (var i = 0; i < _stars.Length; i++)
        {
            // With LitStars at 2, indexes 0 and 1 get the lit sprite and index 2 the grey one.
            var on = i < LitStars;
            _stars[i].Sprite = on ? Kit.Star : Kit.StarGrey;
        }
    }
}
