using Orvane.Config;

namespace Orvane.Ad.House;

/// <summary>Draws the house network's ads: a full-screen card for interstitial and rewarded ads, a strip for the banner.</summary>
public interface IHouseAdPresenter
{
    /// <summary>
    /// Shows a card for <paramref name="seconds"/>; <paramref name="finished"/> is told once, when it closes, whether
    /// it stayed open to its end. Called on the main thread.
    /// </summary>
    void ShowCard(AdFormat format, int serial, float seconds, Action<bool> finished);

    /// <summary>Shows or hides the banner strip. Called on the main thread.</summary>
    void SetBanner(bool visible);
}

/// <summary>
/// The desktop's ad network: its ads are the game's own cards promoting its features, nothing is fetched. Loads
/// fill or fail as the build configuration says, and every notice is raised on a worker thread, as a real
/// network's would be; what it draws it hands to the main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NoFillMessage = "No Fill";
    public const string UnreachableMessage = "the house network could not be reached";

    /// <summary>Milliseconds before a banner that failed to load is tried again.</summary>
    public const int BannerRefreshMilliseconds = 30_000;

    private readonly HouseAdsConfig _config;
    private readonly IHouseAdPresenter _presenter;
    private readonly Action<Action> _mainThread;
    private readonly Action<Action> _worker;
    private readonly Lock _lock = new();
    private readonly HashSet<(AdFormat, string)> _ready = new();
    private readonly Dictionary<AdFormat, int> _loads = new();
    private readonly HashSet<string> _bannersShown = new();
    private readonly List<Timer> _refreshTimers = new();
    private int _serial;

    /// <param name="mainThread">Hands drawing to the main thread.</param>
    /// <param name="worker">Runs a notice off the main thread; the thread pool when null.</param>
    public HouseAdNetwork(HouseAdsConfig config, IHouseAdPresenter presenter, Action<Action> mainThread, Action<Action>? worker = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(presenter);
        ArgumentNullException.ThrowIfNull(mainThread);
        _config = config;
        _presenter = presenter;
        _mainThread = mainThread;
        _worker = worker ?? (a => ThreadPool.QueueUserWorkItem(_ => a()));
    }

    public event Action? Initialised;

    public event Action<AdNotice>? Notice;

    public bool VerboseLogging { get; private set; }

    public void SetVerboseLogging(bool on) => VerboseLogging = on;

    public void Initialise(string sdkKey) => _worker(() => Initialised?.Invoke());

    public void Load(AdFormat format, string adUnitId) => _worker(() =>
    {
        int attempt;
        lock (_lock)
        {
            attempt = _loads.GetValueOrDefault(format) + 1;
            _loads[format] = attempt;
        }
        var error = attempt <= _config.FailedLoads ? UnreachableMessage : Fills(format) ? null : NoFillMessage;
        if (error is null)
        {
            lock (_lock) _ready.Add((format, adUnitId));
            Raise(new AdNotice(format, AdNoticeKind.Loaded, adUnitId));
            if (format == AdFormat.Banner) _mainThread(() => ShowBannerIfAsked(adUnitId));
            return;
        }
        Raise(new AdNotice(format, AdNoticeKind.LoadFailed, adUnitId, ErrorMessage: error));
        if (format == AdFormat.Banner) RefreshLater(adUnitId);
    });

    public bool IsReady(AdFormat format, string adUnitId)
    {
        lock (_lock) return _ready.Contains((format, adUnitId));
    }

    public int Show(AdFormat format, string adUnitId, string placement)
    {
        if (format == AdFormat.Banner) return 0;
        int serial;
        lock (_lock)
        {
            if (!_ready.Remove((format, adUnitId)))
            {
                _worker(() => Raise(new AdNotice(format, AdNoticeKind.DisplayFailed, adUnitId, ErrorMessage: "nothing loaded")));
                return 0;
            }
            serial = ++_serial;
        }
        var seconds = format == AdFormat.Rewarded ? _config.RewardedSeconds : _config.InterstitialSeconds;
        _presenter.ShowCard(format, serial, seconds, watched => _worker(() =>
        {
            if (format == AdFormat.Rewarded && watched) Raise(new AdNotice(format, AdNoticeKind.RewardReceived, adUnitId, serial));
            Raise(new AdNotice(format, AdNoticeKind.Hidden, adUnitId, serial, Completed: watched));
        }));
        _worker(() =>
        {
            Raise(new AdNotice(format, AdNoticeKind.Displayed, adUnitId, serial));
            Raise(new AdNotice(format, AdNoticeKind.RevenuePaid, adUnitId, serial, Revenue: 0));
        });
        return serial;
    }

    public void CreateBanner(string adUnitId) => Load(AdFormat.Banner, adUnitId);

    public void ShowBanner(string adUnitId)
    {
        lock (_lock) _bannersShown.Add(adUnitId);
        ShowBannerIfAsked(adUnitId);
    }

    public void HideBanner(string adUnitId)
    {
        lock (_lock) _bannersShown.Remove(adUnitId);
        _presenter.SetBanner(false);
    }

    private void ShowBannerIfAsked(string adUnitId)
    {
        bool show;
        lock (_lock) show = _bannersShown.Contains(adUnitId) && _ready.Contains((AdFormat.Banner, adUnitId));
        if (show) _presenter.SetBanner(true);
    }

    private bool Fills(AdFormat format) => format switch
    {
        AdFormat.Banner => _config.BannerFill,
        AdFormat.Interstitial => _config.InterstitialFill,
        _ => _config.RewardedFill,
    };

    // Banners refresh themselves: a failed one is asked for again a while later.
    private void RefreshLater(string adUnitId)
    {
        lock (_lock)
        {
            if (_refreshTimers.Count > 16) return;
            _refreshTimers.Add(new Timer(_ => Load(AdFormat.Banner, adUnitId), null, BannerRefreshMilliseconds, Timeout.Infinite));
        }
    }

    private void Raise(AdNotice notice) => Notice?.Invoke(notice);
}
