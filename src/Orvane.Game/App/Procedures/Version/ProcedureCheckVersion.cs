/*
 * Sends a web request for the version and waits for its event while OnUpdate polls a completion
 * flag. The success handler parses the answer, stores it and sets the flags; OnUpdate then chooses
 * between fetching the version list, checking the resources and, with no updater, the preload. The
 * flag is set only by a readable answer that forces no game update, so every other outcome keeps
 * the procedure here. The retry page sends the request again through the same path.
 */
using System.Globalization;
using System.Text;
using Orvane.App;
using Orvane.App.Pages;
using Orvane.Framework.Events;
using Orvane.Framework.Resources.Update;
using Orvane.Framework.WebRequest;

namespace Orvane.Procedure;

/// <summary>
/// Asks the build's version-check address (formed with the platform folder) what the latest version is. A
/// forced game update stops start-up on the forced-update popup; otherwise the installed resources are read
/// from here on, and the version list is fetched again when it is not the one of the answer's resource version.
/// A failed or unreadable answer is shown on the loading page with a retry.
/// </summary>
public sealed class ProcedureCheckVersion(GameEntry entry) : GameProcedure(entry)
{
    private bool m_CheckVersionComplete;
    private bool m_NeedUpdateVersion;
    private VersionInfo? m_VersionInfo;
    private string? _platformFolder;
    private NetworkDisconnectionTipsPage? _tipsPage;
    /// <summary>
    /// True from OnEnter to OnLeave. The event handlers and the retry callback test it, so an
    /// answer or a retry that comes after the procedure was left has no effect.
    /// </summary>
    private bool _active;

    /// <summary>The version answer of the last check; null until one arrived.</summary>
    public VersionInfo? VersionInfo => m_VersionInfo;

    /// <summary>The forced-update popup, once a forced update was answered.</summary>
    public ForceUpdatePopup? ForceUpdatePopup { get; private set; }

    /// <summary>The retry page, while a failure is shown.</summary>
    public NetworkDisconnectionTipsPage? TipsPage => _tipsPage is { IsOpen: true } page ? page : null;

    protected override void OnEnter()
    {
        _active = true;
        m_CheckVersionComplete = false;
        m_NeedUpdateVersion = false;
        m_VersionInfo = null;
        Entry.Event.Subscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        Entry.Event.Subscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        if (Entry.ResourceUpdate is { } updater) Entry.Content.Overlay = updater.InstalledResources;
        Entry.Screens.LoadingPage?.SetProgress(0f, Entry.Localization.GetString("UI/Update/Checking"));
        RequestVersion();
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (!m_CheckVersionComplete) return;
        // With no updater neither the version list nor the resources can be checked, so both of
        // those procedures are passed over.
        if (Entry.ResourceUpdate is null)
        {
            ChangeState<ProcedurePreload>();
            return;
        }
        if (m_NeedUpdateVersion && m_VersionInfo is { } info)
        {
            // The lengths and hash codes describe the version list to fetch; they are stored
            // before ChangeState so that they are in place when the next procedure is entered.
            Data.Set(Constant.UpdateData.VersionListLength, info.VersionListLength);
            Data.Set(Constant.UpdateData.VersionListHashCode, info.VersionListHashCode);
            Data.Set(Constant.UpdateData.VersionListCompressedLength, info.VersionListCompressedLength);
            Data.Set(Constant.UpdateData.VersionListCompressedHashCode, info.VersionListCompressedHashCode);
            ChangeState<ProcedureUpdateVersion>();
        }
        else ChangeState<ProcedureCheckResources>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        _active = false;
        // Only a handler that is still registered is removed, so leaving does not depend on both
        // subscriptions being present.
        if (Entry.Event.Check(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess))
            Entry.Event.Unsubscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        if (Entry.Event.Check(WebRequestFailureEventArgs.EventId, OnWebRequestFailure))
            Entry.Event.Unsubscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        _tipsPage?.Close();
        _tipsPage = null;
    }

    private void RequestVersion()
    {
        var buildInfo = Entry.BuiltinData.BuildInfo;
        _platformFolder = PlatformFolder.Get(buildInfo?.Platform, out var platformError);
        // With no folder for the build's platform no address can be formed: start-up stops with
        // the reason, no request is sent and the completion flag stays false.
        if (_platformFolder is null)
        {
            UpdateFailure.Stop(Entry, platformError);
            return;
        }
        string uri;
        try
        {
            // The folder takes the place of {0}: a template ending in "/{0}/version" with the
            // folder "X" ends in "/X/version". An unmatched brace or a {1} throws FormatException,
            // which is reported below instead of escaping the procedure.
            uri = string.Format(CultureInfo.InvariantCulture, buildInfo?.CheckVersionUrl ?? "", _platformFolder);
        }
        catch (FormatException)
        {
            UpdateFailure.Stop(Entry, $"The version check address '{buildInfo?.CheckVersionUrl}' is not a valid format.");
            return;
        }
        // Passing this instance as user data lets the handlers tell their own answer from those of
        // other web requests.
        Entry.WebRequest.AddWebRequest(uri, this);
    }

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        var ne = (WebRequestSuccessEventArgs)e;
        // The event id is shared by every web request, so answers carrying other user data are
        // ignored here.
        if (!_active || ne.UserData != this) return;
        var info = VersionInfo.Parse(Encoding.UTF8.GetString(ne.GetWebResponseBytes()));
        // A request can succeed and still bring text that is no version; it takes the same retry
        // path as a failed request.
        if (info is null)
        {
            ShowFailure($"'{ne.WebRequestUri}' did not answer with a version");
            return;
        }
        m_VersionInfo = info;
        if (info.ForceUpdateGame)
        {
            var url = Entry.BuiltinData.BuildInfo?.GetAppUrl(_platformFolder) ?? "";
            // Returning before the completion flag is set is what holds start-up on the popup. A
            // popup already opened is kept rather than opened a second time.
            ForceUpdatePopup ??= App.Pages.ForceUpdatePopup.Open(Entry, url, info.LatestGameVersion);
            return;
        }
        if (Entry.ResourceUpdate is { } updater)
        {
            // Backslashes become forward slashes, as a web address needs: "a\b" turns into "a/b".
            // A missing prefix becomes an empty string.
            updater.UpdatePrefixUri = (info.UpdatePrefixUri ?? "").Replace('\\', '/');
            m_NeedUpdateVersion = updater.CheckVersionList(info.InternalResourceVersion) == CheckVersionListResult.NeedUpdate;
        }
        else OrvaneLogger.LogWarning(GameEntry.LogTag, "There is no data folder to keep resource updates in; the shipped resources are used.");
        // Also reached without an updater; m_NeedUpdateVersion is then still false, and OnUpdate
        // goes to the preload.
        m_CheckVersionComplete = true;
    }

    private void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        var ne = (WebRequestFailureEventArgs)e;
        if (!_active || ne.UserData != this) return;
        ShowFailure(ne.ErrorMessage);
    }

    private void ShowFailure(string reason)
    {
        // The page of an earlier failure is closed first, so repeated failures do not pile up
        // pages.
        _tipsPage?.Close();
        _tipsPage = UpdateFailure.Show(Entry, Entry.Localization.GetString("UI/Update/CheckFailed", reason), () =>
        {
            if (!_active) return;
            Entry.Screens.LoadingPage?.SetProgress(0f, Entry.Localization.GetString("UI/Update/Checking"));
            RequestVersion();
        });
    }
}
