namespace Orvane.Reward;

/// <summary>How a day of the sign-in calendar stands against the current cycle position.</summary>
public enum DailyRewardState
{
    Received = 0,
    Receiving = 1,
    Unreceived = 2,
}
