using System.Globalization;
using Orvane.Booster;
using Orvane.Engine.Timing;
using Orvane.Util;

namespace Orvane.Activity;

/// <summary>
/// Works out the activity's state from the highest unlocked level and today's window of the global table, starts
/// a new run (streak 0) the first time a window is seen open, and switches the step's boosters on in the level in play.
/// </summary>
public sealed class WinStreakHelper(ActivityComponent activity, IWallClock clock, Func<int> unlockMaxLevel,
    Func<BubbleShooter.GameController?> controller) : IWinStreakHelper
{
    private const string LogTag = "WinStreak";

    /// <summary>The activity opens at this highest unlocked level; its preparation shows from the level after <see cref="PrepareAfter"/>.</summary>
    public const int OpenLevel = 50;
    public const int PrepareAfter = 30;

    public WinStreakState State { get; private set; }

    public long StartTime { get; private set; }

    public long EndTime { get; private set; }

    public void Init() => CheckActivity();

    public void CheckActivity()
    {
        var m = unlockMaxLevel();
        if (m >= OpenLevel)
        {
            if (!TryParseWindow(activity.GetWinStreakTime(), out var start, out var end))
            {
                OrvaneLogger.LogError(LogTag, $"the win-streak window '{activity.GetWinStreakTime()}' is not HH:MM-HH:MM; the activity stays closed");
                StartTime = EndTime = 0;
                State = WinStreakState.None;
                return;
            }
            var today = TimerUtil.GetCurrentDateStamp(clock);
            StartTime = today + start;
            EndTime = today + end;
            var now = DateUtil.GetTimeStamp(true, clock);
            if (StartTime >= now || now >= EndTime)
            {
                State = WinStreakState.None;
                return;
            }
            if (activity.GetLastWinStreakStartTime() < StartTime)
            {
                activity.SetWinStreakNum(0);
                activity.SetLastWinStreakStartTime(StartTime);
            }
            State = WinStreakState.Start;
            return;
        }
        State = m > PrepareAfter ? WinStreakState.Prepare : WinStreakState.None;
    }

    public void OnFailResult() => activity.SetWinStreakNum(0);

    /// <summary>Switches each booster type on, in order, in the level in play; amounts are not used.</summary>
    public void CollectReward(int[] rewardType, int[] rewardAmount)
    {
        if (controller() is not { } level)
        {
            OrvaneLogger.LogWarning(LogTag, "no level in play to switch the win-streak boosters on in");
            return;
        }
        foreach (var type in rewardType)
        {
            if (!Enum.IsDefined((BoosterType)type) || type == (int)BoosterType.None)
            {
                OrvaneLogger.LogWarning(LogTag, $"win-streak booster {type} is not a booster");
                continue;
            }
            level.RewardActiveBooster((BoosterType)type);
        }
    }

    /// <summary>Reads HH:MM-HH:MM as seconds into the day of its start and end.</summary>
    public static bool TryParseWindow(string? text, out long start, out long end)
    {
        start = end = 0;
        var halves = text?.Split('-');
        if (halves is not { Length: 2 }) return false;
        return TryParseTime(halves[0], out start) && TryParseTime(halves[1], out end);
    }

    private static bool TryParseTime(string text, out long seconds)
    {
        seconds = 0;
        var parts = text.Trim().Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var hours)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)
            || hours > 24 || minutes > 59) return false;
        seconds = hours * 3600L + minutes * 60L;
        return true;
    }
}
