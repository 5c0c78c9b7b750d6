using Orvane.App;

namespace Orvane.Procedure;

/// <summary>
/// Starts the services in order: the player profile, analytics, remote configuration (fetching once it has its
/// defaults) and ads; moves on when analytics reports ready.
/// </summary>
public sealed class ProcedureSDK(GameEntry entry) : GameProcedure(entry)
{
    public const string InterstitialAdCdKey = "InterstitialAdCd";
    public const int DefaultInterstitialAdCd = 10;

    private bool _configSubscribed;

    /// <summary>The interstitial delay the last configuration change asked for.</summary>
    public int InterstitialAdCd { get; private set; } = DefaultInterstitialAdCd;

    protected override void OnEnter()
    {
        Entry.User.Init();
        Entry.Analysis.Init();
        // Ads, before the remote values so a change they raise at once reaches them: 10 s before the first interstitial, 10 s between interstitials, at most 2 games between them,
        // 10 s between splash ads; ad callbacks become analytics events.
        Entry.Ad.RegisterAdListener(new Orvane.Ad.MaxAdListener(Entry.Ad, Entry.Analysis, Entry.RemoteConfig,
            (seconds, action) => Entry.Engine.Tweens.DelayedCall(seconds, action, unscaled: true)));
        Entry.Ad.Init(10, 10, 2, 10);
        // The configuration change is heard for the whole run, so a change during a level still reaches the ads.
        if (!_configSubscribed)
        {
            _configSubscribed = true;
            Entry.RemoteConfig.OnConfigChanged += OnRemoteConfigChanged;
        }
        Entry.RemoteConfig.Init(Entry.RemoteConfig.FetchConfig);
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (Entry.Analysis.IsInitialized) ChangeState<ProcedureSplash>();
    }

    private void OnRemoteConfigChanged()
    {
        InterstitialAdCd = Entry.RemoteConfig.GetIntValue(InterstitialAdCdKey, DefaultInterstitialAdCd);
        if (Entry.Ad.Manager is not null) Entry.Ad.UpdateAdCd(InterstitialAdCd, InterstitialAdCd, 2, 10);
    }
}
