using Orvane.App;

namespace Orvane.Procedure;

/// <summary>
/// Where a level that brings something new shows its guide page before the first shot: play begins when the
/// page is closed. With no page to show (or guides skipped by the options) the chain goes straight on to play.
/// </summary>
public sealed class ProcedureShowGuide(GameEntry entry) : GameProcedure(entry)
{
    protected override void OnEnter()
    {
        if (!Entry.Options.SkipGuides && Entry.Guide.ShowAutoGuidePopup(OnGuideClosed)) return;
        ChangeState<ProcedureGame>();
    }

    // The level may have been left while the page was up; only the procedure still running moves on.
    private void OnGuideClosed()
    {
        if (ReferenceEquals(Entry.Procedure.CurrentProcedure, this)) ChangeState<ProcedureGame>();
    }
}
