using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Tweening;
using OV;

namespace Orvane.LevelPlay;

/// <summary>
/// The level's side of the rules engine in a level scene: the scoreboard, the scroll that ends each turn, and
/// what a win or a loss shows on the board (the end-of-level run, or the shake and the fall of every bubble).
/// </summary>
public sealed class SceneSession : ILevelSession
{
    public const float ShakeDuration = 0.5f;
    public const float ShakeStrength = 0.05f;
    public const float ShakeVibrato = 20f;
    public const float ShakeRandomness = 90f;

    private readonly LevelScene _scene;

    internal SceneSession(LevelScene scene)
    {
        _scene = scene;
        State = new GameState(scene.Events);
    }

    public GameState State { get; }

    /// <summary>Won, lost, or still playing.</summary>
    public LevelOutcomeKind Outcome { get; private set; }

    /// <summary>Set when the win's end-of-level run or the loss's fall has finished.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Runs once <see cref="IsFinished"/> turns on.</summary>
    public event Action<SceneSession>? Finished;

    public int NumBubblesLeft => State.NumBubblesLeft;

    public bool CanPlayerShoot() => State.NumBubblesLeft > 0 && !State.IsInputLocked && _scene.Logic.GameStarted;

    public void AddScore(int score, bool isNoticed)
    {
        State.Score += score;
        if (isNoticed) NoticeScoreChanged(score);
    }

    public void NoticeScoreChanged(int score) => _scene.Events.FireNow(this, LevelScoreChangedEventArgs.Create(State.Score, score));

    public void StatDestroyColorBubble(ColorBubble bubble, bool falling) => State.StatDestroyColorBubble(bubble, falling);

    public void StatFallenBubblesOneShoot(int count) => State.RecordFallOfOneShot(count);

    public void PerformScroll() => _scene.Scroll.PerformScroll();

    public void OnGameLevelSuccess()
    {
        Outcome = LevelOutcomeKind.Won;
        var left = State.NumBubblesLeft;
        State.Score += left * GameplayConstants.ScorePerLeftBubble;
        _scene.Events.FireNow(this, GameLevelSucceedEventArgs.Create(_scene.LevelInfo));
        _scene.LevelInfo.Score = State.Score;
        if (left < 2) Finish();
        else _scene.Launcher.PlayEndOfGameSequence(Finish);
    }

    public void OnGameLevelFailed()
    {
        Outcome = LevelOutcomeKind.Lost;
        _scene.Events.FireNow(this, GameLevelFailedEventArgs.Create(_scene.LevelInfo));
        // No revive in a bare level scene: the board shakes and lets go of every bubble.
        CameraShake.Shake(_scene.Engine, ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness).OnComplete(() =>
        {
            _scene.Engine.Camera.Position = Vector2.Zero;
            DropEverything();
            _scene.Engine.Tweens.DelayedCall(Falling.FallDuration, Finish);
        });
    }

    private void DropEverything()
    {
        var level = _scene.Level;
        for (var r = 0; r < level.Rows; r++)
        for (var c = 0; c < level.Columns; c++)
        {
            if (level.GetTile(r, c) is not { } bubble) continue;
            level.Tiles[r][c] = null;
            if (bubble.Node.GetComponent<Falling>() is { } fall) fall.Fall(null);
            else _scene.Factory.DestroyBubble(bubble);
        }
    }

    private void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        Finished?.Invoke(this);
    }
}

/// <summary>How a level scene ended.</summary>
public enum LevelOutcomeKind
{
    Playing,
    Won,
    Lost,
}
