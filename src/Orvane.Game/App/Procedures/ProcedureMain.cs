using Orvane.App;
using Orvane.Event;
using Orvane.Framework.Events;
using Orvane.Framework.UI.Events;
using Orvane.Screens.Main;
using Orvane.UI;
using OV;

namespace Orvane.Procedure;

/// <summary>
/// The main screen: opens "Main/MainView" and, once it is open, closes the loading page; a level opened from
/// the screen (its start popup raises <see cref="OpenGameLevelEventArgs"/>) is stored in the procedure data and
/// entered on the next update.
/// </summary>
/// <remarks>
/// The procedure owns the main screen's popup sequence (one per application root): it is started each time the
/// view opens and disposed with the procedure. A build without the main view goes from here into the newest
/// unlocked level.
/// </remarks>
public sealed class ProcedureMain(GameEntry entry) : GameProcedure(entry)
{
    public const string MainViewName = "Main/MainView";

    private Framework.Procedures.ProcedureManager? _procedureOwner;
    private Framework.UI.UIFormLogic? _mainView;
    private bool _gameLevelStarted;
    private bool _subscribed;
    private MainProcedureManager? _mainProcedureManager;

    /// <summary>The main screen's popup sequence, made when the view first opens.</summary>
    public MainProcedureManager? MainProcedureManager => _mainProcedureManager;

    /// <summary>The main view while it is open.</summary>
    public Framework.UI.UIFormLogic? MainView => _mainView;

    protected override void OnEnter()
    {
        Subscribe();
        _procedureOwner = Owner;
        _gameLevelStarted = false;
        Entry.App.CheckNetwork();
        if (Entry.Forms.IsRegistered(Entry.Forms.AssetNameOf(MainViewName)))
            Entry.UI.OpenUI(MainViewName, GameUI.DefaultGroup, false, false, this);
        else
            Entry.Levels.Open(Entry.Game.UnlockMaxLevelId);
        Entry.Event.Fire(this, ProcedureMainEnterEventArgs.Create());
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (_gameLevelStarted)
        {
            ChangeState<ProcedurePreGame>();
            return;
        }
        _mainProcedureManager?.Update();
    }

    protected override void OnLeave(bool isShutdown)
    {
        Unsubscribe();
        ShowLevelWorld(true);
        if (!isShutdown && _mainView is { Available: true } view) Entry.UI.CloseUIForm(view);
        _mainView = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _mainProcedureManager?.Dispose();
        _mainProcedureManager = null;
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        if (e is not OpenUIFormSuccessEventArgs { UIForm: { } form } opened || !ReferenceEquals(opened.UserData, this)) return;
        _mainView = form.Logic;
        if (_mainView is MainView view && Entry.Screens.MainScreen is { } services)
        {
            _mainProcedureManager ??= new MainProcedureManager(services);
            _mainProcedureManager.Start(view);
        }
        Entry.Screens.LoadingPage?.CloseLoading();
        ShowLevelWorld(false);
    }

    // The level's world (its sky, and the board of the level last played) lies under the map, which covers the
    // whole screen: while the map is up it is neither drawn nor stepped, and its pictures can be given back.
    private void ShowLevelWorld(bool shown) => Entry.Scene?.Root.SetActive(shown);

    private void OnOpenGameLevel(object? sender, GameEventArgs e)
    {
        if (e is not OpenGameLevelEventArgs open) return;
        _gameLevelStarted = true;
        LevelProcedureData.Store(Data, open);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        Entry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        Entry.Event.Subscribe(OpenGameLevelEventArgs.EventId, OnOpenGameLevel);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Entry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
        Entry.Event.Unsubscribe(OpenGameLevelEventArgs.EventId, OnOpenGameLevel);
    }
}
