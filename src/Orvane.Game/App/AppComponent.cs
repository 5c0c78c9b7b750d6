using System.Globalization;

namespace Orvane.App;

/// <summary>
/// Application-wide start-up state: whether the analytics and remote-configuration platform has finished its
/// start-up check (<see cref="IsInitialized"/>) and passed it (<see cref="IsAvailable"/>), and whether the
/// internet is reachable.
/// </summary>
/// <remarks>
/// On the desktop the platform check has nothing to resolve: it answers available at once. The flags are
/// single boolean writes read once a frame by the launch procedure, so a check that answers on another thread
/// needs no lock.
/// </remarks>
public sealed class AppComponent
{
    public const string Culture = "en-US";

    private readonly Func<bool>? _networkReachable;
    private volatile bool _isInitialized;
    private volatile bool _isAvailable;

    /// <param name="networkReachable">Asks the host whether the internet is reachable; always reachable when null.</param>
    public AppComponent(Func<bool>? networkReachable = null) => _networkReachable = networkReachable;

    public bool IsInitialized => _isInitialized;

    public bool IsAvailable => _isAvailable;

    /// <summary>True unless the host reports that the internet cannot be reached.</summary>
    public bool NetworkReachable => _networkReachable?.Invoke() ?? true;

    /// <summary>
    /// Sets the process-wide number and date culture to "en-US" and starts the platform check; the check's answer
    /// sets <see cref="IsAvailable"/> (when it passed) and <see cref="IsInitialized"/>.
    /// </summary>
    public void Init(Func<string?>? dependencyCheck = null)
    {
        var culture = CultureInfo.GetCultureInfo(Culture);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        var problem = dependencyCheck?.Invoke();
        OnDependencyCheck(problem);
    }

    /// <summary>The platform check answered: null when everything resolved, else the status it reported.</summary>
    public void OnDependencyCheck(string? problem)
    {
        if (problem is not null) OrvaneLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", problem));
        else _isAvailable = true;
        _isInitialized = true;
    }

    /// <summary>Nothing to check on the desktop: reachability is asked each time it is read.</summary>
    public void CheckNetwork() { }

    /// <summary>Nothing to reconnect on the desktop.</summary>
    public void Reconnect() { }

    /// <summary>Going to the background changes nothing here.</summary>
    public void OnApplicationPause(bool paused) { }
}
