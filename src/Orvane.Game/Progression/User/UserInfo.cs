namespace Orvane.User;

/// <summary>The player's profile, saved under "user_info" as {"FirstPlayDate":&lt;Unix seconds&gt;}.</summary>
public class UserInfo
{
    /// <summary>Unix time in seconds at which the profile was created; never rewritten afterwards.</summary>
    public long FirstPlayDate;
}
