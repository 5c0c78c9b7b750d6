namespace Orvane;

public static partial class Constant
{
    /// <summary>The daily tasks' saved keys and their unlock level.</summary>
    public static class DailyTask
    {
        public const string SAVEDATA = "dailyTaskSaveData_{0}";
        public const string AddNumInfo = "dailyTaskAddNumInfo";
        public const int UnlockLevel = 12;
    }
}
