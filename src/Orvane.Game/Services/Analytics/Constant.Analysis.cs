namespace Orvane;

/// <summary>Fixed names shared by the game's services.</summary>
public static partial class Constant
{
    /// <summary>Analytics event and parameter names, as sent.</summary>
    public static class Analysis
    {
        // Parameters.
        public const string MaxLevel = "MaxLevel";
        public const string CurrentLevel = "CurrentLevel";
        public const string Coin = "Coin";
        public const string OwnItem1 = "OwnItem1";
        public const string OwnItem2 = "OwnItem2";
        public const string OwnItem3 = "OwnItem3";
        public const string OwnItem4 = "OwnItem4";
        public const string OwnItem5 = "OwnItem5";
        public const string LifetimeDay = "LifetimeDay";
        public const string Add_err_msg = "add_err_msg";
        public const string CustomPara = "CustomPara";
        public const string CustomPara2 = "CustomPara2";
        public const string UseItem1 = "UseItem1";
        public const string UseItem2 = "UseItem2";
        public const string UseItem3 = "UseItem3";
        public const string UseItem31 = "UseItem31";
        public const string UseItem4 = "UseItem4";
        public const string UseItem5 = "UseItem5";
        public const string UseItem51 = "UseItem51";
        public const string AddballCount = "AddballCount";
        public const string ReviveCount = "ReviveCount";
        public const string StarCount = "StarCount";
        public const string EnterCount = "EnterCount";
        public const string NetworkState = "NetworkState";
        public const string WinstreakCount = "WinstreakCount";
        public const string ShootBallCount = "ShootBallCount";

        // Level events.
        public const string LevelStart = "LevelStart";
        public const string LevelWin = "LevelWin";
        public const string LevelLose = "LevelLose";
        public const string LevelExit = "LevelExit";
        public const string LevelBehavior = "LevelBehavior";
        public const string UseItem = "UseItem";
    }
}
