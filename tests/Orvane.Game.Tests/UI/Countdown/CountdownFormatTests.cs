/*
 * Pins the exact text of each countdown format for a number of seconds. A row names a format, a
 * duration and the expected text, and the single test method sends it to the matching TimerUtil
 * call. The rows sit around unit boundaries, since the largest unit present decides which units
 * are shown, and formats differ in whether a zero unit is written or dropped. Smaller units are
 * cut off, not rounded.
 */
using Orvane.UI;
using Orvane.Util;

namespace Orvane.Game.Tests.UI.Countdown;

public class CountdownFormatTests
{
    /// <summary>
    /// Seconds per unit, so a row reads as a sum: Day + 5 * Hour + 12 * Minute is 105120 s, which
    /// Colon_Two shows as days and hours, "01:05", dropping the 12 minutes.
    /// </summary>
    private const long Day = 86400, Hour = 3600, Minute = 60;

    // "Tip" and "Plain" rows are GetCountDownTimeStr with and without units; the rest name a countdown format.
    [Theory]
    [InlineData("Colon_Two", Day + 5 * Hour + 12 * Minute, "01:05")]
    [InlineData("Colon_Two", 5 * Hour + 12 * Minute + 30, "05:12")]
    [InlineData("Colon_Two", 12 * Minute + 30, "12:30")]
    [InlineData("Colon_Two", 0, "00:00")]
    [InlineData("Colon_Two", -5, "00:00")]
    [InlineData("Colon_Three", Day + 5 * Hour + 12 * Minute + 30, "01:05:12")]
    [InlineData("Colon_Three", 5 * Hour + 12 * Minute + 30, "05:12:30")]
    [InlineData("Colon_Three", 30, "00:00:30")]
    [InlineData("Letter_Two", 3 * Day + 5 * Hour + 59, "3d5h")]
    [InlineData("Letter_Two", 3 * Day + 5 * Minute, "3d")]
    [InlineData("Letter_Two", Day, "1d")]
    [InlineData("Letter_Two", 5 * Hour + 12 * Minute + 9, "5h12m")]
    [InlineData("Letter_Two", 5 * Hour + 9, "5h")]
    [InlineData("Letter_Two", 12 * Minute + 30, "12m30s")]
    [InlineData("Letter_Two", 12 * Minute, "12m")]
    [InlineData("Letter_Two", 30, "30s")]
    [InlineData("Letter_Two", 0, "0s")]
    [InlineData("Letter_Three", Day + 2 * Hour + 3 * Minute + 4, "1d2h3m")]
    [InlineData("Letter_Three", 90000, "1d1h")]
    [InlineData("Letter_Three", Day, "1d0h")]
    [InlineData("Letter_Three", Day + 3 * Minute, "1d0h3m")]
    [InlineData("Letter_Three", 2 * Hour + 3 * Minute + 4, "2h3m4s")]
    [InlineData("Letter_Three", 2 * Hour + 3 * Minute, "2h3m")]
    [InlineData("Letter_Three", 2 * Hour + 4, "2h0m4s")]
    [InlineData("Letter_Three", 3 * Minute + 4, "3m4s")]
    [InlineData("Letter_Three", 4, "4s")]
    [InlineData("GuestFormat_1", Day + 2 * Hour + 3 * Minute, "1d2h")]
    [InlineData("GuestFormat_1", Day + 3 * Minute, "1d")]
    [InlineData("GuestFormat_1", 2 * Hour + 59, "2h")]
    [InlineData("GuestFormat_1", 2 * Hour + 5 * Minute, "2h5m")]
    [InlineData("GuestFormat_1", 3 * Minute + 4, "03:04")]
    [InlineData("GuestFormat_2", Day + 2 * Hour + 59, "1d2h")]
    [InlineData("GuestFormat_2", Day + 2 * Hour + 3 * Minute, "1d2h3m")]
    [InlineData("GuestFormat_2", Day, "1d0h")]
    [InlineData("GuestFormat_2", 5 * Hour + 12 * Minute + 30, "05:12:30")]
    [InlineData("GuestFormat_2", 30, "00:00:30")]
    [InlineData("Tip", 100 * Day + 3 * Hour, "100d3h")]
    [InlineData("Tip", 90000, "1d1h")]
    [InlineData("Tip", Day, "1d")]
    [InlineData("Tip", Day - 1, "23h59m")]
    [InlineData("Tip", Hour, "1h")]
    [InlineData("Tip", Hour - 1, "59m59s")]
    [InlineData("Tip", Minute, "1m")]
    [InlineData("Tip", 59, "0m59s")]
    [InlineData("Tip", 0, "0m")]
    [InlineData("Tip", -5, "0m")]
    [InlineData("Plain", 90000, "1:1")]
    [InlineData("Plain", Day, "1")]
    [InlineData("Plain", Hour - 1, "59:59")]
    [InlineData("Plain", 59, "0:59")]
    [InlineData("Plain", 0, "0")]
    public void Countdown_texts_follow_their_format(string format, long seconds, string expected)
    {
        // "Tip" and "Plain" are words of this test, not enum members, so they must be matched
        // before the parse. Enum.Parse throws on an unknown name, which makes a misspelt row fail
        // instead of testing another format.
        var text = format switch
        {
            "Tip" => TimerUtil.GetCountDownTimeStr(seconds, showTip: true),
            "Plain" => TimerUtil.GetCountDownTimeStr(seconds, showTip: false),
            _ => TimerUtil.GetCountDownTime(Enum.Parse<CountdownFormatType>(format), seconds),
        };
        // A bare day shows the differences: Letter_Two and "Tip" give "1d", Letter_Three gives
        // "1d0h" and "Plain" gives "1".
        Assert.Equal(expected, text);
    }
}
