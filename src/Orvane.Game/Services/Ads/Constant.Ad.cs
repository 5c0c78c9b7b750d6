namespace Orvane;

public static partial class Constant
{
    /// <summary>Ad placements (scene identifiers passed with each show call) and the levels ads start at.</summary>
    public static class Ad
    {
        /// <summary>Level won, before the success popup (interstitial).</summary>
        public const string AdSceneLevelWin = "5B1E0C7A93D24F";

        /// <summary>Level lost, before the failed popup (interstitial).</summary>
        public const string AdSceneLevelFail = "A04C6E19F2B83D";

        /// <summary>Restart in the in-level settings menu (interstitial).</summary>
        public const string AdSceneClickRestart = "3F8D27B6C01E95";

        /// <summary>Exit in the in-level settings menu (interstitial).</summary>
        public const string AdSceneClickBack = "E6920A4D7B3C18";

        /// <summary>Sign-in popup, watch to claim (rewarded).</summary>
        public const string AdSceneSignInReward = "9C47E1B05A2D6F";

        /// <summary>Level free-reward popup, watch to claim (rewarded).</summary>
        public const string AdSceneLevelFreeReward = "1AD5F3806C9B4E";

        /// <summary>Revive popup, watch to revive (rewarded).</summary>
        public const string AdSceneRevive = "B72C6E049D1F3A";

        /// <summary>Level start, restart and quit popups, watch for the booster start (rewarded).</summary>
        public const string AdSceneRestartUseBooster = "04E8B9D2A7C51F";

        /// <summary>Rewarded ads are offered only past this level.</summary>
        public const int RewardADUnlockLevel = 9;

        /// <summary>Interstitials at the loss, restart and exit breaks only past this level.</summary>
        public const int InterADUnlockLevel = 9;

        /// <summary>Interstitials at the win break only past this level.</summary>
        public const int WinInterADUnlockLevel = 2;
    }
}
