using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Framework.Events;
using Orvane.Booster;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>
/// The rules engine of one level. When a fired bubble settles it places it, works out everything the
/// landing destroys, applies the cover rules, finds the bubbles left hanging, awards points, checks the
/// goal, plays the destruction with its timing, drops the hanging bubbles and asks the board to scroll,
/// which ends the turn. All grid changes, points and the goal check of a turn are done before any of its
/// timed steps runs; the timed steps only play effects, put away objects already out of the grid and
/// finish the turn.
/// </summary>
public partial class GameLogic : Behaviour
{
    /// <summary>Distance of the neighbour bump.</summary>
    public float hitStrength = GameplayConstants.BubbleHitStrength;

    /// <summary>The explosion list of the current turn.</summary>
    public readonly List<Bubble> currentExplodingBubbles = new();

    private readonly List<WaterBubbleGroup> _waterBubbles = new();
    private Level? level;
    private LevelInfo? levelInfo;
    private ScreenLayoutInfo _screenLayoutInfo;
    private List<List<Vector2>>? tilePositions;
    private Bubble? lastShotBubble;
    private Bubble? lastTouchedBubble;
    private bool didBubbleCollideWithTop;
    private int _shootTimes;
    private bool _resultShown;
    private EventBus? _events;
    private bool _subscribed;

    public bool GameStarted { get; private set; }
    public bool GameWon { get; private set; }
    public bool GameLost { get; private set; }

    /// <summary>The turn phase.</summary>
    public ShootProcedure ShootProcedure { get; private set; }

    /// <summary>Consecutive turns that destroyed something, 0..7.</summary>
    public int ShootTimes => _shootTimes;

    public Level? Level => level;

    public LevelInfo? LevelInfo => levelInfo;

    public ScreenLayoutInfo ScreenLayoutInfo => _screenLayoutInfo;

    public IReadOnlyList<WaterBubbleGroup> WaterBubbles => _waterBubbles;

    public BubbleFactory? Factory { get; set; }

    public ILevelSession Session { get; set; } = NullLevelSession.Instance;

    public ILauncher Launcher { get; set; } = NullLevelSession.Instance;

    public IBoardAudio Audio { get; set; } = NullBoardAudio.Instance;

    /// <summary>The bus the board's events go out on; the engine listens to the pattern switch on it while enabled.</summary>
    public EventBus? Events
    {
        get => _events;
        set
        {
            Unsubscribe();
            _events = value;
            if (IsActiveAndEnabled) Subscribe();
        }
    }

    /// <summary>
    /// Takes the level just built: its grid, description, layout and cell positions. The combo starts at
    /// zero and the water groups are built.
    /// </summary>
    public void SetGameInfo(Level grid, LevelInfo? info, ScreenLayoutInfo layout, List<List<Vector2>>? positions)
    {
        ArgumentNullException.ThrowIfNull(grid);
        level = grid;
        levelInfo = info;
        _screenLayoutInfo = layout;
        tilePositions = positions;
        _shootTimes = 0;
        InitWaterBubbleData();
    }

    /// <summary>The shot has been launched.</summary>
    public void OnShoot() => ShootProcedure = ShootProcedure.Shooting;

    public void StartGame() => GameStarted = true;

    public void EndGame() => GameStarted = false;

    public void ContinueGame()
    {
        GameStarted = true;
        GameWon = false;
        GameLost = false;
        _resultShown = false;
    }

    public void Reset()
    {
        GameStarted = false;
        GameWon = false;
        GameLost = false;
        _resultShown = false;
        ShootProcedure = ShootProcedure.None;
        _shootTimes = 0;
        currentExplodingBubbles.Clear();
        _waterBubbles.Clear();
        lastShotBubble = null;
        lastTouchedBubble = null;
        didBubbleCollideWithTop = false;
        _fireballFlying = false;
        _fireballBurnPlaying = false;
        StopAllRoutines();
        ReclaimFalls();
    }

    /// <summary>Won when every goal is met; otherwise lost when no bubbles are left. Decided once per level.</summary>
    public void CheckGoals()
    {
        if (GameWon || GameLost || level is null) return;
        if (GoalsComplete()) GameWon = true;
        else if (Session.NumBubblesLeft <= 0) GameLost = true;
    }

    /// <summary>Starts the win or the loss flow once the turn's effects have played.</summary>
    public void ShowResult()
    {
        if (_resultShown) return;
        if (GameWon)
        {
            _resultShown = true;
            GameStarted = false;
            Session.OnGameLevelSuccess();
        }
        else if (GameLost)
        {
            _resultShown = true;
            GameStarted = false;
            Session.OnGameLevelFailed();
        }
    }

    private bool GoalsComplete()
    {
        if (levelInfo is not { Goals.Count: > 0 } info) return level!.GetGround() < 0;
        foreach (var goal in info.Goals)
            if (!goal.IsComplete(level!)) return false;
        return true;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        Unsubscribe();
        // The engine has stopped this behaviour's timed steps; the fall lists they held come back.
        ReclaimFalls();
    }

    private void Subscribe()
    {
        if (_events is null || _subscribed) return;
        _events.Subscribe(BubblePatternChangedEventArgs.EventId, OnBubblePatternChanged);
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (_events is null || !_subscribed) return;
        if (_events.Check(BubblePatternChangedEventArgs.EventId, OnBubblePatternChanged))
            _events.Unsubscribe(BubblePatternChangedEventArgs.EventId, OnBubblePatternChanged);
        _subscribed = false;
    }

    private void OnBubblePatternChanged(object? sender, GameEventArgs e)
    {
        if (e is not BubblePatternChangedEventArgs args || level is null) return;
        for (var r = 0; r < level.Rows; r++)
            for (var c = 0; c < level.width; c++)
                if (level.GetTile(r, c) is ColorBubble cb) cb.ChangePattern(args.IsBlind);
    }

    private void FireEnergy(BoosterType booster, float energy, bool isFall)
    {
        if (_events is { } bus) bus.Fire(this, EnergyOrbFilledEventArgs.Create(booster, energy, isFall, true));
    }

    private void FireDestroyBubble(ColorBubble bubble, bool falling)
    {
        if (_events is { } bus)
            bus.Fire(this, GameDestroyBubbleEventArgs.Create(falling ? BubbleDestroyType.Falling : BubbleDestroyType.Match,
                bubble.Type, bubble.CoverColorType, 1));
    }
}
