using System.Globalization;
using Orvane.Analysis;

namespace Orvane.Reward;

/// <summary>What a claim of the sign-in calendar paid: the cycle day and the prizes granted (amounts already multiplied).</summary>
public sealed record SignInPayment(int DayId, RewardInfo Reward);

/// <summary>The two ways of claiming the calendar: the day's claim, and the claim paid by a rewarded ad.</summary>
public static class SignInClaim
{
    public const string RewardClaimEvent = "Sign_RewardClaim";
    public const string RewardClaimDoubleEvent = "Sign_RewardClaimDouble";
    public const string RewardClaimAgainEvent = "Sign_RewardClaimAgain";
    public const string PanelPopupEvent = "Sign_PanelPopup";

    /// <summary>Today's claim: pays the next cycle day once. Nothing (null) when today's claim was already made.</summary>
    public static SignInPayment? Claim(RewardComponent rewards, AnalysisComponent? analysis)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.SignIn is not { } signIn || !signIn.HasDailyRewardToBeReceived()) return null;
        Log(analysis, RewardClaimEvent, signIn.GetCurrentRewardDayId());
        var day = signIn.GetConsecutiveSignInDays() + 1;
        signIn.UpdateSignInDate();
        return Pay(rewards, day, 1);
    }

    /// <summary>
    /// The ad's reward, once it has been watched: before today's claim it makes the claim and pays the day twice
    /// over; after it, it pays the day already claimed once more. Nothing (null) when today's ad reward was taken.
    /// </summary>
    public static SignInPayment? ClaimWithAd(RewardComponent rewards, AnalysisComponent? analysis)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.SignIn is not { } signIn || !signIn.HasAdsDailyRewardToBeReceived()) return null;
        var open = signIn.HasDailyRewardToBeReceived();
        var day = signIn.GetConsecutiveSignInDays();
        var dayShown = signIn.GetCurrentRewardDayId();
        signIn.UpdateAdsSignInDate();
        var multiplier = 1;
        if (open)
        {
            Log(analysis, RewardClaimDoubleEvent, dayShown);
            signIn.UpdateSignInDate();
            day += 1;
            multiplier = 2;
        }
        else Log(analysis, RewardClaimAgainEvent, dayShown);
        return Pay(rewards, day, multiplier);
    }

    private static SignInPayment? Pay(RewardComponent rewards, int day, int multiplier)
    {
        if (rewards.SignIn!.GetScaledReward(day, multiplier) is not { } copy) return null;
        rewards.AddReward(copy);
        rewards.SetConsecutiveSignInDays(day);
        return new SignInPayment(day, copy);
    }

    internal static void Log(AnalysisComponent? analysis, string name, int day)
    {
        if (analysis is null) return;
        var param = analysis.GetEventCommonParamDic();
        param[Constant.Analysis.CustomPara] = day.ToString(CultureInfo.InvariantCulture);
        analysis.OnEvent(name, param);
    }
}
