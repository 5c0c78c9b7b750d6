using System.Collections;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;
using Orvane.Engine.Routines;

namespace Orvane.SimPlayer;

/// <summary>
/// A whole level built headless around the real board: the level row read by <see cref="LevelInfo"/>, the
/// real pools, factory, bubbles, colliders, rules engine and aim controller, and a small launcher, scroller
/// and scoreboard of its own standing in for the level controller until the game's own controller can be
/// built headless. Everything the simulated player does goes through the pointer of <see cref="Host"/>.
/// </summary>
/// <remarks>
/// Kept to this one file so that it can be swapped for the game's own level scene. Where the stand-in is
/// simpler than the game: the scroll moves the board at once (its waits are kept), a swap is instant, the
/// end-of-level sequence is not played (its bonus is counted) and there is no booster bar.
/// The launcher's colours follow the game's rules: the scripted shots first, then colours that are on the
/// board (the reachable ones when the level asks for it), and a waiting bubble whose colour has left the
/// board is replaced at the next reload.
/// </remarks>
public sealed class SimLevel
{
    /// <summary>Side of a cell in world units; the bubble collider's radius is half of it.</summary>
    public const float TileSize = 0.6f;

    /// <summary>Seconds of game time per frame; five fixed steps each.</summary>
    public const float FrameDelta = 0.1f;

    public SimLevel(DRLevelConfig row, int seed, int? bubbles = null)
    {
        ArgumentNullException.ThrowIfNull(row);
        Host = new HeadlessHost(new GameEngine(seed), FrameDelta);
        var engine = Host.Engine;
        Info = new LevelInfo(row.Level, row, engine.Random);
        if (!Info.IsValid) throw new ArgumentException(Info.Error, nameof(row));

        var camera = engine.Camera;
        Layout = BoardLayout.Compute(TileSize, TileSize, Info.Rows, LevelInfo.Width, camera.ScreenWidth, camera.ScreenHeight, camera.Position);
        camera.OrthographicSize = Layout.OrthographicSize;

        var (pools, _) = BoardPools.Create(engine.Root);
        Factory = engine.CreateNode("Factory").AddComponent<BubbleFactory>();
        Logic = engine.CreateNode("GameLogic").AddComponent<GameLogic>();
        Factory.Pools = pools;
        Factory.GameLogic = Logic;
        Logic.Factory = Factory;

        Board = new BubbleShooter.Level(Info.Rows, LevelInfo.Width);
        var panel = engine.CreateNode("BubblePanel");
        for (var r = 0; r < Info.Rows; r++)
            for (var c = 0; c < LevelInfo.Width; c++)
            {
                if (Factory.CreateBubble(Info.Tiles[r].Tiles[c]) is not { } b) continue;
                b.Node.SetParent(panel);
                b.Node.Position = Layout.TilePosition(r, c);
                Board.Tiles[r][c] = b;
                b.UpdatePos(r, c);
            }
        // No position table: every cell position comes from the layout and the scroll so far.
        Logic.SetGameInfo(Board, Info, Layout.Info, null);

        Colliders = BoardColliders.Create(engine.Root);
        Colliders.PlaceWalls(camera, BoardPlacement.TopWallY(Layout));
        Colliders.PlaceTopLine(camera, BoardPlacement.TopLineY(Board, Layout.BuildTilePositions(), TileSize));
        Colliders.SetTopWallActive(BoardPlacement.IsTopWallActive(Board.GetGround()));

        State = new GameState { Board = Board };
        State.NumBubblesLeft = bubbles ?? Info.NumBubbles;
        var pivot = engine.CreateNode("PrimaryBubblePivot");
        pivot.Position = LauncherPosition;
        Launcher = engine.CreateNode("Launcher").AddComponent(new SimLauncher(this));
        Logic.Session = Launcher;
        Logic.Launcher = Launcher;
        Shooter = engine.CreateNode("Shooter").AddComponent(new Shooter(Logic, Launcher));
        Shooter.PrimaryBubblePivot = pivot;
        Shooter.Initialize(Layout.TotalHeight);
        Host.Step(2);
        Launcher.Load();
        Logic.StartGame();
        Shooter.SetInputEnabled(true);
    }

    public HeadlessHost Host { get; }
    public LevelInfo Info { get; }
    public BoardLayout Layout { get; }
    public BubbleFactory Factory { get; }
    public GameLogic Logic { get; }
    public BubbleShooter.Level Board { get; }
    public BoardColliders Colliders { get; }
    public GameState State { get; }
    public SimLauncher Launcher { get; }
    public Shooter Shooter { get; }

