using Orvane.App;

namespace Orvane.Procedure;

/// <summary>
/// Puts the current scene away (its sounds stopped, its objects destroyed, the game speed back to normal) and
/// loads the one named by "NextSceneId"; then on to the start menu when "ShowMenu" asks for it, else into the
/// level for the game scene, else to the main screen.
/// </summary>
public sealed class ProcedureChangeScene(GameEntry entry) : GameProcedure(entry)
{
    /// <summary>Declared with the scene ids; nothing loads a separate menu scene.</summary>
    public const int MenuSceneId = 1;

    private bool m_ChangeToGame;
    private bool m_ChangeToMenu;
    private bool m_IsChangeSceneComplete;

    protected override void OnEnter()
    {
        m_IsChangeSceneComplete = false;
        if (Entry.Sound is { } sound)
        {
            sound.StopAllLoadingSounds();
            sound.StopAllLoadedSounds();
        }
        Entry.Screens.UnloadScene();
        Entry.Engine.Clock.TimeScale = 1f;
        var sceneName = Data.TryGet<string>(Constant.ProcedureData.NextSceneId, out var next) && next is not null ? next : ProcedureInitData.GameSceneId;
        m_ChangeToGame = sceneName == ProcedureInitData.GameSceneId;
        m_ChangeToMenu = Data.TryGet<bool>(Constant.ProcedureData.ShowMenu, out var menu) && menu;
        Entry.Screens.LoadScene(sceneName, error =>
        {
            if (error is null) m_IsChangeSceneComplete = true;
            else OrvaneLogger.LogError(GameEntry.LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Load scene '{0}' failure, error message '{1}'.", Asset.AssetUtil.GetSceneAsset(sceneName), error));
        });
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (!m_IsChangeSceneComplete) return;
        if (m_ChangeToMenu) ChangeState<ProcedureMenu>();
        else if (m_ChangeToGame) ChangeState<ProcedurePreGame>();
        else ChangeState<ProcedureMain>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        if (m_ChangeToMenu) Data.Remove(Constant.ProcedureData.ShowMenu);
    }
}
