using Orvane.App;

namespace Orvane.Procedure;

/// <summary>The resources the build shipped with: the content folder is ready as it is, so the loader answers at once.</summary>
public sealed class ProcedureInitResources(GameEntry entry) : GameProcedure(entry)
{
    private bool m_InitResourcesComplete;

    protected override void OnEnter()
    {
        m_InitResourcesComplete = false;
        m_InitResourcesComplete = true;
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (m_InitResourcesComplete) ChangeState<ProcedurePreload>();
    }
}
