using Orvane.App;

namespace Orvane.Procedure;

/// <summary>
/// Routes by how the build keeps its resources: a build with a version-check address checks for updates first;
/// every other build plays the resources it shipped with.
/// </summary>
public sealed class ProcedureSplash(GameEntry entry) : GameProcedure(entry)
{
    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (Entry.ResourceMode == ResourceMode.Updatable) ChangeState<ProcedureCheckVersion>();
        else ChangeState<ProcedureInitResources>();
    }
}
