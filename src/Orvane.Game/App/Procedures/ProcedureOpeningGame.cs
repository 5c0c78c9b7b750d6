using Orvane.App;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Procedure;

/// <summary>The level's opening banner; the chain moves on when the banner says so, or at once in a build without it.</summary>
public sealed class ProcedureOpeningGame(GameEntry entry) : GameProcedure(entry)
{
    public const string OpeningPopupName = "GameLevelOpeningPopup";

    protected override void OnEnter()
    {
        if (!Entry.Forms.IsPopupRegistered(OpeningPopupName))
        {
            ChangeState<ProcedureShowWinStreak>();
            return;
        }
        var level = Data.TryGet<int>(Constant.ProcedureData.LevelNum, out var n) ? n : Entry.Game.LastSelectedLevel;
        Entry.UI.OpenPopup(OpeningPopupName, new GameLevelPopupVo { LevelNum = level, OnAccepted = () => ChangeState<ProcedureShowWinStreak>() });
    }
}
