using System.Collections;
using System.Numerics;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;
using Orvane.Framework.Events;
using OV;

namespace Orvane.BubbleShooter;

// After a win with bubbles to spare: each one flies up from the waiting place and pops for its points.
public sealed partial class PlayerBubbles
{
    public const float EndFlightTime = 0.5f;
    public const float EndBubbleInterval = 0.1f;
    public const string SoundEndPop = "ball_dead_1";

    private readonly List<(Tween Flight, ColorBubble Bubble)> _flights = new();
    private Engine.Routines.RoutineHandle _endSequence;

    /// <summary>Told as each bubble of the end sequence pops, while it is still in place (its score text shows there).</summary>
    public event Action<ColorBubble>? EndBubblePopping;

    /// <summary>Bubbles popped by the end sequence so far in this level.</summary>
    public int EndSequencePops { get; private set; }

    /// <summary>Plays the end-of-level sequence; the controller starts it after a win with two or more bubbles left.</summary>
    public void PlayEndOfGameSequence()
    {
        if (isPlayingEndGameSequence) return;
        isPlayingEndGameSequence = true;
        EndSequencePops = 0;
        _endSequence = StartRoutine(PlayEndGameSequence());
    }

    private IEnumerator PlayEndGameSequence()
    {
        yield return Wait.Seconds(GameplayConstants.EndOfGameBubbleSequenceStartingDelay);
        var state = Controller.GameState;
        state.NumBubblesLeft--;
        var waiting = secondaryBubble;
        secondaryBubble = null;
        if (waiting is not null) FlyAndPop(waiting);
        if (state.NumBubblesLeft <= 0)
        {
            FinishSequence();
            Controller.CloseLevelCompletedAnimation();
            yield break;
        }
        while (state.NumBubblesLeft > 0)
        {
            yield return Wait.Seconds(EndBubbleInterval);
            var bubble = MakeLauncherBubble(Factory.CreateRandomColorBubble(), secondaryBubblePivot, GameplayConstants.SecondaryBubbleScale, WaitingOrder);
            if (bubble is not null) FlyAndPop(bubble);
            state.NumBubblesLeft--;
        }
        FinishSequence();
        yield return Wait.EndOfFrame;
        Controller.CloseLevelCompletedAnimation();
    }

    private void FlyAndPop(ColorBubble bubble)
    {
        var random = Engine.Random;
        var target = secondaryBubblePivot.Position + new Vector2(random.Range(-0.8f, 0.8f), random.Range(4f, 6f));
        var flight = bubble.Node.DoMove(target, EndFlightTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            _flights.RemoveAll(f => ReferenceEquals(f.Bubble, bubble));
            Pop(bubble);
        });
        _flights.Add((flight, bubble));
    }

    private void Pop(ColorBubble bubble)
    {
        EndSequencePops++;
        EndBubblePopping?.Invoke(bubble);
        bubble.ShowExplosionFx(null);
        Controller.NoticeScoreChanged(GameplayConstants.ScorePerLeftBubble);
        Audio.PlaySound(SoundEndPop);
        Factory.DestroyBubble(bubble);
    }

    // The primary is dropped and the win popup comes after its delay; the sequence is over.
    private void FinishSequence()
    {
        DropPrimary();
        Controller.OpenWinPopupAsync();
        isPlayingEndGameSequence = false;
    }

    private void DropPrimary()
    {
        if (primaryBubble is { } p) Factory.DestroyBubble(p);
        primaryBubble = null;
        currentBubble = null;
    }

    private void OnSkipLevelCompletedAnimation(object? sender, GameEventArgs e)
    {
        if (!isPlayingEndGameSequence) return;
        if (!_endSequence.IsNone) StopRoutine(_endSequence);
        KillFlights();
        FinishSequence();
    }

    // Stopped flights put their bubbles away unpopped; their points were counted with the win.
    private void KillFlights()
    {
        var flights = _flights.ToArray();
        _flights.Clear();
        foreach (var (flight, bubble) in flights)
        {
            flight.Kill();
            if (Factory is not null) Factory.DestroyBubble(bubble);
        }
    }
}
