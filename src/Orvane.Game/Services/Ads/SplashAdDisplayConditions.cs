using System.Globalization;
using Orvane.Engine.Preferences;

namespace Orvane.Ad;

public enum SplashAdConditionState
{
    FirstSplashAdToShow = 0,
    SplashAdTooEarly = 1,
    SplashAdReadyToShow = 2,
}

/// <summary>
/// The splash cool-down: the very first chance of an installation is skipped, then a splash is ready when none
/// was shown in this run or the delay has passed since the last ad.
/// </summary>
public sealed class SplashAdDisplayConditions
{
    public const string LogTag = "AdDisplayConditions";
    public const string FirstShowSplashKey = "first_show_splash";

    private readonly int _delayInSecondsBetweenVideoAds;
    private readonly EnginePreferences? _preferences;
    private readonly Func<long> _now;
    private long? _lastAdTime; // none: no splash chance recorded in this run
    private bool _firstSplashAdDisplayed;

    public SplashAdDisplayConditions(int delayBetween, EnginePreferences? preferences, Func<long> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        _delayInSecondsBetweenVideoAds = delayBetween;
        _preferences = preferences;
        _now = now;
        _firstSplashAdDisplayed = !(preferences?.HasKey(FirstShowSplashKey) ?? false);
    }

    public bool AreConditionsMet() => GetCurrentConditionState() == SplashAdConditionState.SplashAdReadyToShow;

    public SplashAdConditionState GetCurrentConditionState()
    {
        var now = _now();
        if (_firstSplashAdDisplayed)
        {
            _firstSplashAdDisplayed = false;
            _preferences?.SetInt(FirstShowSplashKey, 1);
            _lastAdTime = now;
            return SplashAdConditionState.FirstSplashAdToShow;
        }
        return _lastAdTime is not { } last || now - last >= _delayInSecondsBetweenVideoAds
            ? SplashAdConditionState.SplashAdReadyToShow
            : SplashAdConditionState.SplashAdTooEarly;
    }

    public void SplashAdDisplayed() => _lastAdTime = _now();

    public void OtherAdsDisplayed() => _lastAdTime = _now();

    /// <summary>Seconds since the last ad against the delay, for logs.</summary>
    public string GetCurrentConditionStateString() =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}s/{1:0}s", _lastAdTime is { } last ? _now() - last : 0, _delayInSecondsBetweenVideoAds);
}
