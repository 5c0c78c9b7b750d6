/*
 * OnEnter takes four integers out of the shared procedure data and starts the request; success
 * sets a flag, which OnUpdate polls to make the state change. A failure opens a tips page whose
 * retry runs UpdateVersionList again with the same four values. Leaving closes that page and makes
 * a pending answer stale.
 */
using Orvane.App;
using Orvane.App.Pages;

namespace Orvane.Procedure;

/// <summary>
/// Fetches the version list the version answer announced (by length and hash code) and keeps it; then on to the
/// resource check. A failure is shown on the loading page with a retry.
/// </summary>
public sealed class ProcedureUpdateVersion(GameEntry entry) : GameProcedure(entry)
{
    private bool m_UpdateVersionComplete;
    private int _length;
    private int _hashCode;
    private int _compressedLength;
    private int _compressedHashCode;
    /// <summary>
    /// Rises on each request and on leave, so a callback holding an older number is dropped:
    /// request 1 starts, leaving makes this 2, and the answer to 1 is ignored.
    /// </summary>
    private int _attempt;
    private NetworkDisconnectionTipsPage? _tipsPage;

    public NetworkDisconnectionTipsPage? TipsPage => _tipsPage is { IsOpen: true } page ? page : null;

    protected override void OnEnter()
    {
        m_UpdateVersionComplete = false;
        _length = Take(Constant.UpdateData.VersionListLength);
        _hashCode = Take(Constant.UpdateData.VersionListHashCode);
        _compressedLength = Take(Constant.UpdateData.VersionListCompressedLength);
        _compressedHashCode = Take(Constant.UpdateData.VersionListCompressedHashCode);
        UpdateVersionList();
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (m_UpdateVersionComplete) ChangeState<ProcedureCheckResources>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        _attempt++;
        _tipsPage?.Close();
        _tipsPage = null;
    }

    /// <summary>
    /// Removes the value as it reads it, so a retry has to reuse the fields instead of calling this
    /// again.
    /// </summary>
    private int Take(string name)
    {
        var value = Data.Get<int>(name);
        Data.Remove(name);
        return value;
    }

    private void UpdateVersionList()
    {
        // With no updater there is nothing to fetch, so the step counts as complete and the next
        // OnUpdate moves on.
        if (Entry.ResourceUpdate is not { } updater)
        {
            m_UpdateVersionComplete = true;
            return;
        }
        var attempt = ++_attempt;
        updater.UpdateVersionList(_length, _hashCode, _compressedLength, _compressedHashCode, error =>
        {
            if (attempt != _attempt) return; // answered after the procedure was left
            if (error is null) OnUpdateVersionListSuccess();
            else OnUpdateVersionListFailure(error);
        });
    }

    private void OnUpdateVersionListSuccess() => m_UpdateVersionComplete = true;

    private void OnUpdateVersionListFailure(string error)
    {
        _tipsPage?.Close();
        _tipsPage = UpdateFailure.Show(Entry, Entry.Localization.GetString("UI/Update/VersionListFailed", error), UpdateVersionList);
    }
}
