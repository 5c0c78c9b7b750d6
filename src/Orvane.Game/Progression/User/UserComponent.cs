using Orvane.Engine.Content;
using Orvane.Engine.Timing;
using Orvane.Framework.Settings;
using Orvane.Util;

namespace Orvane.User;

/// <summary>
/// The player's profile (first play date, days played) and the account hook. The profile is read from the
/// settings under "user_info", created and saved on first use, and kept in memory afterwards.
/// </summary>
public sealed class UserComponent
{
    public const string UserInfoKey = "user_info";

    private const string LogTag = "User";
    private const long SecondsPerDay = 86400;

    // Result callbacks of every Init call, called in registration order.
    private Action<bool>? initAction;

    private readonly SettingsStore _settings;
    private readonly IWallClock _clock;
    private readonly IAssetSource _assets;
    private BaseUserManager? userManager;
    private UserInfo? _userInfo;

    public UserComponent(SettingsStore settings, IWallClock clock, IAssetSource assets)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
    }

    /// <summary>The account hook in use; null before <see cref="Init"/>.</summary>
    public BaseUserManager? UserManager => userManager;

    /// <summary>
    /// Registers <paramref name="result"/> for the account service's answer, loads or creates the profile and
    /// starts the user manager.
    /// </summary>
    public void Init(Action<bool>? result = null)
    {
        initAction += result;
        InitUserInfo();
        userManager = new EditorUserManager(_assets);
        userManager.setInitListener(new RelayListener(this));
        userManager.Init();
    }

    /// <summary>
    /// Reads the profile; when there is none, stamps a new one with the current Unix second and saves it at once.
    /// A stored profile that cannot be read (the store logs it) is replaced by a fresh one.
    /// </summary>
    public void InitUserInfo()
    {
        var stored = _settings.GetObject<UserInfo>(UserInfoKey);
        if (stored is not null)
        {
            _userInfo = stored;
            return;
        }
        if (_settings.Has(UserInfoKey))
            OrvaneLogger.LogWarning(LogTag, "the saved profile could not be read; starting a new one");
        _userInfo = new UserInfo { FirstPlayDate = DateUtil.GetTimeStamp(true, _clock) };
        SaveUserInfo();
    }

    public UserInfo GetUserInfo()
    {
        if (_userInfo is null) InitUserInfo();
        return _userInfo!;
    }

    /// <summary>Replaces the profile and saves it.</summary>
    public void UpdateUserInfo(UserInfo userInfo)
    {
        ArgumentNullException.ThrowIfNull(userInfo);
        _userInfo = userInfo;
        SaveUserInfo();
    }

    /// <summary>Writes the profile to "user_info".</summary>
    public void SaveUserInfo()
    {
        if (_userInfo is null) return;
        _settings.SetObject(UserInfoKey, _userInfo);
    }

    public long GetUserFirstPlayDate() => GetUserInfo().FirstPlayDate;

    /// <summary>
    /// Whole 24-hour periods since the first start: 0 during the first 24 hours, 1 during the next, and so on.
    /// A first play date in the future (the clock was set back) counts as day 0.
    /// </summary>
    public long GetUserPlayDays()
    {
        var elapsed = DateUtil.GetTimeStamp(true, _clock) - GetUserFirstPlayDate();
        return elapsed <= 0 ? 0 : elapsed / SecondsPerDay;
    }

    public void Logout() => userManager?.Logout();

    public void Jump() => userManager?.Jump();

    public void Exit(Action OnExit) => userManager?.Exit(OnExit);

    public void Verify(Action<string> OnVerifiedSuccess, Action<string, int> OnVerifiedFailed) =>
        userManager?.Verify(OnVerifiedSuccess, OnVerifiedFailed);

    public void JumpToPrivacyPolicy() => userManager?.JumpToPrivacyPolicy();

    public void JumpToUserAgreement() => userManager?.JumpToUserAgreement();

    private sealed class RelayListener(UserComponent owner) : BaseUserManager.InitListener
    {
        public void OnSuccess() => owner.initAction?.Invoke(true);

        public void OnFailure() => owner.initAction?.Invoke(false);
    }
}
