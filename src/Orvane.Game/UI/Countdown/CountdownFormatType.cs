namespace Orvane.UI;

/// <summary>How a countdown text shows the time left; see the matching <c>TimerUtil.GetCountDownTime_*</c>.</summary>
public enum CountdownFormatType
{
    Colon_Two = 0,
    Colon_Three = 1,
    Letter_Two = 2,
    Letter_Three = 3,
    GuestFormat_1 = 4,
    GuestFormat_2 = 5,
}
