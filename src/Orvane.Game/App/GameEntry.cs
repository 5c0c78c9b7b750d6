using Orvane.Ad;
using Orvane.Analysis;
using Orvane.Asset;
using Orvane.Audio;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Config;
using Orvane.Currency;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Localization;
using Orvane.Framework.Procedures;
using Orvane.Framework.Resources;
using Orvane.Framework.Resources.Update;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;
using Orvane.Framework.UI;
using Orvane.Framework.WebRequest;
using Orvane.Game;
using Orvane.LevelPlay;
using Orvane.LevelPlay.Guide;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.Reward;
using Orvane.Sp;
using Orvane.UI;
using Orvane.User;

namespace Orvane.App;

/// <summary>
/// The application root: one per run. It builds the framework facilities and the game's components from what
/// the host hands in, registers every per-frame system with the engine in one list, in frame order, and owns
/// the procedure chain that opens and closes the screens. Everything else in the game reaches the facilities
/// and components through this instance, handed down through constructors.
/// </summary>
/// <remarks>
/// <para>Frame order of the systems registered here: event delivery, the procedure's update, resource answers, web-request answers,
/// forms, sounds, analytics, then the settings' and preferences' delayed saves. Behaviours, physics, routines and
/// tweens follow in the engine's own step.</para>
/// <para>Components not built yet have their place in <see cref="InitComponents"/>; each keeps the position the
/// start-up order gives it.</para>
/// <para><see cref="Dispose"/> takes everything down again: the procedure chain is shut down, the scene and the
/// forms are destroyed, every system leaves the engine and every subscription made on the bus goes with it, so
/// one engine can host one root after another.</para>
/// </remarks>
public sealed class GameEntry : IDisposable
{
    public const string LogTag = "GameEntry";

    private readonly List<IFrameSystem> _systems = new();
    private readonly List<Node> _nodes = new();
    private bool _disposed;

