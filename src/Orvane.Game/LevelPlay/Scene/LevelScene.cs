using System.Numerics;
using Orvane.Asset;
using Orvane.Audio;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Tweening;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Resources;
using Orvane.Framework.Sound;
using Orvane.Game;
using OV;

namespace Orvane.LevelPlay;

/// <summary>
/// Everything one level needs, built in one place: the event bus, content and sound, the level table, the
/// board (pools, factory, rules engine, bubbles, walls and top line laid out for the window), the aim, the
/// launcher, the scoreboard and scroll, and the board's looks. The desktop host, the tests and the simulated
/// player all build a level through here, so they play the same game.
/// </summary>
/// <remarks>
/// The board slides up into place when built (the opening slide); aiming is switched on when it has arrived.
/// </remarks>
public sealed partial class LevelScene
{
    public const int Columns = LevelInfo.Width;
    public const string BubblePatternKey = "Setting.BubblePattern";
    public const float BubblePanelMoveTime = 0.8f;
    public const float BubblePanelMoveTimeMultiplier = 0.036f;

    /// <summary>Height of the launcher above the screen's bottom edge, in rows of the board.</summary>
    public const float LauncherRowsAboveBottom = 3.2f;

    private LevelScene(GameEngine engine, LevelSceneServices services)
    {
        Engine = engine;
        Services = services;
        Log = services.Log ?? engine.Log;
        Events = new EventBus(Log);
        engine.AddPreUpdate(Events);
        Resources = new ResourceLoader(engine, services.Content, services.Textures, services.Audio);
        engine.AddPreUpdate(Resources);
        Sprites = new AssetBoardSprites(Resources);
        if (services.Audio is { } output)
        {
            Sound = SoundExtension.CreateGameSoundManager(engine, Resources, output);
            Sound.AttachSettings(services.Settings);
            Sound.ApplySavedSettings();
            engine.AddPreUpdate(Sound);
            Audio = new SoundBoardAudio(Sound);
        }
        DataTables = new DataTableManager(new AssetSourceDataTableReader(services.Content), Events, Log);
        DataTables.LoadDataTable("LevelConfig", AssetUtil.GetDataTableAsset("LevelConfig", true), this);
        Catalogue = new GameComponent(services.Settings, DataTables, Events, engine.Random);
        Catalogue.Init();
        Root = engine.CreateNode("LevelScene");
    }

    public GameEngine Engine { get; }
    public LevelSceneServices Services { get; }
    public ILogSink Log { get; }
    public EventBus Events { get; }
    public ResourceLoader Resources { get; }
    public AssetBoardSprites Sprites { get; }
    public SoundManager? Sound { get; }
    public IBoardAudio Audio { get; } = NullBoardAudio.Instance;
    public DataTableManager DataTables { get; }
    public GameComponent Catalogue { get; }

    /// <summary>The node everything of the level hangs under.</summary>
    public Node Root { get; }

    public LevelInfo LevelInfo { get; private set; } = null!;
    public Level Level { get; private set; } = null!;
    public BoardLayout Layout { get; private set; } = null!;
    public List<List<Vector2>> TilePositions { get; private set; } = null!;
    public BubblePool Pools { get; private set; } = null!;
    public FxPool Fx { get; private set; } = null!;
    public BubbleFactory Factory { get; private set; } = null!;
    public GameLogic Logic { get; private set; } = null!;
    public BoardColliders Colliders { get; private set; } = null!;
    public BoardBackground Background { get; private set; } = null!;

    /// <summary>The node the board's bubbles hang under; it rests at the world origin once the opening slide is over.</summary>
    public Node BubblePanel { get; private set; } = null!;

    public Node LauncherRoot { get; private set; } = null!;
    public Node PrimaryPivot { get; private set; } = null!;
    public Node SecondaryPivot { get; private set; } = null!;
    public Node MultiPivot1 { get; private set; } = null!;
    public Node MultiPivot2 { get; private set; } = null!;
    public Shooter Shooter { get; private set; } = null!;
    public SceneLauncher Launcher { get; private set; } = null!;
    public LauncherLook Look { get; private set; } = null!;
    public SceneSession Session { get; private set; } = null!;
    public SceneScroll Scroll { get; private set; } = null!;
    public ScoreTextPool ScoreTexts { get; private set; } = null!;

