using System.Collections;
using Orvane.Ad;
using Orvane.Engine.Routines;
using Orvane.Framework.Events;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;
using OV;

namespace Orvane.BubbleShooter;

// How a level ends: the win with its banner and end sequence, the loss with its revive offer, the declined
// revive, and the result popups.
public sealed partial class GameController
{
    /// <summary>Seconds the failed tips show before the failed popup.</summary>
    public const float FailedTipsTime = 2f;

    /// <summary>The level is won and the last turn's effects have played.</summary>
    public void OnGameLevelSuccess()
    {
        if (levelInfo is null || EndWatched(true)) return;
        GameLogic.EndGame();
        var playsSequence = LevelEndRules.RecordWin(GameState, levelInfo, Game);
        if (playsSequence)
        {
            OpenLevelCompletedAnimation();
            PlayerBubbles.PlayEndOfGameSequence();
        }
        else OpenWinPopupAsync();
        Events.Fire(this, GameLevelSucceedEventArgs.Create(levelInfo));
    }

    /// <summary>The level is lost (out of bubbles) and the last turn's effects have played.</summary>
    public void OnGameLevelFailed()
    {
        if (levelInfo is null || EndWatched(false)) return;
        GameLogic.EndGame();
        OpenOutOfBubblesPopup();
        Events.Fire(this, GameLevelFailedEventArgs.Create(levelInfo));
    }

    /// <summary>Opens the success popup after <see cref="GameplayConstants.WinPopupDelay"/> seconds.</summary>
    public void OpenWinPopupAsync() => StartRoutine(OpenWinPopupLater());

    private IEnumerator OpenWinPopupLater()
    {
        yield return Wait.RealSeconds(GameplayConstants.WinPopupDelay);
        OpenWinPopup();
    }

    /// <summary>The interstitial step of a win, then the success popup with the final score.</summary>
    public void OpenWinPopup()
    {
        InterstitialBreak.Run(Ad, RemoteConfig, Analysis, Game, isWin: true, Constant.Ad.AdSceneLevelWin);
        Popups.OpenPopup(PopupNames.GameSuccessPopup, new GameResultPopupVo { LevelInfo = levelInfo, Score = GameState.Score });
    }

    /// <summary>Offers the revive; accepting it continues the game.</summary>
    public void OpenOutOfBubblesPopup() =>
        Popups.OpenPopup(PopupNames.GameRevivePopup, new GameLevelPopupVo { LevelNum = levelInfo?.Number ?? 0, OnAccepted = ContinueGame });

    public void OpenLevelCompletedAnimation() =>
        Popups.OpenPopup(PopupNames.GameLevelCompletedTipsPopup, new GameLevelPopupVo { LevelNum = levelInfo?.Number ?? 0 });

    public void CloseLevelCompletedAnimation() => Popups.ClosePopup(PopupNames.GameLevelCompletedTipsPopup);

    private void OnGameLevelCancelRevived(object? sender, GameEventArgs e) => StartRoutine(DeclinedRevive());

    // The player gave up: the board shakes and falls, the failed tips show, then the failed popup.
    private IEnumerator DeclinedRevive()
    {
        Popups.SetTransparentScreen(true);
        var shake = CameraShake.Shake(Engine, 0.5f, 0.05f, 20f, 90f);
        while (shake.IsActive) yield return null;
        DropEveryBubble();
        Popups.OpenPopup(PopupNames.GameLevelFailedTipsPopup, new GameLevelPopupVo { LevelNum = levelInfo?.Number ?? 0 });
        yield return Wait.RealSeconds(FailedTipsTime);
        Popups.SetTransparentScreen(false);
        InterstitialBreak.Run(Ad, RemoteConfig, Analysis, Game, isWin: false, Constant.Ad.AdSceneLevelFail);
        Popups.OpenPopup(PopupNames.GameFailedPopup, new GameResultPopupVo { LevelInfo = levelInfo, Score = GameState.Score });
    }

    private void DropEveryBubble()
    {
        if (level is null) return;
        for (var r = 0; r < level.Rows; r++)
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } bubble) continue;
                level.Tiles[r][c] = null;
                if (bubble.Node.GetComponent<Falling>() is { } fall) fall.Fall(null);
                else Factory.DestroyBubble(bubble);
            }
    }
}
