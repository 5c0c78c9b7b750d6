using System.Numerics;
using Orvane.Ad;
using Orvane.Analysis;
using Orvane.Config;
using Orvane.Engine.Core;
using Orvane.Framework.Events;
using Orvane.Game;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>
/// Runs one level: builds it from its table row, lays out the board and plays the opening slide, wires the
/// rules engine, launcher, aim and scroller to the new board, owns the scoreboard, locks and unlocks input,
/// applies boosters, adds bubbles, and opens the result popups.
/// </summary>
/// <remarks>
/// The rules engine reaches the controller as its <see cref="ILevelSession"/>: points, statistics, the scroll
/// that ends a turn, and the win and loss flows. The level-start flow starts the game (<see cref="StartGame"/>)
/// and enables the aim once the opening slide is over; after a restart the slide's end enables it.
/// </remarks>
public sealed partial class GameController : Behaviour, ILevelSession
{
    /// <summary>Cell size used when the blue bubble has no sprite to measure (headless play).</summary>
    public const float DefaultTileSize = 2f * BubbleTemplates.BubbleRadius;

    /// <summary>Level played when none has been selected.</summary>
    public int LevelNum = 1;

    // Scene references.
    public GameLogic GameLogic = null!;
    public GameScroll GameScroll = null!;
    public Shooter Shooter = null!;
    public PlayerBubbles PlayerBubbles = null!;
    public BubbleFactory Factory = null!;
    public BubblePool BubblePool = null!;
    public FxPool FxPool = null!;
    public BoardColliders Colliders = null!;
    public Node BubblePanel = null!;

    // Services around the level.
    public GameComponent Game = null!;
    public EventBus Events = null!;
    public IPopupOpener Popups = NullPopupOpener.Instance;
    public AdComponent? Ad;
    public RemoteConfigComponent? RemoteConfig;
    public AnalysisComponent? Analysis;

    /// <summary>Easing of the opening slide.</summary>
    public Orvane.Engine.Tweening.Ease _curve = Orvane.Engine.Tweening.Ease.OutCubic;

    /// <summary>Pixels at the top of a viewport of this width and height that the HUD takes; the board's area starts below them.</summary>
    public Func<int, int, float>? HudSpace;

    /// <summary>Told when the camera has been sized for a new level (the launcher anchors follow the screen's bottom).</summary>
    public Action<Orvane.Engine.Rendering.Camera2D>? CameraChanged;

    public float bubblePanelMoveTime = 0.8f;
    public float bubblePanelMoveTimeMultiplier = 0.036f;

    private GameState? _gameState;
    private bool _isRestarting;
    private readonly List<int> _horizontalBombRows = new();
    private bool _subscribed;

    /// <summary>The scoreboard of the level; made on first use with the level's bus and play statistics.</summary>
    public GameState GameState => _gameState ??= new GameState(Events, Game.LevelTempData);

    public bool IsInitialized { get; set; }

    /// <summary>The grid of the level being played.</summary>
    public Level? Level => level;

    /// <summary>The description of the level being played.</summary>
    public LevelInfo? LevelInfo => levelInfo;

    /// <summary>Where the board sits for this level.</summary>
    public BoardLayout? Layout { get; private set; }

    public float TopPivotHeight => Layout?.TopPivotHeight ?? 0f;

    public float BottomPivotHeight => Layout?.BottomPivotHeight ?? 0f;

    /// <summary>The position table: the world point of every cell, kept in step with the scroll.</summary>
    public List<List<Vector2>>? TilePositions => tilePositions;

    /// <summary>The top line above row 0 (moves with the board).</summary>
    public Node? TopLine => topLine;

    /// <summary>Whether the opening slide is still moving the board in.</summary>
    public bool IsOpeningSlidePlaying { get; private set; }

    /// <summary>Rows that have received a horizontal bomb in this level.</summary>
    public IReadOnlyList<int> HorizontalBombRows => _horizontalBombRows;

    /// <summary>
    /// Measures the cell size and builds the level; the controller is then initialised. When the scene has
    /// already played a level (the next level opened from a result screen), that level is put away first, as a
    /// restart does, so its rules state, launcher and pooled objects do not carry over.
    /// </summary>
    public void Init()
    {
        if (level is not null) ClearPlayedLevel();
        var size = BubblePool.Sprites.GetBubbleIcon(ColorBubbleType.Blue, false)?.Size;
        tileWidth = size is { X: > 0f } s ? s.X : DefaultTileSize;
        tileHeight = size is { Y: > 0f } t ? t.Y : DefaultTileSize;
        SubscribeEvents();
        InitializeLevel();
        IsInitialized = true;
    }

    /// <summary>The rules engine starts; <see cref="GameLevelStartEventArgs"/> goes out.</summary>
    public void StartGame()
    {
        GameLogic.StartGame();
        RaiseRecord(this, GameLevelStartEventArgs.Create());
    }

    public void LockInput() => GameState.IsInputLocked = true;

    public void UnlockInput() => GameState.IsInputLocked = false;

    /// <summary>Bubbles are left, input is not locked and the rules engine has started.</summary>
    public bool CanPlayerShoot() => GameState.NumBubblesLeft > 0 && !GameState.IsInputLocked && GameLogic.GameStarted;

    /// <summary>Gives the player <paramref name="n"/> more bubbles; the launcher makes them in random board colours.</summary>
    public void AddBubbles(int n)
    {
        if (n <= 0) return;
        GameState.NumBubblesLeft += n;
        Factory.AddShootBubble(n);
    }

    /// <summary>Adds points; when noticed, the new total and the change are announced at once.</summary>
    public void AddScore(int score, bool isNoticed)
    {
        GameState.Score += score;
        if (isNoticed) NoticeScoreChanged(score);
    }

    /// <summary>Announces the total with <paramref name="score"/> as the change, without changing the total.</summary>
    public void NoticeScoreChanged(int score) => Events.FireNow(this, LevelScoreChangedEventArgs.Create(GameState.Score, score));

    /// <summary>True when no cell holds a live bubble.</summary>
    public bool HadAllBubbleFallen() => level is null || level.GetGround() < 0;

    int ILevelSession.NumBubblesLeft => GameState.NumBubblesLeft;

    void ILevelSession.StatDestroyColorBubble(ColorBubble bubble, bool falling) => GameState.StatDestroyColorBubble(bubble, falling);

    void ILevelSession.StatFallenBubblesOneShoot(int count) => GameState.RecordFallOfOneShot(count);

    void ILevelSession.PerformScroll() => GameScroll.PerformScroll();

    /// <summary>The launcher fired: the first shot of an attempt is reported, and every shot is counted.</summary>
    internal void OnBubbleShot()
    {
        var data = Game.LevelTempData;
        data.ShootBallCount++;
        if (data.HasFirstShoot) return;
        data.HasFirstShoot = true;
        Game.LogLevelBehavior(PlayerBubbles.FirstShootBehavior);
    }

    protected override void OnEnable() => SubscribeEvents();

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        if (Events.Check(GameLevelCancelRevivedEventArgs.EventId, OnGameLevelCancelRevived))
            Events.Unsubscribe(GameLevelCancelRevivedEventArgs.EventId, OnGameLevelCancelRevived);
        _subscribed = false;
    }

    private void SubscribeEvents()
    {
        if (_subscribed || Events is null) return;
        Events.Subscribe(GameLevelCancelRevivedEventArgs.EventId, OnGameLevelCancelRevived);
        _subscribed = true;
    }
}