    /// <summary>Whether the opening slide has ended and the level has started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// Builds level <paramref name="levelNum"/> in <paramref name="engine"/>, laid out for the camera's current
    /// screen size. A number with no level falls back to level 1; null (with a warning) when the table has no level at all.
    /// </summary>
    public static LevelScene? Build(GameEngine engine, LevelSceneServices services, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        var scene = new LevelScene(engine, services);
        var info = scene.Catalogue.GetLevelInfo(Math.Max(1, levelNum));
        if (info is null && levelNum != 1)
        {
            scene.Log.Write(LogLevel.Warning, $"There is no level {levelNum}; level 1 is played instead.");
            info = scene.Catalogue.GetLevelInfo(1);
        }
        if (info is null || !info.IsValid)
        {
            scene.Log.Write(LogLevel.Warning, $"Level {levelNum} cannot be built: {info?.Error ?? "the level table has no such level"}.");
            scene.Root.Destroy();
            return null;
        }
        scene.BuildLevel(info);
        return scene;
    }

    /// <summary>Bubbles, covers, shells and effects handed out by the pools and not yet back.</summary>
    public int PooledObjectsInUse() => CountPools(Pools.Node, p => p.CountActive) + CountPools(Fx.Node, p => p.CountActive);

    /// <summary>Bubbles, covers, shells and effects the pools have made so far, in use or idle.</summary>
    public int PooledObjectsMade() => CountPools(Pools.Node, p => p.CountAll) + CountPools(Fx.Node, p => p.CountAll);

    private static int CountPools(Node holder, Func<Framework.ObjectPools.ObjectPool, int> count)
    {
        var total = 0;
        foreach (var child in holder.Children)
            if (child.GetComponent<Framework.ObjectPools.ObjectPool>() is { } pool) total += count(pool);
        return total;
    }

    private void BuildLevel(LevelInfo info)
    {
        LevelInfo = info;
        var camera = Engine.Camera;
        camera.Position = Vector2.Zero;
        Layout = BoardLayout.Compute(BoardArt.TileWorldSize, BoardArt.TileWorldSize, info.Rows, Columns,
            camera.ScreenWidth, camera.ScreenHeight, Vector2.Zero);
        camera.OrthographicSize = Layout.OrthographicSize;
        TilePositions = Layout.BuildTilePositions();

        Background = BoardBackground.Create(Root, Sprites.Load("Board/background"), Vector2.Zero);
        var settings = Services.Settings;
        (Pools, Fx) = BoardPools.Create(Root, Sprites, () => settings.GetBool(BubblePatternKey, false));
        BoardEffects.Dress(Fx, Sprites);
        Factory = Root.CreateChild("BubbleFactory").AddComponent<BubbleFactory>();
        Logic = Root.CreateChild("GameLogic").AddComponent<GameLogic>();
        Factory.Pools = Pools;
        Factory.GameLogic = Logic;
        Logic.Factory = Factory;
        Logic.Audio = Audio;
        Logic.Events = Events;
        ScoreTexts = new ScoreTextPool(Root, Sprites);

        BubblePanel = Root.CreateChild("BubblePanel");
        Level = new Level(info.Rows, Columns);
        CreateBubbles(info);

        Colliders = BoardColliders.Create(Root);
        Colliders.PlaceWalls(camera, BoardPlacement.TopWallY(Layout));
        var topLineY = BoardPlacement.TopLineY(Level, TilePositions, Layout.TileHeight);
        Colliders.PlaceTopLine(camera, topLineY);
        DrawTopLine();
        Colliders.SetTopWallActive(BoardPlacement.IsTopWallActive(Level.GetGround()));

        BuildLauncher();
        Session = new SceneSession(this);
        Session.State.Board = Level;
        Session.State.NumBubblesLeft = info.NumBubbles;
        Scroll = Root.CreateChild("GameScroll").AddComponent(new SceneScroll(this));
        Logic.Session = Session;
        Logic.Launcher = Launcher;
        Logic.SetGameInfo(Level, info, Layout.Info, TilePositions);
        Scroll.SetGameInfo();
        Shooter.Initialize(Layout.TotalHeight);
        Launcher.Initialize(info);
        StartOpeningSlide();
    }