    public GameEntry(GameHost host, GameOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        Options = options ?? GameOptions.Default;
        Engine = host.Engine;
        if (Options.Seed is { } seed) Engine.Random.Reseed(seed);
        Log = host.Log ?? Engine.Log;
        Clock = host.Clock ?? SystemWallClock.Instance;
        Root = Own(Engine.CreateNode("GameEntry"));

        // Framework facilities, in lookup order: events, data tables, resources, settings, sound, UI, procedures.
        Event = new EventBus(Log);
        // Resource updates: data tables and assets read installed updates over the shipped content once an
        // updatable build turns the overlay on (the version check does).
        Content = new OverlayAssetSource(host.Content);
        DataTable = new DataTableManager(new AssetSourceDataTableReader(Content), Event, Log);
        Resource = new ResourceLoader(Engine, Content, host.Textures, host.Audio);
        WebRequest = new WebRequestManager(Event);
        ResourceUpdate = host.DataDirectory is { Length: > 0 } data ? new ResourceUpdater(data, WebRequest, Event, Engine) : null;
        Setting = host.Settings;
        Preferences = host.Preferences;
        if (host.Audio is { } output)
        {
            Sound = SoundExtension.CreateGameSoundManager(Engine, Resource, output);
            Sound.AttachSettings(Setting);
        }
        Forms = new UIFormRegistry();
        UI = GameUI.Create(Engine, Forms, Event, Sound is null ? null : new UISoundPlayer(Sound), register: false);
        if (Options.FormLoadFrames is { } frames) UI.TemplateLoadFrames = frames;
        Own(UI.Root);
        UICamera = Engine.Camera;
        Localization = new Localization(() => Log);
        Localization.LoadFrom(Resource);

        // Game components, in lookup order.
        App = new AppComponent(host.NetworkReachable);
        BuiltinData = new BuiltinDataComponent(host.Content);
        User = new UserComponent(Setting, Clock, host.Content);
        // Ads: the house network of the desktop build, off with the command line's --no-ads.
        Ad = new AdComponent(() => Orvane.Ad.House.HouseAdSetup.WithHouseUnits(BuildConfigLoader.Load(host.Content)),
            Orvane.Ad.House.HouseAdSetup.Factory(Root, UI, Forms, Localization, Resource, Setting, Preferences, () => BuildConfigLoader.Load(host.Content), Options.AdNetworkWorker))
        {
            enabled = !Options.NoAds,
        };
        // Services: remote values from the build's address (kept in the data folder), analytics kept in the data folder.
        RemoteConfig = new RemoteConfigComponent(createManager: DesktopRemoteConfig.ManagerFor(host.Content, host.DataDirectory, Log));
        Analysis = new AnalysisComponent(AnalyticsFileWriter.InDataFolder(host.DataDirectory, Clock, Log), () => BuildConfigLoader.Load(host.Content));
        Game = new GameComponent(Setting, DataTable, Event, Engine.Random, Analysis)
        {
            NetworkReachable = () => App.NetworkReachable,
        };
        GM = new Dev.GMComponent(this, Options.DeveloperMode);
        Asset = new AssetComponent(Resource);
        Currency = new CurrencyComponent(Setting, Event, DataTable);
        Booster = new BoosterComponent(Setting, Event, Currency, DataTable, () => Engine.Clock.UnscaledTime);
        Reward = new RewardComponent(Currency, Booster, Setting, Game)
        {
            SignInTable = () => DataTable.GetDataTable<DRSignInRewardConfig>(),
            Clock = Clock,
        };
        Sp = new SpComponent(Setting, Clock, Event, DataTable);
        Activity = new Activity.ActivityComponent(Setting, DataTable, Game, Clock, (name, vo) => UI.OpenPopup(name, vo) is not null, () => Scene?.Controller);
        Game.WinStreakNumber = Activity.GetAnalysisCurrentLevelWinStreakNum;
        GM.AddGold = amount => Currency.Add(CurrencyType.Gold, amount);
        GM.SetBoosterCount = (type, count) => Booster.Add(type, count - Booster.GetAmount(type));
        // The common analytics parameters: levels, gold, the stock of the five boosters, play days.
        Analysis.CommonParamSource = p =>
        {
            Span<int> owned =
            [
                Booster.GetAmount(BoosterType.AddStepX5), Booster.GetAmount(BoosterType.HorizontalBomb), Booster.GetAmount(BoosterType.Bomb),
                Booster.GetAmount(BoosterType.ThreeBubbleChange), Booster.GetAmount(BoosterType.FireBubble),
            ];
            AnalysisExtension.FillCommonParams(p, Game.UnlockMaxLevelId, Game.LastSelectedLevel, Currency.Get(CurrencyType.Gold, 1), owned, User.GetUserPlayDays());
        };
        Common = new CommonComponent(UI, Event);
        Popups = Options.Popups?.Invoke(this) ?? new UIPopupOpener(UI, Common);
        Root.AddComponent<MainThreadDispatcher>();
        Levels = new LevelEntry(Game, Event) { Boosters = Booster, Analysis = Analysis };
        Guide = new GuideComponent(Setting, DataTable, Event, Game, vo => UI.OpenPopup(GuideComponent.PopupName, vo) is not null);
        DailyTask = new Orvane.DailyTask.DailyTaskComponent(Setting, DataTable, Event, Engine.Random, Game, Reward, Analysis);
        Achievement = new Orvane.Achievement.AchievementComponent(Setting, DataTable, Event, Game, Reward, Currency, Clock, Engine, Analysis,
            vo => UI.OpenUI(Orvane.Achievement.AchievementCompletePopup.FormName, Orvane.Achievement.AchievementCompletePopup.GroupName, true, false, vo));

        Replays = new Orvane.Replay.ReplayComponent(this);
        Replays.Init();
        StartLevel = Options.StartLevel;
        Screens = new AppScreens(this);
        // Pause, options and key bindings; the save's export and import where there is a data folder.
        Controls = new Screens.Options.PlayerControls(Setting, Log);
        PauseMenu = new Screens.Pause.PauseMenu(this, new LevelPlay.Popups.PopupKit(Resource), Controls,
            host.DataDirectory is { Length: > 0 } saveFolder ? new Screens.Options.SaveTransfer(saveFolder, Log, () => { Setting.Save(); Preferences.Save(); }) : null);
        Procedure = new ProcedureManager(AppProcedures.Create(this), () => Log);

        // One list, in frame order; the engine runs them after sampling input.
        Register(Event);
        Register(Procedure);
        Register(Resource);
        Register(WebRequest);
        Register(UI);
        if (Sound is not null) Register(Sound);
        Register(Analysis);
        Register(Sp);
        Register(Setting);
        Register(Preferences);
        Register(PauseMenu);
    }

