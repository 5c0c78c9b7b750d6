using Orvane.App;
using Orvane.UI;

namespace Orvane.Procedure;

/// <summary>
/// Builds the selected level through the level controller, applies the pre-level boosters in order and opens the
/// game screen with the in-level boosters; once the board has slid in and the launcher is loaded, the rules
/// start, the loading page closes, and the opening banner follows.
/// </summary>
/// <remarks>
/// The rules start when the opening slide has ended rather than as it begins, so the first turn never meets a
/// board still moving into place.
/// </remarks>
public sealed class ProcedurePreGame(GameEntry entry) : GameProcedure(entry)
{
    public const string GameViewName = "Game/GameView";

    private bool _started;
    private bool _built;

    /// <summary>Real seconds a level that cannot be built is reported before the main screen comes back.</summary>
    public const float UnbuildableLevelSeconds = 3f;

    protected override void OnEnter()
    {
        _started = false;
        _built = false;
        if (Entry.Scene is not { } scene)
        {
            OrvaneLogger.LogError(GameEntry.LogTag, "no game scene is loaded; the level cannot be built");
            return;
        }
        var controller = scene.Controller;
        var outerBoosters = Entry.Replays.BeforeLevelBuilt(Entry.Game.LastSelectedLevel,
            LevelProcedureData.Boosters(Data, Constant.ProcedureData.OuterBooster), LevelProcedureData.Boosters(Data, Constant.ProcedureData.InnerBooster));
        controller.Init();
        if (controller.LevelInfo is not { IsValid: true })
        {
            OrvaneLogger.LogError(GameEntry.LogTag, $"level {Entry.Game.LastSelectedLevel} could not be built");
            Entry.Screens.LoadingPage?.ShowError($"Level {Entry.Game.LastSelectedLevel} could not be built.");
            return;
        }
        _built = true;
        if (outerBoosters is { } outer)
            foreach (var booster in outer) controller.ApplyBooster(booster);
        Entry.UI.OpenUI(GameViewName, GameUI.DefaultGroup, false, false,
            LevelProcedureData.Boosters(Data, Constant.ProcedureData.InnerBooster));
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (!_built)
        {
            // A level that cannot be built (a damaged row) is reported, then the player chooses another on the map.
            if (Owner.CurrentProcedureTime >= UnbuildableLevelSeconds) ChangeState<ProcedureMain>();
            return;
        }
        if (Entry.Scene is not { } scene) return;
        if (!_started)
        {
            if (scene.Controller.IsOpeningSlidePlaying || !scene.Launcher.IsInitialized) return;
            scene.Controller.StartGame();
            _started = true;
            Entry.Screens.LoadingPage?.CloseLoading();
        }
        ChangeState<ProcedureOpeningGame>();
    }
}
