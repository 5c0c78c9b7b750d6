namespace Orvane;

public static partial class Constant
{
    /// <summary>Ad placements: scene identifiers passed with each show call.</summary>
    public static class Ad
    {
        /// <summary>Level won, before the success popup.</summary>
        public const string AdSceneLevelWin = "5B1E0C7A93D24F";

        /// <summary>Level lost, before the failed popup.</summary>
        public const string AdSceneLevelFail = "A04C6E19F2B83D";
    }
}
