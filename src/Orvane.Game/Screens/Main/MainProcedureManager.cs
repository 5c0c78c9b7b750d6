using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.Game;
using Orvane.UI;

namespace Orvane.Screens.Main;

/// <summary>
/// The main screen's automatic sequence, run on each entry of the screen: the marker's move, the level's free
/// reward, the achievement-unlock flight, daily tasks, the sign-in calendar, the win-streak offer and the next
/// level's start popup, one state after the other. The machine is made on the first <see cref="Start"/> and rests in
/// the last state; a later start asks it to begin again from the first.
/// </summary>
/// <remarks>One manager per main-screen procedure (and so per application root), owned by it and disposed with it.</remarks>
public sealed class MainProcedureManager : IDisposable
{
    public const string DailyTaskUnlockGuideKey = "DailyTaskUnlockGuide";
    public const string DailyTaskUnlockTipsPopup = "DailyTaskUnlockTipsPopup";
    public const string DailyTaskPanel = "DailyTask/DailyTaskPopup";
    public const string FreeRewardPopup = "LevelFreeRewardClaimPopup";
    public const string SignInPopup = "SignIn/SignInPopup";
    public const string WinStreakPopup = "WinStreak/WinStreakActivityPopup";
    public const string TaskUnlockEvent = "Task_Unlock";

    private readonly MainScreenServices _services;
    private MainFsmStateBase[]? _fsmStates;
    private MainFsmStateBase? _current;
    private bool _disposed;

    public MainProcedureManager(MainScreenServices services) => _services = services ?? throw new ArgumentNullException(nameof(services));

    /// <summary>The state now, none before the first start.</summary>
    public MainFsmStateBase? CurrFsm => _current;

    /// <summary>Set when the screen is entered again while the machine rests; the last state restarts it.</summary>
    public bool IsRestartProcedure { get; set; }

    public MainView? MainView { get; private set; }

    internal MainScreenServices Services => _services;

    private readonly List<string> _visited = new();

    /// <summary>The states entered since the sequence last began, in order.</summary>
    public IReadOnlyList<string> VisitedStates => _visited;

    /// <summary>Starts the sequence for <paramref name="mainView"/>, or asks the running one to begin again.</summary>
    public void Start(MainView mainView)
    {
        ArgumentNullException.ThrowIfNull(mainView);
        if (_disposed) return;
        MainView = mainView;
        mainView.ProcedureManager = this;
        _fsmStates ??=
        [
            new IconMoveProcedure(), new ShowLevelFreeRewardPopupProcedure(), new ShowAchievementUnlockProcedure(),
            new ShowDailyTaskProcedure(), new ShowSignInPopupProcedure(), new ShowWinStreakActivityPopupProcedure(),
            new ShowGameStartPopupProcedure(),
        ];
        if (_current is null) ChangeState<IconMoveProcedure>();
        else IsRestartProcedure = true;
    }

    /// <summary>Runs the current state's frame step.</summary>
    public void Update()
    {
        if (!_disposed) _current?.OnUpdate(this);
    }

    /// <summary>Leaves the current state for <typeparamref name="T"/>.</summary>
    public void ChangeState<T>() where T : MainFsmStateBase
    {
        if (_disposed || _fsmStates is null) return;
        foreach (var state in _fsmStates)
        {
            if (state is not T) continue;
            _current?.Leave(this);
            _current = state;
            if (state is IconMoveProcedure) _visited.Clear();
            _visited.Add(state.GetType().Name);
            state.Enter(this);
            return;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _current?.Leave(this);
        _current = null;
        _fsmStates = null;
        MainView = null;
        _disposed = true;
    }

    internal bool IsRegistered(string popupName) =>
        _services.Forms.IsPopupRegistered(popupName);

    internal bool OpenPopup(string popupName, object userData)
    {
        if (!IsRegistered(popupName) || MainView is not { Available: true } view || UIServices.Of(view.Root)?.UI is not { } ui) return false;
        return ui.OpenPopup(popupName, userData) is not null;
    }

    internal bool ReachedByWin => _services.Game.OpenMainType == OpenMainType.LevelSucceed;

    internal bool LastSelectedIsNewest => _services.Game.LastSelectedLevel == _services.Game.UnlockMaxLevelId;
}

/// <summary>
/// A state of the main-screen sequence. While current it listens for <see cref="MainViewEnableEventArgs"/>
/// (a reward popup or an automatically opened panel closed); only the states that wait for it act on it.
/// </summary>
public abstract class MainFsmStateBase
{
    private EventBus? _events;
    private MainProcedureManager? _owner;

    protected MainProcedureManager Owner => _owner ?? throw new InvalidOperationException("the state is not current");

    internal void Enter(MainProcedureManager owner)
    {
        _owner = owner;
        _events = owner.Services.Events;
        _events.Subscribe(MainViewEnableEventArgs.EventId, OnMainViewEnable);
        OnEnter(owner);
    }

    internal void Leave(MainProcedureManager owner)
    {
        if (_events is not null && _events.Check(MainViewEnableEventArgs.EventId, OnMainViewEnable))
            _events.Unsubscribe(MainViewEnableEventArgs.EventId, OnMainViewEnable);
        _events = null;
        OnLeave(owner);
        _owner = null;
    }

    protected abstract void OnEnter(MainProcedureManager owner);

    protected virtual void OnLeave(MainProcedureManager owner) { }

    protected internal virtual void OnUpdate(MainProcedureManager owner) { }

    protected virtual void OnEventEnterNextProcedure(MainProcedureManager owner) { }

    private void OnMainViewEnable(object? sender, GameEventArgs e)
    {
        if (_owner is { } owner) OnEventEnterNextProcedure(owner);
    }
}
