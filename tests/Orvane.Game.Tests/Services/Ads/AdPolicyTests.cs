/*
 * Tests when ads may be shown, how rewards are paid and how failures are handled, on a network the
 * tests control. The manager tests build a Rig, which wires MaxAdManager to a ScriptedNetwork, a
 * main-thread queue, recorded delays and the clock in _now. A test raises a notice, the manager
 * posts its work to the queue, and Drain runs it on the calling thread. The cool-down rules, a
 * disabled component, the analytics listener and the house network are tested without a Rig.
 */
using Orvane.Ad;
using Orvane.Ad.House;
using Orvane.Analysis;
using Orvane.Config;
using Orvane.Engine.Preferences;

namespace Orvane.Game.Tests.Services.Ads;

/// <summary>The ad policy over a network the test drives: cool-downs, retries, the rewarded protocol, fill and failures.</summary>
public sealed class AdPolicyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, preferences and
    /// clock; the GUID keeps the folders apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-ads-" + Guid.NewGuid().ToString("N"));
    private readonly EnginePreferences _preferences;
    /// <summary>
    /// The clock in seconds, moved only by the tests. Rigs read it through a delegate, so a change
    /// here reaches a manager already built.
    /// </summary>
    private long _now = 1000;

    public AdPolicyTests() => _preferences = EnginePreferences.InFolder(_folder);

    public void Dispose()
    {
        _preferences.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>A network whose notices the test raises; shows answer a new serial when the unit is ready.</summary>
    private sealed class ScriptedNetwork : IAdNetwork
    {
        /// <summary>
        /// Units the test has declared filled. Show removes the entry, so it must be added again
        /// before each further show.
        /// </summary>
        public readonly HashSet<(AdFormat, string)> Ready = new();
        public readonly List<(AdFormat Format, string Id)> Loads = new();
        private int _serial;

        public event Action? Initialised;
        public event Action<AdNotice>? Notice;
        public void SetVerboseLogging(bool on) { }
        public void Initialise(string sdkKey) { }
        public void Load(AdFormat format, string adUnitId) => Loads.Add((format, adUnitId));
        public bool IsReady(AdFormat format, string adUnitId) => Ready.Contains((format, adUnitId));
        /// <summary>
        /// A ready unit is used up and answers the next serial, which starts at 1 and is shared by
        /// the formats; a unit that isn't ready answers 0.
        /// </summary>
        public int Show(AdFormat format, string adUnitId, string placement) => Ready.Remove((format, adUnitId)) ? ++_serial : 0;
        public void CreateBanner(string adUnitId) => Load(AdFormat.Banner, adUnitId);
        public void ShowBanner(string adUnitId) { }
        public void HideBanner(string adUnitId) { }
        public void Raise(AdNotice n) => Notice?.Invoke(n);
        public void RaiseInitialised() => Initialised?.Invoke();
    }

    private sealed class Rig
    {
        public readonly ScriptedNetwork Network = new();
        /// <summary>
        /// Work the manager posts for the main thread. It is locked on both sides, because notices
        /// can be raised on a worker thread.
        /// </summary>
        public readonly Queue<Action> MainThread = new();
        /// <summary>
        /// Delays and Delayed grow together: entry n holds the seconds asked for and the work to
        /// run, which happens only if a test invokes it.
        /// </summary>
        public readonly List<float> Delays = new();
        public readonly List<Action> Delayed = new();
        public readonly MaxAdManager Manager;

        public Rig(AdClock owner, AdListener? listener = null)
        {
            var config = new AdConfig { AppId = "k", BannerAdIds = ["b"], FullscreenAdIds = ["i"], RewardAdIds = ["r"] };
            Manager = new MaxAdManager(config, listener, false, Network, a => { lock (MainThread) MainThread.Enqueue(a); },
                (s, a) => { Delays.Add(s); Delayed.Add(a); }, owner.Preferences, owner.Now);
        }

        /// <summary>
        /// Runs queued work on the calling thread until the queue is empty, including work queued
        /// by that work, and returns how many actions ran.
        /// </summary>
        public int Drain()
        {
            var n = 0;
            while (true)
            {
                Action a;
                // The lock covers only the removal; the action runs after it is released, so other
                // threads can still post meanwhile.
                lock (MainThread) if (!MainThread.TryDequeue(out a!)) return n;
                a();
                n++;
            }
        }

        /// <summary>
        /// Raises a notice for the format's one configured unit and drains at once, so its effects
        /// are visible on return. A notice about a shown ad needs the serial of that show: 1 for
        /// the first.
        /// </summary>
        public void Notice(AdFormat f, AdNoticeKind k, int serial = 0, bool completed = false, string error = "")
        {
            Network.Raise(new AdNotice(f, k, f == AdFormat.Rewarded ? "r" : f == AdFormat.Interstitial ? "i" : "b", serial, error, completed));
            Drain();
        }
    }

    /// <summary>What the rigs read: the preferences and the test's clock.</summary>
    private sealed record AdClock(EnginePreferences Preferences, Func<long> Now);

    private AdClock Owner => new(_preferences, () => _now);

    [Theory]
    // first interstitial already shown on this installation?, seconds since the clock started, seconds since a rewarded video, games played
    [InlineData(false, 8, null, 0, InterstitialAdConditionState.FirstInterstitialTooEarly)]
    [InlineData(false, 10, null, 0, InterstitialAdConditionState.FirstInterstitialReadyToShow)]
    [InlineData(true, 9, null, 0, InterstitialAdConditionState.InterstitialTooEarlyAndNotEnoughGamesPlayed)]
    [InlineData(true, 9, null, 2, InterstitialAdConditionState.EnoughGamesWerePlayed)]
    [InlineData(true, 10, null, 0, InterstitialAdConditionState.InterstitialReadyToShow)]
    [InlineData(true, 60, 3, 0, InterstitialAdConditionState.RewardedVideoWasPlayedRecently)]
    [InlineData(true, 60, 5, 0, InterstitialAdConditionState.InterstitialReadyToShow)]
    public void The_interstitial_cool_downs_answer_by_time_games_and_the_last_rewarded_video(bool firstShown, int seconds, int? sinceRewarded, int games,
        InterstitialAdConditionState expected)
    {
        // Storing the key marks the first interstitial as already shown, even with the value 0.
        if (firstShown) _preferences.SetInt(InterstitialAdDisplayConditions.FirstAppLaunchKey, 0);
        var c = new InterstitialAdDisplayConditions(10, 10, 2, _preferences, () => _now);
        for (var i = 0; i < games; i++) c.GamePlayed();
        if (sinceRewarded is { } r)
        {
            // Splits the time around the video so that the total stays the same: for 60 and 3 the
            // clock moves 57, the video is shown, then it moves 3.
            _now += seconds - r;
            c.RewardedVideoDisplayed(true);
            _now += r;
        }
        else _now += seconds;
        Assert.Equal(expected, c.GetCurrentConditionState());
        Assert.Equal(expected is InterstitialAdConditionState.FirstInterstitialReadyToShow or InterstitialAdConditionState.EnoughGamesWerePlayed
            or InterstitialAdConditionState.InterstitialReadyToShow, c.AreConditionsMet());
    }

    [Fact]
    public void The_first_interstitial_is_remembered_on_the_installation_and_new_delays_restart_the_clock()
    {
        var rig = new Rig(Owner);
        rig.Network.Ready.Add((AdFormat.Interstitial, "i"));
        _now += 10;
        Assert.True(rig.Manager.ShowFullScreenVideo("i", "scene"));
        Assert.False(rig.Manager.IsClosed);
        rig.Notice(AdFormat.Interstitial, AdNoticeKind.Hidden, serial: 1);
        Assert.True(rig.Manager.IsClosed);
        Assert.True(_preferences.HasKey(InterstitialAdDisplayConditions.FirstAppLaunchKey));
        Assert.Contains((AdFormat.Interstitial, "i"), rig.Network.Loads); // reloaded after the close

        _now += 30;
        Assert.True(rig.Manager.CanShowFullScreenVideo());
        // The new delay counts from this call: the clock is at 1040, so 1069 is too early and 1070
        // allowed. Counted from the show at 1010, 1069 would already be 59 seconds.
        rig.Manager.UpdateAdCd(30, 30, 2, 10); // a remote change
        _now += 29;
        Assert.False(rig.Manager.CanShowFullScreenVideo());
        _now += 1;
        Assert.True(rig.Manager.CanShowFullScreenVideo());
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Load_failures_retry_after_2_4_8_up_to_64_seconds_and_a_load_resets_the_count(AdFormat format)
    {
        var rig = new Rig(Owner);
        for (var i = 0; i < 8; i++) rig.Notice(format, AdNoticeKind.LoadFailed, error: "No Fill");
        // The wait doubles from 2 with each failure in a row and stops at 64: failures 1 to 6 give
        // 2 to 64, and 7 and 8 stay there.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], rig.Delays);
        // Fires the first retry by hand. The Single below also proves that the failures loaded
        // nothing by themselves.
        rig.Delayed[0]();
        Assert.Equal(format, rig.Network.Loads.Single().Format);
        rig.Notice(format, AdNoticeKind.Loaded);
        rig.Notice(format, AdNoticeKind.LoadFailed);
        // Back to 2 instead of 64, because the load in between cleared the count.
        Assert.Equal(2f, rig.Delays[^1]);
    }

    // How the rewarded ad's notices come: the reward then the close, the close alone (closed early), the reward twice, the reward after the close.
    public static TheoryData<AdNoticeKind[], bool, int> RewardedEndings => new()
    {
        { [AdNoticeKind.Displayed, AdNoticeKind.RewardReceived, AdNoticeKind.Hidden], true, 1 },
        { [AdNoticeKind.Displayed, AdNoticeKind.Hidden], false, 0 },
        { [AdNoticeKind.RewardReceived, AdNoticeKind.RewardReceived, AdNoticeKind.Hidden], true, 1 },
        { [AdNoticeKind.Hidden, AdNoticeKind.RewardReceived], true, 1 },
        { [AdNoticeKind.Hidden, AdNoticeKind.RewardReceived, AdNoticeKind.RewardReceived], true, 1 },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_reward_is_granted_once_and_only_for_an_ad_watched_to_its_end(AdNoticeKind[] notices, bool watched, int grants)
    {
        var rig = new Rig(Owner);
        rig.Network.Ready.Add((AdFormat.Rewarded, "r"));
        var granted = 0;
        Assert.True(rig.Manager.ShowRewardVideo("r", () => granted++, "scene"));
        foreach (var kind in notices) rig.Notice(AdFormat.Rewarded, kind, serial: 1, completed: watched);
        Assert.Equal(grants, granted);
        Assert.True(rig.Manager.IsClosed);

        // The next ad's reward is its own: an ad closed early earlier never pays out with it.
        rig.Network.Ready.Add((AdFormat.Rewarded, "r"));
        var second = 0;
        Assert.True(rig.Manager.ShowRewardVideo("r", () => second++, "scene"));
        // For the ad closed early this expects 0 and 1: the second reward pays the second callback
        // and leaves the first alone.
        rig.Notice(AdFormat.Rewarded, AdNoticeKind.RewardReceived, serial: 2);
        Assert.Equal((grants, 1), (granted, second));
    }

    [Fact]
    public void A_rewarded_ad_restarts_the_interstitial_cool_down_and_guards_five_seconds()
    {
        // Without this the rule for the first interstitial would apply rather than the ordinary
        // cool-down.
        _preferences.SetInt(InterstitialAdDisplayConditions.FirstAppLaunchKey, 0);
        var rig = new Rig(Owner);
        _now += 60;
        rig.Network.Ready.Add((AdFormat.Rewarded, "r"));
        rig.Manager.ShowRewardVideo("r", () => { }, "scene");
        rig.Notice(AdFormat.Rewarded, AdNoticeKind.RewardReceived, serial: 1);
        _now += 3;
        Assert.Equal(InterstitialAdConditionState.RewardedVideoWasPlayedRecently, rig.Manager.InterstitialConditions.GetCurrentConditionState());
        // The clock is now at 1070, ten seconds after the video at 1060, so both the five-second
        // guard and the restarted cool-down are over.
        _now += 7;
        Assert.True(rig.Manager.CanShowFullScreenVideo());
    }

    [Fact]
    public void Notices_from_a_worker_thread_run_on_the_thread_that_drains_the_queue()
    {
        var rig = new Rig(Owner);
        rig.Network.Ready.Add((AdFormat.Rewarded, "r"));
        // No managed thread has the id -1, so it means the callback hasn't run.
        var grantThread = -1;
        rig.Manager.ShowRewardVideo("r", () => grantThread = Environment.CurrentManagedThreadId, "scene");
        var worker = new Thread(() =>
        {
            rig.Network.Raise(new AdNotice(AdFormat.Rewarded, AdNoticeKind.RewardReceived, "r", 1));
            rig.Network.Raise(new AdNotice(AdFormat.Rewarded, AdNoticeKind.Hidden, "r", 1, Completed: true));
        });
        worker.Start();
        worker.Join();
        Assert.Equal(-1, grantThread); // nothing ran on the worker
        Assert.Equal(2, rig.Drain());
        Assert.Equal(Environment.CurrentManagedThreadId, grantThread);
    }

    [Fact]
    public void A_failed_interstitial_display_still_runs_its_close_step_once_and_reloads()
    {
        var rig = new Rig(Owner);
        _now += 10;
        rig.Network.Ready.Add((AdFormat.Interstitial, "i"));
        var closed = 0;
        Assert.True(rig.Manager.ShowFullScreenVideo("i", () => closed++, "scene"));
        rig.Notice(AdFormat.Interstitial, AdNoticeKind.DisplayFailed, serial: 1);
        // A second ending for the same serial must not run the close callback again.
        rig.Notice(AdFormat.Interstitial, AdNoticeKind.Hidden, serial: 1);
        Assert.Equal(1, closed);
        Assert.Contains((AdFormat.Interstitial, "i"), rig.Network.Loads);
    }

    [Fact]
    public void A_disabled_component_answers_no_ad_everywhere()
    {
        var ad = new AdComponent(() => new BuildConfig { BrindleI18nMaxAds = new AndroidBrindleI18nConfig() }, (_, _, _) => null) { enabled = false };
        // Init leaves Manager null while the component is disabled, and the calls below must
        // answer without one: an empty id or false, not an exception.
        ad.Init(10, 10, 2, 10);
        Assert.Null(ad.Manager);
        Assert.Equal("", ad.GetRewardAdId(0));
        Assert.False(ad.IsShowRewardVideo("r"));
        Assert.False(ad.ShowRewardVideo("r", () => { }, "scene"));
        Assert.False(ad.IsShowFullScreenVideo("i"));
    }

    /// <summary>
    /// The event names are compared letter for letter and don't follow one pattern across the
    /// types, so copy them exactly when changing a row.
    /// </summary>
    [Theory]
    [InlineData(MaxAdManager.ADS_TYPE_FULLSCREEN, "gt_ad_sendfullScreen", "gt_ad_failedfullScreen", "gt_ad_errordfullScreen", "gt_ad_closefullScreen")]
    [InlineData(MaxAdManager.ADS_TYPE_REWARDED, "gt_ad_sendreward", "gt_ad_failedreward", "gt_ad_errorreward", "gt_ad_closereward")]
    [InlineData(MaxAdManager.ADS_TYPE_BANNER, "gt_ad_sendbanner", "gt_ad_failedbanner", "gt_ad_errorbanner", "gt_ad_closebanner")]
    public void The_listener_logs_each_callback_with_the_common_parameters_and_failures_with_their_message(string type, string loaded,
        string failed, string error, string close)
    {
        var analysis = new AnalysisComponent();
        var recording = new RecordingAnalysisManager();
        analysis.AddAnalysisManager(recording);
        var listener = new MaxAdListener(new AdComponent(), analysis, null, (_, _) => { });
        listener.OnAdLoaded(new AdInfo { Type = type });
        listener.OnAdLoadedFailed(new AdInfo { Type = type, ErrMsg = "No Fill" });
        listener.OnAdShowError(new AdInfo { Type = type, ErrMsg = "broken" });
        listener.OnAdClosed(new AdInfo { Type = type });
        // Neither this nor the splash load may log anything: six calls are made and four events
        // expected.
        listener.OnAdShow(new AdInfo { Type = type });
        listener.OnAdLoaded(new AdInfo { Type = MaxAdManager.ADS_TYPE_SPLASH });
        for (var i = 0; i < 20; i++) analysis.Update();
        Assert.Equal([loaded, failed, error, close], recording.Events.Select(e => e.Name));
        Assert.Equal("No Fill", recording.Events[1].Parameters[Constant.Analysis.Add_err_msg]);
        Assert.False(recording.Events[0].Parameters.ContainsKey(Constant.Analysis.Add_err_msg));
    }

    private sealed class NullPresenter : IHouseAdPresenter
    {
        public void ShowCard(AdFormat format, int serial, float seconds, Action<bool> finished) => finished(true);
        public void SetBanner(bool visible) { }
    }

    /// <summary>
    /// The third row fails twice before it fills; in each row expected holds one answer per load.
    /// </summary>
    [Theory]
    [InlineData(true, 0, new[] { "loaded" })]
    [InlineData(false, 0, new[] { HouseAdNetwork.NoFillMessage, HouseAdNetwork.NoFillMessage })]
    [InlineData(true, 2, new[] { HouseAdNetwork.UnreachableMessage, HouseAdNetwork.UnreachableMessage, "loaded" })]
    public void The_house_network_fills_or_fails_as_configured_and_answers_from_a_worker_thread(bool fill, int failedLoads, string[] expected)
    {
        var config = new HouseAdsConfig { RewardedFill = fill, FailedLoads = failedLoads };
        // The delegate runs its action in place, so the thread ids recorded are those on which the
        // network itself answers.
        var network = new HouseAdNetwork(config, new NullPresenter(), a => a());
        var answers = new List<string>();
        var threads = new List<int>();
        // Released once per answer, after it is recorded, so each load is answered before the next
        // is made and the order stays fixed.
        using var arrived = new SemaphoreSlim(0);
        network.Notice += n =>
        {
            lock (answers)
            {
                answers.Add(n.Kind == AdNoticeKind.Loaded ? "loaded" : n.ErrorMessage);
                threads.Add(Environment.CurrentManagedThreadId);
            }
            arrived.Release();
        };
        foreach (var _ in expected)
        {
            Assert.False(network.IsReady(AdFormat.Rewarded, "r"));
            network.Load(AdFormat.Rewarded, "r");
            Assert.True(arrived.Wait(TimeSpan.FromSeconds(10)), "no answer to a load");
        }
        Assert.Equal(expected, answers);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, threads);
        // Only a load that succeeded makes the unit ready: true, false and true for the three
        // rows.
        Assert.Equal(fill && expected[^1] == "loaded", network.IsReady(AdFormat.Rewarded, "r"));
    }
}