    /// <summary>Key bindings and the window's options.</summary>
    public Screens.Options.PlayerControls Controls { get; }

    /// <summary>Pausing a level, the quit question on the map and the options.</summary>
    public Screens.Pause.PauseMenu PauseMenu { get; }

    public GameHost Host { get; }

    public GameOptions Options { get; }

    public GameEngine Engine { get; }

    public ILogSink Log { get; }

    public IWallClock Clock { get; }

    /// <summary>The node the root's own behaviours hang on (the main-thread dispatcher).</summary>
    public Node Root { get; }

    // Framework facilities.
    public EventBus Event { get; }
    public DataTableManager DataTable { get; }
    public ResourceLoader Resource { get; }

    /// <summary>What the data tables and the resource loader read: installed resource updates over the shipped content.</summary>
    public OverlayAssetSource Content { get; }

    /// <summary>HTTP requests, answered on the main thread.</summary>
    public WebRequestManager WebRequest { get; }

    /// <summary>The installed resource updates and their download; none for a host that keeps no data folder.</summary>
    public ResourceUpdater? ResourceUpdate { get; }
    public SettingsStore Setting { get; }
    public EnginePreferences Preferences { get; }

    /// <summary>The sound manager; none when the host has no audio output.</summary>
    public SoundManager? Sound { get; }

    public UIManager UI { get; }

    /// <summary>The game's texts by key.</summary>
    public Localization Localization { get; }

    /// <summary>Which form class opens for each form name.</summary>
    public UIFormRegistry Forms { get; }

    public ProcedureManager Procedure { get; }

    /// <summary>The camera the UI canvas is drawn with.</summary>
    public Camera2D UICamera { get; }

    // Game components.
    public AppComponent App { get; }
    public BuiltinDataComponent BuiltinData { get; }
    public UserComponent User { get; }
    public AdComponent Ad { get; }
    public RemoteConfigComponent RemoteConfig { get; }
    public AnalysisComponent Analysis { get; }
    public GameComponent Game { get; }
    /// <summary>Developer mode and its panel.</summary>
    public Dev.GMComponent GM { get; }
    public AssetComponent Asset { get; }
    public CurrencyComponent Currency { get; }
    public BoosterComponent Booster { get; }
    public RewardComponent Reward { get; }

    /// <summary>The win-streak activity.</summary>
    public Activity.ActivityComponent Activity { get; }

    /// <summary>The stamina meter; inert until the preload-finished notification.</summary>
    public SpComponent Sp { get; }
    public CommonComponent Common { get; }

    /// <summary>The tutorial guide: its pages and which guide levels have shown theirs.</summary>
    public GuideComponent Guide { get; }

    /// <summary>The three standing daily tasks and the counts won towards them.</summary>
    public Orvane.DailyTask.DailyTaskComponent DailyTask { get; }

    /// <summary>The achievements, their stages, triggers and completion banners.</summary>
    public Orvane.Achievement.AchievementComponent Achievement { get; }

    /// <summary>The level the start button goes into in place of the main screen; none for the main screen (or level 1 on a first launch).</summary>
    public int? StartLevel { get; set; }