    /// <summary>The launcher anchor: centred, a little above the bottom of the screen.</summary>
    public Vector2 LauncherPosition => new(0f, Host.Engine.Camera.WorldBottom + 1.4f);

    /// <summary>Where the waiting bubble sits; tapping it swaps. Below the launcher, so a tap there never aims.</summary>
    public Vector2 WaitingPosition => LauncherPosition + new Vector2(-1.3f, -0.5f);

    public bool IsWon => Outcome == LevelOutcome.Won;

    public bool IsOver => Outcome != LevelOutcome.Playing;

    /// <summary>Set by the result flows once a turn's effects have played.</summary>
    public LevelOutcome Outcome { get; internal set; }

    /// <summary>The score with the bonus for bubbles left after a win.</summary>
    public int FinalScore => State.Score + (IsWon ? LevelEndRules.LeftBubbleBonus(State.NumBubblesLeft) : 0);

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; internal set; }

    /// <summary>The player may aim and fire now: the turn has ended and a bubble waits at the launcher.</summary>
    public bool IsReady => !IsOver && Launcher.CanPlayerShoot() && !Launcher.IsReloading;

    /// <summary>Bubble objects out of their pools: on the board, at the launcher, flying or still falling.</summary>
    public int LiveBubbles()
    {
        var count = 0;
        foreach (var holder in Factory.Pools!.Node.Children)
            if (holder.GetComponent<Framework.ObjectPools.ObjectPool>() is { } pool) count += pool.CountActive;
        return count;
    }
}

/// <summary>The launcher, scroller and scoreboard of a <see cref="SimLevel"/>.</summary>
public sealed class SimLauncher : Behaviour, IShotLauncher, ILevelSession, ILauncher
{
    private const float SwapTapRadius = 0.5f;
    private readonly SimLevel _level;
    private readonly ShotColors _colors;
    private int _prevGround;
    private Bubble? _primary;
    private Bubble? _waiting;
    private Bubble? _current;

    internal SimLauncher(SimLevel level)
    {
        _level = level;
        _colors = new ShotColors(level.Info, level.Host.Engine.Random);
    }

    public Bubble? CurrentBubble => _current;

    /// <summary>The colour of the waiting bubble, or null when there is none.</summary>
    public ColorBubbleType? WaitingColor => (_waiting as ColorBubble)?.Type;

    /// <summary>The bubble fired last; its landing cell is the real landing of that shot.</summary>
    public Bubble? LastShot { get; private set; }

    /// <summary>Taken from the launch to the moment the next bubble sits at the launcher.</summary>
    public bool IsReloading { get; private set; }

    /// <summary>Swaps that were made.</summary>
    public int Swaps { get; private set; }

    public Vector2 AimPosition => _level.Shooter.Node.Position;

    public Vector2 LastShotDir { get; private set; }

    int ILevelSession.NumBubblesLeft => _level.State.NumBubblesLeft;

    public bool CanPlayerShoot() =>
        _level.State.NumBubblesLeft > 0 && !_level.State.IsInputLocked && _level.Logic.GameStarted && _current is not null;

    internal void Load()
    {
        _prevGround = _level.Board.GetGround();
        _colors.Update(_level.Board);
        _primary = Place(_colors.Next(), _level.LauncherPosition, 1f);
        _waiting = Place(_colors.Next(), _level.WaitingPosition, GameplayConstants.SecondaryBubbleScale);
        _current = _primary;
    }

    public void ShootBubble(Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine)
    {
        if (_current is not { } bubble || _level.State.IsInputLocked) return;
        _level.State.IsInputLocked = true;
        LastShotDir = shootDir;
        ShotLaunch.Fire(_level.Logic, bubble, shootDir, hitPoints, isHitTopLine);
        LastShot = bubble;
        _current = null;
        _primary = null;
        _level.Shots++;
        _level.State.NumBubblesLeft--;
        IsReloading = true;
        StartRoutine(Reload());
    }

