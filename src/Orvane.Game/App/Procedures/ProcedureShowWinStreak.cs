using Orvane.Activity;
using Orvane.App;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Procedure;

/// <summary>
/// Where the win-streak activity arms its free boosters and shows them before the first shot: with a streak running
/// the step's boosters popup plays and the guide follows when it closes; otherwise the chain goes straight on.
/// </summary>
public sealed class ProcedureShowWinStreak(GameEntry entry) : GameProcedure(entry)
{
    protected override void OnEnter()
    {
        var activity = Entry.Activity;
        activity.GetAnalysisWinStreakNum();
        var step = activity.GetWinStreakNum();
        if (activity.WinStreakState == WinStreakState.Start && step > 0
            && Entry.Forms.IsPopupRegistered(ActivityComponent.BoosterActivePopupName))
        {
            var vo = new WinStreakBoosterActivePopupVo
            {
                BoosterTypes = activity.GetWinStreakBoosterTypes(step),
                OnClosed = () =>
                {
                    if (Entry.Procedure.CurrentProcedure == this) ChangeState<ProcedureShowGuide>();
                },
            };
            if (Entry.UI.OpenPopup(ActivityComponent.BoosterActivePopupName, vo) is not null) return;
        }
        ChangeState<ProcedureShowGuide>();
    }
}
