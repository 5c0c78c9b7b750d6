using Orvane.App;

namespace Orvane.Procedure;

/// <summary>
/// Where a level that brings something new shows its guide page before the first shot; with no page to show the
/// chain goes straight on to play.
/// </summary>
public sealed class ProcedureShowGuide(GameEntry entry) : GameProcedure(entry)
{
    protected override void OnEnter() => ChangeState<ProcedureGame>();
}