    // A tap on the waiting bubble swaps it with the one at the launcher.
    protected override void Update()
    {
        var input = Engine.Input;
        if (input.Phase != PointerPhase.Began) return;
        var at = Engine.Camera.ScreenToWorld(input.Position);
        if (Vector2.Distance(at, _level.WaitingPosition) > SwapTapRadius) return;
        if (IsReloading || _level.State.IsInputLocked || _primary is null || _waiting is null) return;
        (_primary, _waiting) = (_waiting, _primary);
        _primary.Node.Position = _level.LauncherPosition;
        _primary.Node.LocalScale = Vector2.One;
        _waiting.Node.Position = _level.WaitingPosition;
        _waiting.Node.LocalScale = new Vector2(GameplayConstants.SecondaryBubbleScale);
        _current = _primary;
        Swaps++;
    }

    private IEnumerator Reload()
    {
        while (_level.Logic.ShootProcedure != ShootProcedure.Matching) yield return null;
        if (_level.Logic.GameWon)
        {
            IsReloading = false;
            yield break;
        }
        _colors.Update(_level.Board);
        if (_waiting is ColorBubble w && _colors.IsNotView(w.Type))
        {
            _level.Factory.DestroyBubble(_waiting);
            _waiting = Place(_colors.Viewable(), _level.WaitingPosition, GameplayConstants.SecondaryBubbleScale);
        }
        _primary = _waiting;
        if (_primary is not null)
        {
            _primary.Node.Position = _level.LauncherPosition;
            _primary.Node.LocalScale = Vector2.One;
        }
        _current = _primary;
        _waiting = Place(_colors.Next(), _level.WaitingPosition, GameplayConstants.SecondaryBubbleScale);
        IsReloading = false;
    }

    private ColorBubble? Place(ColorBubbleType color, Vector2 at, float scale)
    {
        var b = _level.Factory.CreateColorBubble(color);
        if (b is null) return null;
        b.Node.Position = at;
        b.Node.LocalScale = new Vector2(scale);
        return b;
    }

    public void AddScore(int score, bool isNoticed) => _level.State.Score += score;

    public void StatDestroyColorBubble(ColorBubble bubble, bool falling) => _level.State.StatDestroyColorBubble(bubble, falling);

    public void StatFallenBubblesOneShoot(int count) => _level.State.RecordFallOfOneShot(count);

    public void PerformScroll() => StartRoutine(Scroll());

    public void OnGameLevelSuccess() => _level.Outcome = LevelOutcome.Won;

    public void OnGameLevelFailed() => _level.Outcome = LevelOutcome.Lost;

    public void OnSpecialBubbleShot() { }

    // The scroll that ends a turn: keep the lowest row in view and the top row from sinking too low.
    private IEnumerator Scroll()
    {
        var state = _level.State;
        state.IsInputLocked = true;
        yield return Wait.Seconds(0.1f);
        var board = _level.Board;
        var layout = _level.Layout;
        var ground = board.GetGround();
        var rows = ground - _prevGround;
        _prevGround = ground;
        var k = rows >= 0 ? ScrollUp(rows, layout) : ScrollDown(-rows, layout);
        if (k != 0)
        {
            Move(k);
            yield return Wait.Seconds(GameplayConstants.LevelScrollSpeed * Math.Abs(k));
        }
        _level.Colliders.SetTopWallActive(BoardPlacement.IsTopWallActive(board.GetGround()));
        state.IsInputLocked = false;
    }

    private int ScrollUp(int n, BoardLayout layout)
    {
        if (LowestRowY() is not { } y) return 0;
        return y - n * layout.RowHeight > layout.BottomPivotHeight ? 0 : n;
    }

    private int ScrollDown(int n, BoardLayout layout)
    {
        var t = TopRowY() ?? 0f;
        var b = LowestRowY() ?? 0f;
        if (t <= layout.TopPivotHeight || b < layout.BottomPivotHeight) return 0;
        for (var k = n; k >= 1; k--)
        {
            var d = k * layout.RowHeight;
            if (b - d >= layout.BottomPivotHeight && t - d >= layout.TopPivotHeight - layout.RowHeight) return -k;
        }
        return 0;
    }

    private float? LowestRowY()
    {
        var g = _level.Board.GetGround();
        if (g < 0) return null;
        for (var c = 0; c < _level.Board.width; c++)
            if (_level.Board.GetTile(g, c) is { } b) return b.Node.Position.Y;
        return null;
    }

    private float? TopRowY()
    {
        for (var c = _level.Board.width - 1; c >= 0; c--)
            if (_level.Board.GetTile(0, c) is { } b) return b.Node.Position.Y;
        return null;
    }

