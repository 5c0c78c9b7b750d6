/*
 * Decides whether an interstitial may show now, from two timestamps, a game counter and a flag
 * that ends the first-interstitial stage. Asking for the state changes nothing; only the methods
 * that record a shown ad or a played game do. MaxAdManager records an interstitial when it is
 * hidden, and records both kinds when a reward is granted, so a rewarded ad also restarts the
 * interstitial delay and ends the first stage. The flag alone outlives the object, through the
 * preferences; the clocks and the counter start afresh with each instance.
 */
using Orvane.Engine.Preferences;

namespace Orvane.Ad;

public enum InterstitialAdConditionState
{
    FirstInterstitialReadyToShow = 0,
    FirstInterstitialTooEarly = 1,
    InterstitialTooEarlyAndNotEnoughGamesPlayed = 2,
    EnoughGamesWerePlayed = 3,
    RewardedVideoWasPlayedRecently = 4,
    InterstitialReadyToShow = 5,
}

/// <summary>
/// The interstitial cool-downs: a delay before the very first interstitial of the installation, a delay between
/// interstitials (or enough games played), and none within five seconds of a rewarded video. The clock starts
/// when the object is built, so a new set of delays restarts it.
/// </summary>
public sealed class InterstitialAdDisplayConditions
{
    public const string LogTag = "AdDisplayConditions";
    public const string FirstAppLaunchKey = "Interstitial.FirstAppLaunch";

    /// <summary>Seconds after a rewarded video during which no interstitial shows.</summary>
    public const int RewardedVideoGuardSeconds = 5;

    private readonly int _delayInSecondsBeforeFirstInterstitialAd;
    private readonly int _delayInSecondsBetweenInterstitialAds;
    private readonly int _maxGamesPlayedBetweenInterstitials;
    private readonly EnginePreferences? _preferences;
    private readonly Func<long> _now;
    private bool _firstInterstitialDisplayed;
    private int _gamesPlayedSinceLastInterstitial;
    private long _lastInterstitialTime;
    private readonly bool _rewardedVideosDelayFullscreen = true;
    private long _lastRewardedVideoTime;

    /// <param name="now">The current time in whole seconds.</param>
    public InterstitialAdDisplayConditions(int delayBeforeFirst, int delayBetween, int maxGamesBetween,
        EnginePreferences? preferences, Func<long> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        _delayInSecondsBeforeFirstInterstitialAd = delayBeforeFirst;
        _delayInSecondsBetweenInterstitialAds = delayBetween;
        _maxGamesPlayedBetweenInterstitials = maxGamesBetween;
        _preferences = preferences;
        _now = now;
        // Only the key's presence counts, not its value. Without preferences every new instance
        // begins in the first-interstitial stage.
        _firstInterstitialDisplayed = preferences?.HasKey(FirstAppLaunchKey) ?? false;
        // Both clocks start at construction, so the rewarded-video guard also holds for the first
        // five seconds of a new object, whatever the delays are.
        _lastInterstitialTime = _lastRewardedVideoTime = now();
    }

    public bool AreConditionsMet() => GetCurrentConditionState() is InterstitialAdConditionState.FirstInterstitialReadyToShow
        or InterstitialAdConditionState.EnoughGamesWerePlayed or InterstitialAdConditionState.InterstitialReadyToShow;

    /// <summary>
    /// The order of the tests matters: the rewarded guard overrides everything, and games played
    /// count only after the first stage. With a first delay of 60 and a build at second 100, second
    /// 103 gives RewardedVideoWasPlayedRecently, 130 gives FirstInterstitialTooEarly and 160 gives
    /// FirstInterstitialReadyToShow.
    /// </summary>
    public InterstitialAdConditionState GetCurrentConditionState()
    {
        var now = _now();
        if (_rewardedVideosDelayFullscreen && now - _lastRewardedVideoTime < RewardedVideoGuardSeconds)
            return InterstitialAdConditionState.RewardedVideoWasPlayedRecently;
        if (!_firstInterstitialDisplayed)
            return now - _lastInterstitialTime < _delayInSecondsBeforeFirstInterstitialAd
                ? InterstitialAdConditionState.FirstInterstitialTooEarly
                : InterstitialAdConditionState.FirstInterstitialReadyToShow;
        if (now - _lastInterstitialTime >= _delayInSecondsBetweenInterstitialAds) return InterstitialAdConditionState.InterstitialReadyToShow;
        // Reached only while the delay is still running, so enough games cut the wait short. A
        // maximum of 0 is met at once, which leaves just the rewarded guard to hold an ad back.
        return _gamesPlayedSinceLastInterstitial >= _maxGamesPlayedBetweenInterstitials
            ? InterstitialAdConditionState.EnoughGamesWerePlayed
            : InterstitialAdConditionState.InterstitialTooEarlyAndNotEnoughGamesPlayed;
    }

    public void InterstitialDisplayed()
    {
        if (!_firstInterstitialDisplayed)
        {
            _firstInterstitialDisplayed = true;
            if (_preferences is not null && !_preferences.HasKey(FirstAppLaunchKey)) _preferences.SetInt(FirstAppLaunchKey, 0);
        }
        // Counter and clock restart together, so games played before this ad, including those of
        // the first stage, don't count towards the next one.
        _gamesPlayedSinceLastInterstitial = 0;
        _lastInterstitialTime = _now();
    }

    public void RewardedVideoDisplayed(bool completed) => _lastRewardedVideoTime = _now();

    public void GamePlayed() => _gamesPlayedSinceLastInterstitial++;

    /// <summary>The state with the time since the last interstitial, for logs.</summary>
    public string GetCurrentConditionStateString() =>
        $"{GetCurrentConditionState()} ({_now() - _lastInterstitialTime}s since the last interstitial, {_gamesPlayedSinceLastInterstitial} games)";

    public override string ToString() =>
        $"first {_delayInSecondsBeforeFirstInterstitialAd}s, between {_delayInSecondsBetweenInterstitialAds}s, games {_maxGamesPlayedBetweenInterstitials}";
}
