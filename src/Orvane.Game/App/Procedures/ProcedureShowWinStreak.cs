using Orvane.App;

namespace Orvane.Procedure;

/// <summary>
/// Where the win-streak activity arms its free boosters and shows them before the first shot; with no activity
/// running the chain goes straight on to the guide.
/// </summary>
public sealed class ProcedureShowWinStreak(GameEntry entry) : GameProcedure(entry)
{
    protected override void OnEnter() => ChangeState<ProcedureShowGuide>();
}
