using Orvane.App;

namespace Orvane.Procedure;

/// <summary>Part of the update branch; until it checks anything it goes straight on to the preload.</summary>
public sealed class ProcedureUpdateResources(GameEntry entry) : GameProcedure(entry)
{
    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds) => ChangeState<ProcedurePreload>();
}
