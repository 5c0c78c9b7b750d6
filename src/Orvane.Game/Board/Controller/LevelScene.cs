using System.Numerics;
using Orvane.Ad;
using Orvane.Analysis;
using Orvane.Config;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.Events;
using Orvane.Game;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.BubbleShooter;

/// <summary>What a level scene is built with: the game-wide components and the host's seams.</summary>
public sealed class LevelSceneServices
{
    public required GameComponent Game { get; init; }
    public required EventBus Events { get; init; }
    public IPopupOpener Popups { get; init; } = NullPopupOpener.Instance;
    public IBoardAudio Audio { get; init; } = NullBoardAudio.Instance;
    public IBoardSprites? Sprites { get; init; }
    public Func<bool>? IsPatternOn { get; init; }
    public AdComponent? Ad { get; init; }
    public RemoteConfigComponent? RemoteConfig { get; init; }
    public AnalysisComponent? Analysis { get; init; }
    public Sprite? DotSprite { get; init; }
}

/// <summary>
/// The objects of one game scene, made and wired together: pools, factory, rules engine, board frame,
/// bubble panel, launcher with its anchors, aim, scroller and the level controller, which the game component
/// hands to the rest of the game as its <see cref="GameComponent.Level"/>. Build it once per game scene, then
/// call <see cref="GameController.Init"/> to build the selected level and
/// <see cref="GameController.StartGame"/> to start it.
/// </summary>
public sealed partial class LevelScene
{
    /// <summary>The launcher sits this far above the screen's bottom edge.</summary>
    public const float LauncherHeight = 1.6f;

    /// <summary>The waiting place is this far left of and below the launcher.</summary>
    public static readonly Vector2 WaitingOffset = new(-1.3f, -0.3f);

    private LevelScene() { }

    public Node Root { get; private init; } = null!;
    public GameController Controller { get; private init; } = null!;
    public GameLogic Logic { get; private init; } = null!;
    public PlayerBubbles Launcher { get; private init; } = null!;
    public Shooter Shooter { get; private init; } = null!;
    public GameScroll Scroll { get; private init; } = null!;
    public BubbleFactory Factory { get; private init; } = null!;
    public BubblePool Pools { get; private init; } = null!;
    public FxPool Fx { get; private init; } = null!;
    public BoardColliders Colliders { get; private init; } = null!;
    public Node BubblePanel { get; private init; } = null!;

    /// <summary>The tap on the waiting bubble that swaps it onto the launcher.</summary>
    public SwapTap SwapTap { get; private init; } = null!;

    /// <summary>The board's looks when the scene was built with the shipped art; null when it plays headless.</summary>
    public LevelLooks? Looks { get; private set; }

    /// <summary>The launcher anchor, where aims start.</summary>
    public Node PrimaryBubblePivot => Launcher.primaryBubblePivot;

    /// <summary>Builds the scene under a new node "GameScene" of <paramref name="engine"/>.</summary>
    public static LevelScene Create(GameEngine engine, LevelSceneServices services)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        var root = engine.CreateNode("GameScene");
        var (pools, fx) = BoardPools.Create(root, services.Sprites, services.IsPatternOn);
        var factory = root.CreateChild("BubbleFactory").AddComponent<BubbleFactory>();
        var logic = root.CreateChild("GameLogic").AddComponent<GameLogic>();
        var colliders = BoardColliders.Create(root);
        var panel = root.CreateChild("BubblePanel");

        var launcherNode = root.CreateChild("PlayerBubbles");
        var launcher = new PlayerBubbles
        {
            primaryBubblePivot = root.CreateChild("PrimaryBubblePivot"),
            secondaryBubblePivot = root.CreateChild("SecondaryBubblePivot"),
            multiBubblePivot1 = root.CreateChild("MultiBubblePivot1"),
            multiBubblePivot2 = root.CreateChild("MultiBubblePivot2"),
            swapAnimation = root.CreateChild("SwapAnimation"),
            multiBubbleCircle = root.CreateChild("MultiBubbleCircle"),
            Factory = factory,
            GameLogic = logic,
            BubblePanel = panel,
            Events = services.Events,
            Audio = services.Audio,
        };
        var art = services.Sprites as AssetBoardSprites;
        var dot = services.DotSprite ?? art?.GetDot(ColorBubbleType.None);
        var shooter = root.CreateChild("Shooter").AddComponent(new Shooter(logic, launcher, services.Events, dot));
        if (art is not null) shooter.DotSprites = art.GetDot;
        shooter.PrimaryBubblePivot = launcher.primaryBubblePivot;
        launcher.Shooter = shooter;
        var scroll = root.CreateChild("GameScroll").AddComponent<GameScroll>();
        var controller = new GameController
        {
            GameLogic = logic,
            GameScroll = scroll,
            Shooter = shooter,
            PlayerBubbles = launcher,
            Factory = factory,
            BubblePool = pools,
            FxPool = fx,
            Colliders = colliders,
            BubblePanel = panel,
            Game = services.Game,
            Events = services.Events,
            Popups = services.Popups,
            Ad = services.Ad,
            RemoteConfig = services.RemoteConfig,
            Analysis = services.Analysis,
        };
        launcher.Controller = controller;
        root.CreateChild("GameController").AddComponent(controller);
        launcherNode.AddComponent(launcher);

        factory.Pools = pools;
        factory.GameLogic = logic;
        logic.Factory = factory;
        logic.Session = controller;
        logic.Launcher = launcher;
        logic.Audio = services.Audio;
        logic.Events = services.Events;
        scroll.SetInputLocked = locked => { if (locked) controller.LockInput(); else controller.UnlockInput(); };
        scroll.SetTopWallActive = colliders.SetTopWallActive;
        services.Game.Level = controller;

        var scene = new LevelScene
        {
            Root = root, Controller = controller, Logic = logic, Launcher = launcher, Shooter = shooter, Scroll = scroll,
            Factory = factory, Pools = pools, Fx = fx, Colliders = colliders, BubblePanel = panel,
            SwapTap = root.CreateChild("SwapTap").AddComponent(new SwapTap(launcher, controller)),
        };
        // With the shipped art the scene is dressed: sky, top line, launcher pieces, particles, trails, score texts.
        if (art is not null) scene.Looks = LevelLooks.Attach(scene, art);
        controller.CameraChanged = scene.OnCameraChanged;
        scene.PlaceAnchors(engine.Camera);
        return scene;
    }

    /// <summary>
    /// Puts the launcher anchors for the camera: the launcher centred above the bottom edge, the waiting places
    /// beside it. The controller calls it whenever it sizes the camera for a level.
    /// </summary>
    public void PlaceAnchors(Camera2D camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var launcher = new Vector2(camera.Position.X, camera.WorldBottom + LauncherHeight);
        Launcher.primaryBubblePivot.Position = launcher;
        Launcher.secondaryBubblePivot.Position = launcher + WaitingOffset;
        Launcher.multiBubblePivot2.Position = launcher + WaitingOffset;
        Launcher.multiBubblePivot1.Position = launcher + new Vector2(WaitingOffset.X - 0.7f, WaitingOffset.Y);
        Launcher.multiBubbleCircle!.Position = launcher + new Vector2(WaitingOffset.X - 0.35f, WaitingOffset.Y);
        Launcher.multiBubbleCircle.SetActive(false);
        Launcher.swapAnimation!.Position = launcher + WaitingOffset;
    }

    private void OnCameraChanged(Camera2D camera)
    {
        PlaceAnchors(camera);
        Looks?.OnLevelLaidOut();
    }
}
