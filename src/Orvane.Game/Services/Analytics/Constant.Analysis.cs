/*
 * Holds the parameter and event names that analytics code shares, so the side that fills a map and
 * the side that reads it agree on spelling. AnalysisExtension.FillCommonParams writes the
 * parameters from MaxLevel to LifetimeDay, and SingularAnalysisManager.OnAdRevenueEvent looks up
 * the ad revenue names in its arguments. AnalyticsFileWriter puts names into its JSON lines
 * unchanged, so altering a string here separates new records from those already kept.
 */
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
        /// <summary>
        /// FillCommonParams numbers these from one while its span counts from zero: OwnItem1 takes
        /// ownItems[0] and OwnItem5 takes ownItems[4]. A span holding 3 and 7 gives "3", "7", then
        /// "0" for OwnItem3 to OwnItem5.
        /// </summary>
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

        // Ad revenue parameters.
        public const string AD_PLATFORM = "ad_platform";
        /// <summary>
        /// OnAdRevenueEvent keeps this value under "ad_group", not under the name it is read by.
        /// </summary>
        public const string AD_PLATFORMID = "ad_platformId";
        /// <summary>
        /// When this is absent or null, the report uses the service's CurrencyCode, initially
        /// "USD", and logs a warning; the other ad revenue keys log an error.
        /// </summary>
        public const string CURRENCY_CODE = "currency_code";
        /// <summary>
        /// Converted to text, parsed as a culture-invariant double and kept as "revenue" without
        /// scaling, so 2.5 is written as "2.5". Absent or unparsable input is kept as "0".
        /// </summary>
        public const string AD_ECPM = "ad_ecpm";
        /// <summary>
        /// Kept as "network", and as an empty string when the argument is absent.
        /// </summary>
        public const string AD_NETWORKNAME = "ad_networkName";

        // Start-up and the main view.
        public const string FirstStart = "FirstStart";
        public const string FirstEnterMenu = "FirstEnterMenu";
        public const string Startup_Play = "Startup_Play";
        public const string Startup_Fb = "Startup_Fb";

        // Level events.
        public const string LevelStart = "LevelStart";
        /// <summary>
        /// FirebaseAnalysisManager.FinishLevel writes its own "level_end" instead, so the two are
        /// separate events in the file.
        /// </summary>
        public const string LevelWin = "LevelWin";
        public const string LevelLose = "LevelLose";
        public const string LevelExit = "LevelExit";
        public const string LevelBehavior = "LevelBehavior";
        public const string UseItem = "UseItem";
        public const string LevelStartPopup_Fb = "LevelStartPopup_Fb";
        public const string GameSuccessPopup_Fb = "GameSuccessPopup_Fb";

        // Settings.
        public const string ColorBlindTurnOn = "ColorBlindTurnOn";
        public const string ColorBlindTurnOff = "ColorBlindTurnOff";

        // Daily sign-in.
        public const string Sign_PanelPopup = "Sign_PanelPopup";
        public const string Sign_RewardClaim = "Sign_RewardClaim";
        public const string Sign_RewardClaimDouble = "Sign_RewardClaimDouble";
        public const string Sign_RewardClaimAgain = "Sign_RewardClaimAgain";

        // Tutorial guide.
        public const string Guide_Show = "Guide_Show";
        public const string Guide_Close = "Guide_Close";

        // Daily tasks.
        public const string Task_Unlock = "Task_Unlock";
        public const string Task_GainTask = "Task_GainTask";
        public const string Task_GainProgress = "Task_GainProgress";
        public const string Task_Complete = "Task_Complete";
        public const string Task_GainReward = "Task_GainReward";

        // Achievements.
        public const string Achievement_Unlock = "Achievement_Unlock";
        public const string Achievement_GainProgress = "Achievement_GainProgress";
        public const string Achievement_Complete = "Achievement_Complete";
        public const string Achievement_GainReward = "Achievement_GainReward";

        // Ads reported by the game itself (the ad callbacks' events are named with the ads).
        public const string Gt_ad_showreward = "gt_ad_showreward";
        public const string Gt_ad_showbanner = "gt_ad_showbanner";
        public const string Br_sdk_ad_check = "br_sdk_ad_check";
        public const string Br_sdk_ad_toshow = "br_sdk_ad_toshow";
    }
}
