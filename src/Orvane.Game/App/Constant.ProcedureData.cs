namespace Orvane;

public static partial class Constant
{
    /// <summary>Names of the values the procedures share through the procedure manager's data.</summary>
    public static class ProcedureData
    {
        public const string NextSceneId = "NextSceneId";
        public const string ShowMenu = "ShowMenu";
        public const string LevelNum = "LevelNum";
        public const string OuterBooster = "OuterBooster";
        public const string InnerBooster = "InnerBooster";

        /// <summary>Declared for a game mode no procedure reads or writes yet.</summary>
        public const string GameMode = "GameMode";
    }
}
