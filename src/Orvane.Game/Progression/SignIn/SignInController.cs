using System.Globalization;
using Orvane.Engine.Timing;
using Orvane.Framework.DataTables;
using Orvane.Framework.Settings;
using Orvane.Util;

namespace Orvane.Reward;

/// <summary>
/// The rules of the daily sign-in calendar: one claim per local day walks through the cycle of days of the
/// sign-in table, a skipped day starts it again at day 1, and a claim after the last day starts a new cycle.
/// Once a day a rewarded ad pays the day twice over (before the claim) or once more (after it).
/// </summary>
public sealed class SignInController
{
    public const string LastSignInDateKey = "LastSignInDate";
    public const string LastAdsSignInDateKey = "LastAdsSignInDate";
    public const string ConsecutiveSignInDaysKey = "ConsecutiveSignInDays";

    private const string LogTag = "SignIn";

    /// <summary>More than this many seconds between two day keys means a whole day was skipped.</summary>
    private const long SkippedDaySeconds = 172799;

    private readonly Dictionary<int, RewardInfo> _signRewardInfos = new();
    private readonly int _maxSignInDays;
    private readonly SettingsStore _settings;
    private readonly IWallClock _clock;

    /// <summary>Builds the day rewards from <paramref name="table"/> (rows in file order); none when it is not loaded.</summary>
    public SignInController(DataTable<DRSignInRewardConfig>? table, SettingsStore settings, IWallClock clock)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        if (table is null)
        {
            OrvaneLogger.LogWarning(LogTag, "the sign-in table is not loaded; the calendar pays nothing");
            return;
        }
        foreach (var row in table.GetAllDataRows())
        {
            var info = new RewardInfo();
            foreach (var type in row.RewardType) info.RewardTypes.Add((RewardType)type);
            info.RewardAmount.AddRange(row.RewardAmount);
            _signRewardInfos[row.Day] = info;
        }
        _maxSignInDays = table.Count;
    }

    public int MaxSignInDays => _maxSignInDays;

    /// <summary>Local midnight of today as Unix seconds.</summary>
    public long Today => TimerUtil.GetCurrentDateStamp(_clock);

    public bool HasDailyRewardToBeReceived() => GetLastSignInDateStamp() < Today;

    public bool HasAdsDailyRewardToBeReceived() => GetLastAdsSignInDateStamp() < Today;

    public long GetLastSignInDateStamp() => ReadStamp(LastSignInDateKey);

    public long GetLastAdsSignInDateStamp() => ReadStamp(LastAdsSignInDateKey);

    /// <summary>The cycle day already claimed in the current run: 0 after a skipped day or a finished cycle.</summary>
    public int GetConsecutiveSignInDays()
    {
        var last = GetLastSignInDateStamp();
        var today = Today;
        if (last == 0 || today - last > SkippedDaySeconds) return 0;
        var claimed = _settings.GetInt(ConsecutiveSignInDaysKey, 0);
        return today == last || claimed != _maxSignInDays ? claimed : 0;
    }

    public int GetSignInRewardDayId() => GetConsecutiveSignInDays() + 1;

    /// <summary>The cycle day that today's claim pays or paid.</summary>
    public int GetCurrentRewardDayId() => HasDailyRewardToBeReceived() ? GetConsecutiveSignInDays() + 1 : GetConsecutiveSignInDays();

    /// <summary>The day's rewards; none (with a warning) for a day the table does not list.</summary>
    public RewardInfo? GetSignInRewardInfo(int dayId)
    {
        if (_signRewardInfos.TryGetValue(dayId, out var info)) return info;
        OrvaneLogger.LogWarning(LogTag, $"no sign-in reward for day {dayId}");
        return null;
    }

    public void UpdateSignInDate() => _settings.SetString(LastSignInDateKey, Today.ToString(CultureInfo.InvariantCulture));

    public void UpdateAdsSignInDate() => _settings.SetString(LastAdsSignInDateKey, Today.ToString(CultureInfo.InvariantCulture));

    public void SetConsecutiveSignInDays(int days) => _settings.SetInt(ConsecutiveSignInDaysKey, days);

    /// <summary>The gold picture of a day: bigger heaps later in the week.</summary>
    public static string GetGoldRewardIconName(int dayId) => dayId switch
    {
        1 or 2 => "SignIn/jinbi1",
        3 or 4 => "SignIn/jinbi2",
        5 or 6 => "SignIn/jinbi3",
        7 => "SignIn/jinbi4",
        _ => "Common/img_coin",
    };

    /// <summary>
    /// Day <paramref name="dayId"/>'s rewards with every amount times <paramref name="multiplier"/>, as a copy
    /// (the table's amounts stay as they are); none for a day the table does not list.
    /// </summary>
    public RewardInfo? GetScaledReward(int dayId, int multiplier)
    {
        if (GetSignInRewardInfo(dayId) is not { } info) return null;
        var copy = new RewardInfo(info.RewardTypes, info.RewardAmount);
        for (var i = 0; i < copy.RewardAmount.Count; i++)
            copy.RewardAmount[i] = (int)Math.Min((long)copy.RewardAmount[i] * multiplier, int.MaxValue);
        return copy;
    }

    // A damaged stored day reads as never: the calendar then offers its claim rather than locking it forever.
    private long ReadStamp(string key) =>
        long.TryParse(_settings.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp) ? stamp : 0;
}
