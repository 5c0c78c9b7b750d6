using Orvane.App;

namespace Orvane.Procedure;

/// <summary>The tables are in: every component initialises in start-up order, then the game scene is loaded with the start menu.</summary>
public sealed class ProcedureInitData(GameEntry entry) : GameProcedure(entry)
{
    public const string GameSceneId = "Game";

    protected override void OnEnter()
    {
        Entry.App.CheckNetwork();
        Entry.InitComponents();
        Data.Set(Constant.ProcedureData.NextSceneId, GameSceneId);
        Data.Set(Constant.ProcedureData.ShowMenu, true);
        ChangeState<ProcedureChangeScene>();
    }
}
