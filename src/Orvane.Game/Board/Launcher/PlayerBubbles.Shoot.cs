using System.Collections;
using System.Numerics;
using Orvane.Engine.Tweening;
using OV;

namespace Orvane.BubbleShooter;

// The launch and the reload that follows it.
public sealed partial class PlayerBubbles
{
    /// <summary>Seconds the waiting bubble takes to move onto the launcher after a shot.</summary>
    public const float ReloadMoveTime = 0.1f;

    /// <summary>"CustomPara" of the first shot of an attempt.</summary>
    public const string FirstShootBehavior = "1";

    /// <summary>
    /// Fires the current bubble along <paramref name="hitPoints"/>. Refused with no current bubble, during a
    /// swap or while input is locked. Locks input, counts the bubble, and, unless a special bubble is on the
    /// launcher, starts loading the next one.
    /// </summary>
    public void ShootBubble(Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine)
    {
        ArgumentNullException.ThrowIfNull(hitPoints);
        if (currentBubble is not { } bubble || swappingBubbles || Controller.GameState.IsInputLocked) return;
        Controller.LockInput();
        LastShotDir = shootDir;
        if (BubblePanel is { } panel)
        {
            var at = bubble.Node.Position;
            bubble.Node.SetParent(panel);
            bubble.Node.Position = at;
        }
        SetOrder(bubble, WaitingOrder);
        switch (bubble)
        {
            case DirectionBombBoosterBubble:
                Audio.PlaySound(SoundFireballLaunch);
                Controller.RaiseRecord(this, GameLevelNumTotalEventArgs.Create(LevelNumTotalType.BurnItAll, 1));
                IsChangingPurchasableBoosterBubble = true;
                break;
            case BombBoosterBubble:
                Audio.PlaySound(SoundBombLaunch);
                Controller.RaiseRecord(this, GameLevelNumTotalEventArgs.Create(LevelNumTotalType.BigBoom, 1));
                IsChangingPurchasableBoosterBubble = true;
                break;
            default:
                Audio.PlaySound(SoundBallShot);
                IsChangingPurchasableBoosterBubble = false;
                break;
        }
        LastShotBubble = bubble;
        currentBubble = null;
        if (ReferenceEquals(bubble, primaryBubble)) primaryBubble = null;
        if (ReferenceEquals(bubble, _specialBubble)) _specialBubble = null;
        // The bubble counts as used before it lands, so the goal check of its own landing sees it gone.
        Controller.GameState.NumBubblesLeft--;
        ShotLaunch.Fire(GameLogic, bubble, shootDir, hitPoints, isHitTopLine);
        if (!IsSpecialBubbleActive) StartRoutine(SpawnNextBubbles());
        Controller.OnBubbleShot();
    }

    private IEnumerator SpawnNextBubbles()
    {
        while (spawningNextBubbles) yield return null;
        spawningNextBubbles = true;
        while (GameLogic.ShootProcedure != ShootProcedure.Matching) yield return null;
        if (GameLogic.GameWon)
        {
            spawningNextBubbles = false;
            yield break;
        }
        if (_level is not null) Factory.UpdateShootBubbleList(_level);
        ReplaceUnseenWaiting();
        var first = secondaryBubble;
        if (first is not null)
        {
            // Two bubbles: the waiting bubble grows as it moves. Three: it is put at full size, then moved.
            if (_activeMultiSecondaryBubble) first.Node.LocalScale = Vector2.One;
            else first.Node.DoScale(1f, ReloadMoveTime).SetEase(Ease.Linear);
            var move = first.Node.DoMove(primaryBubblePivot.Position, ReloadMoveTime).SetEase(Ease.Linear);
            if (_activeMultiSecondaryBubble && thirdBubble is not null)
                thirdBubble.Node.DoMove(multiBubblePivot2.Position, ReloadMoveTime).SetEase(Ease.Linear);
            while (move.IsActive) yield return null;
        }
        primaryBubble = first;
        if (primaryBubble is not null)
        {
            primaryBubble.Node.Position = primaryBubblePivot.Position;
            primaryBubble.Node.LocalScale = Vector2.One;
            SetOrder(primaryBubble, LauncherOrder);
            CurrentBubble = primaryBubble;
        }
        if (_activeMultiSecondaryBubble)
        {
            secondaryBubble = thirdBubble;
            thirdBubble = MakeLauncherBubble(Factory.CreateShootBubble(), multiBubblePivot1, GameplayConstants.ThirdBubbleScale, WaitingOrder);
        }
        else secondaryBubble = MakeLauncherBubble(Factory.CreateShootBubble(), secondaryBubblePivot, GameplayConstants.SecondaryBubbleScale, WaitingOrder);
        spawningNextBubbles = false;
        Audio.PlaySound(SoundBallReload);
    }

    // A waiting bubble whose colour has left the visible board is swapped for one of a visible colour, in place.
    private void ReplaceUnseenWaiting()
    {
        secondaryBubble = ReplaceIfUnseen(secondaryBubble, FirstWaitingPivot, WaitingScale, WaitingOrder);
        if (_activeMultiSecondaryBubble)
            thirdBubble = ReplaceIfUnseen(thirdBubble, multiBubblePivot1, GameplayConstants.ThirdBubbleScale, WaitingOrder);
    }

    private ColorBubble? ReplaceIfUnseen(ColorBubble? bubble, Engine.Core.Node pivot, float scale, int order)
    {
        if (bubble is null || !Factory.IsNotView(bubble.Type)) return bubble;
        var replacement = Factory.CreateViewableBubble();
        if (replacement is null) return bubble;
        var at = bubble.Node.Position;
        Factory.DestroyBubble(bubble);
        MakeLauncherBubble(replacement, pivot, scale, order);
        replacement.Node.Position = at;
        return replacement;
    }
}
