/*
 * Spends the bubbles left after a win as a timed routine. PlayEndOfGameSequence raises a flag that
 * also blocks swapping, EndSequence launches one bubble per interval while counting NumBubblesLeft
 * down, and FlyAndPop gives each a tween whose completion scores and destroys it. Flights overlap,
 * so the routine waits out the last one before calling back.
 */
using System.Collections;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;
using OV;

namespace Orvane.LevelPlay;

// After a win with bubbles to spare: each one flies up out of the waiting slot and pops for 300 points.
public sealed partial class SceneLauncher
{
    public const float EndOfGameBubbleSequenceStartingDelay = 1f;
    public const float EndFlightTime = 0.5f;
    public const float EndSpawnInterval = 0.1f;

    /// <summary>Starts the run that spends the bubbles left; <paramref name="done"/> runs when the last one has popped.</summary>
    public void PlayEndOfGameSequence(Action? done)
    {
        if (IsPlayingEndGameSequence) return;
        IsPlayingEndGameSequence = true;
        StartRoutine(EndSequence(done));
    }

    private IEnumerator EndSequence(Action? done)
    {
        _scene.Look.SetSwapHintVisible(false);
        yield return Wait.Seconds(EndOfGameBubbleSequenceStartingDelay);
        var state = _scene.Session.State;
        var first = true;
        while (state.NumBubblesLeft > 0)
        {
            // Counted down before the bubble is made, so the loop ends even if Make returns null.
            state.NumBubblesLeft--;
            ColorBubble? bubble;
            if (first && SecondaryBubble is { } waiting)
            {
                bubble = waiting;
                // The flight destroys this bubble when it pops, so the slot must let go of it
                // here.
                SecondaryBubble = null;
            }
            else bubble = Make(_scene.SecondaryPivot.Position, SecondaryBubbleScale, WaitingOrder);
            first = false;
            if (bubble is not null) FlyAndPop(bubble);
            yield return Wait.Seconds(EndSpawnInterval);
        }
        // The last bubble left one interval ago and flies for 0.5 s; three bubbles take about 1 +
        // 3 × 0.1 + 0.5 = 1.8 s in all.
        yield return Wait.Seconds(EndFlightTime);
        // No bubbles left to shoot: the launcher bubble drops away.
        if (PrimaryBubble is { } primary)
        {
            PrimaryBubble = null;
            // Without a current bubble, ShootBubble returns at once.
            _current = null;
            primary.Node.GetComponent<Falling>()?.Fall(null);
        }
        IsPlayingEndGameSequence = false;
        done?.Invoke();
    }

    private void FlyAndPop(ColorBubble bubble)
    {
        var random = Engine.Random;
        var target = bubble.Node.Position + new Vector2(random.Range(-0.8f, 0.8f), random.Range(4f, 6f));
        BubbleTrail.Ensure(bubble);
        bubble.ActiveTrail(true);
        bubble.Node.DoMove(target, EndFlightTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            bubble.ActiveTrail(false);
            bubble.ShowExplosionFx(null);
            _scene.ScoreTexts.Show(GameplayConstants.ScorePerLeftBubble, bubble.Node.Position, bubble.Type);
            _scene.Session.NoticeScoreChanged(GameplayConstants.ScorePerLeftBubble);
            _scene.Audio.PlaySound(Constant.Sound.BallDead1);
            EndSequencePops++;
            // Destroyed last, because the steps above still read its position and type.
            _scene.Factory.DestroyBubble(bubble);
        });
    }
}