    /// <summary>Recordings of every attempt, and their playback.</summary>
    public Orvane.Replay.ReplayComponent Replays { get; }

    /// <summary>The one way into a level from a screen or a result popup.</summary>
    public LevelEntry Levels { get; }

    /// <summary>
    /// How this build keeps its resources: updatable when its build description names a version-check address,
    /// else the shipped package as it is.
    /// </summary>
    public ResourceMode ResourceMode =>
        BuiltinData.BuildInfo is { CheckVersionUrl.Length: > 0 } ? ResourceMode.Updatable : ResourceMode.Package;

    /// <summary>How the level opens its popups: the real forms, or what the options put in their place.</summary>
    public IPopupOpener Popups { get; }

    /// <summary>The screens the procedures open and close: the loading page, the game scene, the game screen.</summary>
    public AppScreens Screens { get; }

    /// <summary>The game scene once a scene change has loaded it: the board objects every level is played with.</summary>
    public LevelScene? Scene => Screens.Scene;

    /// <summary>The name of the running procedure, for scripts and logs.</summary>
    public string CurrentProcedureName => Procedure.CurrentProcedure?.GetType().Name ?? "";

    /// <summary>The forms open now, bottom group first, by name.</summary>
    public IEnumerable<string> OpenFormNames =>
        UI.GetAllUIGroups().SelectMany(g => g.GetAllUIForms().Reverse()).Select(f => f.UIFormAssetName);

    /// <summary>One line naming the running procedure and the open forms (for scripts and logs).</summary>
    public string DescribeState() =>
        $"procedure={CurrentProcedureName} forms={string.Join(",", OpenFormNames)}"
        + (Screens.LoadingPage is { IsShown: true } ? " loading-page" : "");

    /// <summary>Whether <paramref name="name"/> is the running procedure or an open form (by its full name or its popup name).</summary>
    public bool IsCurrent(string name) =>
        CurrentProcedureName == name
        || OpenFormNames.Any(f => f == name || f == UIExtension.PopupPrefix + name);

    /// <summary>Starts the chain at its first procedure. Call once, after the host has finished setting up.</summary>
    public void Start() => Procedure.StartProcedure<ProcedureLaunch>();

    /// <summary>
    /// Initialises the components after the tables have loaded, in start-up order. Components still to come take
    /// their places: developer tools before assets; currency and boosters after assets; then the catalogue; the
    /// guide; rewards (with the sign-in calendar); the win-streak activity; daily tasks; achievements.
    /// </summary>
    internal void InitComponents()
    {
        GM.Init();
        Asset.Init();
        Currency.Init();
        Booster.Init();
        Game.Init();
        Guide.Init();
        Reward.Init();
        Activity.Init();
        DailyTask.Init();
        Achievement.Init();
    }

    /// <summary>Shuts the chain down and removes every system, node, form and subscription this root made.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        DailyTask.Shutdown();
        Procedure.Shutdown();
        Replays.Dispose();
        UI.Shutdown();
        Screens.Dispose();
        foreach (var system in _systems) Engine.RemovePreUpdate(system);
        _systems.Clear();
        Event.Clear();
        WebRequest.Dispose();
        Orvane.Engine.UI.UIEventSystem.Uninstall(Engine);
        Orvane.Engine.UI.UIFocus.Uninstall(Engine);
        for (var i = _nodes.Count - 1; i >= 0; i--)
            if (!_nodes[i].IsDestroyed) _nodes[i].Destroy();
        _nodes.Clear();
        Sound?.StopAllLoadedSounds();
    }

    /// <summary>Adds a per-frame system to the engine, to be removed again on <see cref="Dispose"/>.</summary>
    internal void Register(IFrameSystem system)
    {
        _systems.Add(system);
        Engine.AddPreUpdate(system);
    }

    /// <summary>Marks a node as the root's, destroyed on <see cref="Dispose"/>.</summary>
    internal Node Own(Node node)
    {
        _nodes.Add(node);
        return node;
    }
}