    // Moving the board by k rows: up for k > 0 (the board grew downwards), down for k < 0.
    private void Move(int k)
    {
        var board = _level.Board;
        var dy = k * _level.Layout.RowHeight;
        for (var r = 0; r < board.Rows; r++)
            for (var c = 0; c < board.width; c++)
                if (board.GetTile(r, c) is { } b) b.Node.Position += new Vector2(0f, dy);
        var line = _level.Colliders.TopLine.Node;
        line.Position += new Vector2(0f, dy);
        board.VerticalIncrement += dy;
    }
}

/// <summary>
/// The colours of new launcher bubbles: the scripted shots, then colours on the board (reachable or visible
/// as the level asks), and the replacement of a waiting colour that has left the board.
/// </summary>
internal sealed class ShotColors
{
    private const int VisibleRows = 13;
    private readonly Queue<ColorBubbleType> _scripted;
    private readonly bool _reachableOnly;
    private readonly HashSet<ColorBubbleType> _reachable = new();
    private readonly HashSet<ColorBubbleType> _visible = new();
    private readonly List<ColorBubbleType> _pick = new(6);
    private int _made;
    private ColorBubbleType _last;

    private readonly Engine.Randomness.UniformRandom _random;

    public ShotColors(LevelInfo info, Engine.Randomness.UniformRandom random)
    {
        _random = random;
        _scripted = new Queue<ColorBubbleType>(info.ShootBubbles);
        _reachableOnly = info.ShootBubbleRandomType == 1;
    }

    public void Update(BubbleShooter.Level board)
    {
        _reachable.Clear();
        _visible.Clear();
        var ground = board.GetGround();
        if (ground < 0) return;
        var visited = new HashSet<(int, int)>();
        var stack = new Stack<(int Row, int Column)>();
        for (var c = 0; c < board.width; c++) stack.Push((ground, c));
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            if (!visited.Add((r, c))) continue;
            if (board.GetTile(r, c) is ColorBubble cb && cb.GetType() == typeof(ColorBubble))
            {
                Add(_reachable, cb);
                continue;
            }
            foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(r))
            {
                int nr = r + dr, nc = c + dc;
                if (nc < 0 || nc >= board.width || nr < 0 || nr > ground || visited.Contains((nr, nc))) continue;
                var n = board.GetTile(nr, nc);
                if (n is null) stack.Push((nr, nc));
                else if (n.GetType() == typeof(ColorBubble)) Add(_reachable, (ColorBubble)n);
            }
        }
        for (var r = board.Rows - 1; r >= Math.Max(0, ground - (VisibleRows - 1)); r--)
            for (var c = 0; c < board.width; c++)
                if (board.GetTile(r, c) is ColorBubble cb && cb.GetType() == typeof(ColorBubble)) Add(_visible, cb);
    }

    private static void Add(HashSet<ColorBubbleType> set, ColorBubble cb)
    {
        if (cb.Type == ColorBubbleType.Grey) return;
        set.Add(cb.Type);
        if (cb.HasCoverColor) set.Add(cb.CoverColorType);
    }

    public ColorBubbleType Next()
    {
        var entry = _scripted.Count > 0 ? _scripted.Dequeue() : ColorBubbleType.None;
        ColorBubbleType color;
        if (_made < 2 && entry != ColorBubbleType.None) color = entry;
        else
        {
            var set = _reachableOnly ? _reachable : _visible;
            if (entry != ColorBubbleType.None && set.Contains(entry)) color = entry;
            else if (set.Count > 0) color = Draw(set, _random);
            else color = _last == ColorBubbleType.None ? ColorBubbleType.Blue : _last;
        }
        _made++;
        _last = entry;
        return color;
    }

    public bool IsNotView(ColorBubbleType color) => _visible.Count > 0 && !_visible.Contains(color);

    public ColorBubbleType Viewable() => Draw(_visible, _random);

    // Sets have no order of their own; draw from the colours in colour order so a seed gives one answer.
    private ColorBubbleType Draw(HashSet<ColorBubbleType> set, Engine.Randomness.UniformRandom random)
    {
        _pick.Clear();
        for (var c = ColorBubbleType.Blue; c <= ColorBubbleType.Red; c++)
            if (set.Contains(c)) _pick.Add(c);
        return _pick.Count == 0 ? ColorBubbleType.Blue : _pick[random.Range(0, _pick.Count)];
    }
}
