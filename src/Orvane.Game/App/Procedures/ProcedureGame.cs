using Orvane.App;
using Orvane.Framework.Events;
using Orvane.UI;
using OV;

namespace Orvane.Procedure;

/// <summary>
/// The level in play: the aim is on. A result popup that closes (<see cref="GameLevelResultEventArgs"/>) returns to
/// the main screen behind the loading transition; a level opened from a result popup (the next level, a retry)
/// goes back to the pre-game step. Leaving closes the game screen and puts the level away.
/// </summary>
public sealed class ProcedureGame(GameEntry entry) : GameProcedure(entry)
{
    private bool _finished;
    private bool _next;
    private bool _subscribed;

    protected override void OnEnter()
    {
        Subscribe();
        _finished = false;
        _next = false;
        Entry.Scene?.Shooter.SetInputEnabled(true);
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (_finished)
        {
            Entry.Screens.LoadingPage?.ShowTransitions();
            ChangeState<ProcedureMain>();
        }
        else if (_next) ChangeState<ProcedurePreGame>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        Unsubscribe();
        if (isShutdown) return;
        Entry.UI.CloseUI(ProcedurePreGame.GameViewName, GameUI.DefaultGroup);
        Entry.Scene?.Controller.ClearLevel();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnGameLevelResult(object? sender, GameEventArgs e) => _finished = true;

    private void OnOpenGameLevel(object? sender, GameEventArgs e)
    {
        if (e is not OpenGameLevelEventArgs open) return;
        LevelProcedureData.Store(Data, open);
        _next = true;
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        Entry.Event.Subscribe(GameLevelResultEventArgs.EventId, OnGameLevelResult);
        Entry.Event.Subscribe(OpenGameLevelEventArgs.EventId, OnOpenGameLevel);
        SubscribeWinStreak();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Entry.Event.Unsubscribe(GameLevelResultEventArgs.EventId, OnGameLevelResult);
        Entry.Event.Unsubscribe(OpenGameLevelEventArgs.EventId, OnOpenGameLevel);
        UnsubscribeWinStreak();
    }

    // The win-streak activity hears the level's success and restart from here (failure and interruption change nothing in it).
    private void SubscribeWinStreak()
    {
        Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, OnWinStreakSucceed);
        Entry.Event.Subscribe(GameLevelRestartedEventArgs.EventId, OnWinStreakRestarted);
    }

    private void UnsubscribeWinStreak()
    {
        Entry.Event.Unsubscribe(GameLevelSucceedEventArgs.EventId, OnWinStreakSucceed);
        Entry.Event.Unsubscribe(GameLevelRestartedEventArgs.EventId, OnWinStreakRestarted);
    }

    private void OnWinStreakSucceed(object? sender, GameEventArgs e) => Entry.Activity.OnLevelSucceed();

    private void OnWinStreakRestarted(object? sender, GameEventArgs e)
    {
        Entry.Activity.OnLevelRestarted();
        Entry.Activity.GetAnalysisWinStreakNum();
    }
}
