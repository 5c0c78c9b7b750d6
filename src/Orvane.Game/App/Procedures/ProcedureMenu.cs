using Orvane.App;
using Orvane.Framework.Events;

namespace Orvane.Procedure;

/// <summary>
/// The start menu on the loading page. Once the player presses start: the very first launch goes straight into
/// level 1; every later one goes to the main screen (or, when the command line named a level, into that level).
/// </summary>
public sealed class ProcedureMenu(GameEntry entry) : GameProcedure(entry)
{
    /// <summary>Engine preference set on the first start; every later launch finds it.</summary>
    public const string FirstStartKey = "first_start";

    public const string FirstStartEvent = "FirstStart";

    private bool startedGame;
    private bool _subscribed;

    protected override void OnEnter()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Entry.Event.Subscribe(OV.StartedGameEventArgs.EventId, OnStartedGame);
        }
        startedGame = false;
        Entry.Screens.LoadingPage?.ShowMenu();
        if (Entry.Options.SkipStartMenu) Entry.Screens.LoadingPage?.StartGame();
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (!startedGame) return;
        if (Entry.StartLevel is { } level)
        {
            EnterLevel(level);
            return;
        }
        if (Entry.Preferences.HasKey(FirstStartKey))
        {
            ChangeState<ProcedureMain>();
            return;
        }
        Entry.Analysis.OnEvent(FirstStartEvent, null);
        Entry.Preferences.SetInt(FirstStartKey, 1);
        EnterLevel(1);
    }

    protected override void OnLeave(bool isShutdown) => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    // Straight into a level without the main screen: the level is selected, the attempt counted and reported.
    private void EnterLevel(int level)
    {
        Data.Set(Constant.ProcedureData.LevelNum, level);
        Data.Remove(Constant.ProcedureData.OuterBooster);
        Data.Remove(Constant.ProcedureData.InnerBooster);
        Entry.Game.SelectLevel(level);
        ChangeState<ProcedurePreGame>();
        // A recording named on the command line is watched: nothing of the player's is counted for it.
        if (Entry.Replays.IsPlaying) Entry.Game.ResetLevelPlayingTempData();
        else Entry.Game.PrepareRestart(level);
    }

    private void OnStartedGame(object? sender, GameEventArgs e) => startedGame = true;

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Entry.Event.Unsubscribe(OV.StartedGameEventArgs.EventId, OnStartedGame);
    }
}
