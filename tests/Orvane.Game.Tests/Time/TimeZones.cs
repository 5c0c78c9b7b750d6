namespace Orvane.Game.Tests.Time;

/// <summary>Hand-made zones, so the tests mean the same thing on every machine.</summary>
internal static class TimeZones
{
    /// <summary>UTC+09:30 all year.</summary>
    public static readonly TimeZoneInfo Plus0930 =
        TimeZoneInfo.CreateCustomTimeZone("Test+0930", TimeSpan.FromMinutes(570), "Test+0930", "Test+0930");

    /// <summary>
    /// UTC-04:00, with summer time (UTC-03:00) from the first of October to the first of April; the clocks skip
    /// from 00:00 straight to 01:00 on 1 October, and on 1 April 00:00 to 00:59 happen twice.
    /// </summary>
    public static readonly TimeZoneInfo MidnightJump = TimeZoneInfo.CreateCustomTimeZone(
        "TestMidnightJump", TimeSpan.FromHours(-4), "TestMidnightJump", "Standard", "Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 10, 1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 4, 1)),
        ]);

    /// <summary>UTC+01:00 with summer time (UTC+02:00) from 02:00 on 1 April to 03:00 on 1 October.</summary>
    public static readonly TimeZoneInfo Europeanish = TimeZoneInfo.CreateCustomTimeZone(
        "TestEuropeanish", TimeSpan.FromHours(1), "TestEuropeanish", "Standard", "Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 4, 1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 1)),
        ]);
}
