using Orvane.Asset;
using Orvane.Audio;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Resources;
using Orvane.Framework.Sound;
using Orvane.Framework.UI;
using Orvane.Game;
using Orvane.LevelPlay.Hud;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using OV;

namespace Orvane.LevelPlay;

/// <summary>
/// A level on the game screen with the shipped content: the event bus, pictures and sounds, the level table and
/// catalogue, the form layer with the level's result popups, and the one <see cref="LevelScene"/> that plays the
/// level (controller, launcher, aim, scroller) dressed with the board's looks. The desktop host and the scene
/// tests open a level through here.
/// </summary>
/// <remarks>
/// Opening a level runs its start flow: select it, build it, let the board slide in, start the rules and switch
/// the aim on (<see cref="IsStarted"/>). The result popups move on from there: the next level, a retry.
/// </remarks>
public sealed class LevelStage
{
    public const string BubblePatternKey = "Setting.BubblePattern";

    private LevelStage(GameEngine engine, LevelStageServices services)
    {
        Engine = engine;
        Services = services;
        Log = services.Log ?? engine.Log;
        Events = new EventBus(Log);
        engine.AddPreUpdate(Events);
        Resources = new ResourceLoader(engine, services.Content, services.Textures, services.Audio);
        engine.AddPreUpdate(Resources);
        Sprites = new AssetBoardSprites(Resources, services.Textures, Log);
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
        Game = new GameComponent(services.Settings, DataTables, Events, engine.Random);
        Game.Init();

        var registry = new UIFormRegistry();
        UI = GameUI.Create(engine, registry, Events, Sound is null ? null : new UISoundPlayer(Sound));
        Popups = new UIPopupOpener(UI, new CommonComponent(UI, Events));
        LevelPopupForms.Register(registry, this);

        var settings = services.Settings;
        Scene = LevelScene.Create(engine, new LevelSceneServices
        {
            Game = Game, Events = Events, Popups = Popups, Audio = Audio, Sprites = Sprites,
            IsPatternOn = () => settings.GetBool(BubblePatternKey, false),
        });
        Starter = Scene.Root.CreateChild("LevelStart").AddComponent(new LevelStartFlow(Scene));
        var hudNode = UI.Root.CreateChild("Hud");
        hudNode.SetAsFirstSibling();
        Hud = LevelHud.Create(hudNode, () => Scene.Controller);
        Events.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => SetOutcome(LevelOutcome.Won));
        Events.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => SetOutcome(LevelOutcome.Lost));
    }

    public GameEngine Engine { get; }
    public LevelStageServices Services { get; }
    public ILogSink Log { get; }
    public EventBus Events { get; }
    public ResourceLoader Resources { get; }
    public AssetBoardSprites Sprites { get; }
    public SoundManager? Sound { get; }
    public IBoardAudio Audio { get; } = NullBoardAudio.Instance;
    public DataTableManager DataTables { get; }
    public GameComponent Game { get; }
    public UIManager UI { get; }
    public IPopupOpener Popups { get; }

    /// <summary>Level number, score and bubbles left on screen.</summary>
    public LevelHud Hud { get; }

    /// <summary>The level itself: controller, launcher, aim, scroller and looks.</summary>
    public LevelScene Scene { get; }

    private LevelStartFlow Starter { get; }

    public GameController Controller => Scene.Controller;

    /// <summary>The level being played.</summary>
    public LevelInfo LevelInfo => Controller.LevelInfo!;

    /// <summary>Whether the current attempt's opening slide has ended and the aim is on.</summary>
    public bool IsStarted => Starter.IsDone;

    /// <summary>How the current attempt stands: playing, or won or lost once the controller has said so.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>Told when the current attempt is won (true) or lost (false).</summary>
    public event Action<LevelStage, bool>? Ended;

    /// <summary>
    /// Opens level <paramref name="levelNum"/> in <paramref name="engine"/>, laid out for the camera's current
    /// screen size. A number with no level falls back to level 1; null (with a warning) when the table has no
    /// playable level at all.
    /// </summary>
    public static LevelStage? Open(GameEngine engine, LevelStageServices services, int levelNum)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        var stage = new LevelStage(engine, services);
        var number = stage.PlayableLevel(levelNum);
        if (number is null)
        {
            stage.Log.Write(LogLevel.Warning, $"Level {levelNum} cannot be built: the level table has no playable level.");
            stage.Scene.Root.Destroy();
            stage.UI.Root.Destroy();
            return null;
        }
        stage.Game.SelectLevel(number.Value);
        stage.Controller.Init();
        stage.Starter.Begin();
        return stage;
    }

    /// <summary>Moves on to level <paramref name="levelNum"/> (the next one after a win) in the same scene.</summary>
    public void PlayLevel(int levelNum)
    {
        if (PlayableLevel(levelNum) is not { } number) return;
        Outcome = LevelOutcome.Playing;
        Game.SelectLevel(number);
        Controller.RestartGame(null);
        Starter.BeginRestart();
    }

    /// <summary>Plays the current level again from its start.</summary>
    public void Retry()
    {
        Outcome = LevelOutcome.Playing;
        Game.RestartLevel(LevelInfo.Number, null);
        Starter.BeginRestart();
    }

    private int? PlayableLevel(int levelNum)
    {
        var number = Math.Max(1, levelNum);
        if (Game.GetLevelInfo(number) is { IsValid: true }) return number;
        if (number != 1 && Game.GetLevelInfo(1) is { IsValid: true })
        {
            Log.Write(LogLevel.Warning, $"There is no level {levelNum}; level 1 is played instead.");
            return 1;
        }
        return null;
    }

    private void SetOutcome(LevelOutcome outcome)
    {
        if (Outcome != LevelOutcome.Playing) return;
        Outcome = outcome;
        Ended?.Invoke(this, outcome == LevelOutcome.Won);
    }
}