    private void CreateBubbles(LevelInfo info)
    {
        for (var r = 0; r < Math.Min(info.Rows, info.Tiles.Count); r++)
        {
            var row = info.Tiles[r].Tiles;
            for (var c = 0; c < Math.Min(Columns, row.Count); c++)
            {
                if (Factory.CreateBubble(row[c]) is not { } bubble) continue;
                bubble.Node.SetParent(BubblePanel);
                bubble.Node.Position = TilePositions[r][c];
                Level.Tiles[r][c] = bubble;
                bubble.UpdatePos(r, c);
            }
        }
    }

    private void DrawTopLine()
    {
        var line = Colliders.TopLine.Node.CreateChild("TopLineLook");
        var renderer = line.AddComponent<Engine.Rendering.SpriteRenderer>();
        renderer.Sprite = Sprites.Load("Board/top_line");
        renderer.SortingOrder = BoardArt.TopLineOrder;
        var width = renderer.Sprite?.Size.X ?? 0f;
        line.LocalScale = new Vector2(BoardPlacement.TopLineScaleX(Layout, width), 1f);
    }

    private void BuildLauncher()
    {
        LauncherRoot = Root.CreateChild("Launcher");
        var y = Layout.ScreenBottom + LauncherRowsAboveBottom * Layout.RowHeight;
        var tile = Layout.TileWidth;
        PrimaryPivot = Pivot("PrimaryBubblePivot", new Vector2(0f, y));
        SecondaryPivot = Pivot("SecondaryBubblePivot", new Vector2(-2.2f * tile, y - 0.5f * tile));
        MultiPivot2 = Pivot("MultiBubblePivot2", new Vector2(-1.9f * tile, y - 0.45f * tile));
        MultiPivot1 = Pivot("MultiBubblePivot1", new Vector2(-2.9f * tile, y - 0.75f * tile));
        var ring = Pivot("MultiBubbleCircle", (MultiPivot1.Position + MultiPivot2.Position) * 0.5f);

        Launcher = LauncherRoot.AddComponent(new SceneLauncher(this));
        Shooter = Root.CreateChild("Shooter").AddComponent(new Shooter(Logic, Launcher, Events, Sprites.GetDot(ColorBubbleType.None)));
        Shooter.Node.Position = PrimaryPivot.Position;
        Shooter.PrimaryBubblePivot = PrimaryPivot;
        Shooter.DotSprites = Sprites.GetDot;
        Look = LauncherRoot.AddComponent<LauncherLook>();
        Look.Build(Sprites, PrimaryPivot, Shooter.Arrow, SecondaryPivot, ring);
    }

    private Node Pivot(string name, Vector2 at)
    {
        var node = LauncherRoot.CreateChild(name);
        node.Position = at;
        return node;
    }

    // The board rises from below the screen into place; the top line rides along with it.
    private void StartOpeningSlide()
    {
        var start = new Vector2(0f, BoardPlacement.BubblePanelStartY(Layout));
        var time = BubblePanelMoveTime + BubblePanelMoveTimeMultiplier * LevelInfo.Rows;
        BubblePanel.Position = start;
        var line = Colliders.TopLine.Node;
        var lineHome = line.Position;
        line.Position = lineHome + start;
        line.DoMove(lineHome, time).SetEase(Ease.OutCubic);
        BubblePanel.DoMove(Vector2.Zero, time).SetEase(Ease.OutCubic).OnComplete(StartGame);
    }

    private void StartGame()
    {
        if (IsStarted) return;
        IsStarted = true;
        Logic.StartGame();
        Events.FireNow(this, GameLevelStartEventArgs.Create());
        Shooter.SetInputEnabled(true);
    }
}
