/*
 * Starts the updater's download and follows it through four events, keeping one length per file
 * from which the progress line is worked out anew each time. The updater's completion callback
 * either sets the flag that OnUpdate turns into the change to the preload, or opens a retry page
 * that clears the tallies and starts over. The file count and total size must be in Data before
 * the procedure is entered. A running attempt number separates the current download's callback
 * from outdated ones.
 */
using Orvane.App;
using Orvane.App.Pages;
using Orvane.Framework.Events;
using Orvane.Framework.Resources.Update;

namespace Orvane.Procedure;

/// <summary>
/// Downloads the resources the check found, writing the progress on the loading page ("{0}/{1}, {2}/{3},
/// {4:P0}, {5}/s": files done of all, bytes done of all, the share done, the speed); once every file is
/// installed, on to the preload. A download that does not succeed is shown with a retry, which downloads
/// again what is still missing.
/// </summary>
public sealed class ProcedureUpdateResources(GameEntry entry) : GameProcedure(entry)
{
    /// <summary>
    /// Holds at most one entry per file name, since the handlers look a name up before adding it;
    /// DownloadedLength relies on this to count no file twice.
    /// </summary>
    private readonly List<UpdateLengthData> m_UpdateLengthData = new();
    private bool m_UpdateResourcesComplete;
    private int m_UpdateCount;
    private long m_UpdateTotalCompressedLength;
    private int m_UpdateSuccessCount;
    private LoadingPage? loadingPage;
    private NetworkDisconnectionTipsPage? _tipsPage;
    /// <summary>
    /// Raised by each start of a download and by leaving, which makes the callbacks of earlier
    /// attempts outdated.
    /// </summary>
    private int _attempt;

    /// <summary>Bytes downloaded so far, over every file of the update.</summary>
    public long DownloadedLength => m_UpdateLengthData.Sum(d => d.Length);

    public int UpdateSuccessCount => m_UpdateSuccessCount;

    public NetworkDisconnectionTipsPage? TipsPage => _tipsPage is { IsOpen: true } page ? page : null;

    /// <summary>The progress line last written on the loading page.</summary>
    public string ProgressText { get; private set; } = "";

    protected override void OnEnter()
    {
        m_UpdateResourcesComplete = false;
        m_UpdateCount = Data.Get<int>(Constant.UpdateData.UpdateResourceCount);
        m_UpdateTotalCompressedLength = Data.Get<long>(Constant.UpdateData.UpdateResourceTotalCompressedLength);
        m_UpdateSuccessCount = 0;
        m_UpdateLengthData.Clear();
        // The handlers are subscribed before the download starts, so events raised during the
        // start itself are not missed.
        Entry.Event.Subscribe(ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart);
        Entry.Event.Subscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged);
        Entry.Event.Subscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        Entry.Event.Subscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
        // The desktop has no carrier data connection to hold a download back for.
        StartUpdateResources();
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (m_UpdateResourcesComplete) ChangeState<ProcedurePreload>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        // A completion that arrives after leaving no longer matches the attempt number, so it
        // cannot open a retry page or set the flag.
        _attempt++;
        loadingPage = null;
        _tipsPage?.Close();
        _tipsPage = null;
        Unsubscribe(ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart);
        Unsubscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged);
        Unsubscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        Unsubscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
    }

    private void StartUpdateResources()
    {
        loadingPage ??= Entry.Screens.LoadingPage;
        // Without an updater nothing can be downloaded; the step counts as complete and the next
        // OnUpdate moves on.
        if (Entry.ResourceUpdate is not { } updater)
        {
            m_UpdateResourcesComplete = true;
            return;
        }
        // The callback captures its own number: if the first start takes 1 and leaving raises the
        // field to 2, the callback still holding 1 returns without doing anything.
        var attempt = ++_attempt;
        RefreshProgress();
        updater.UpdateResources(success =>
        {
            if (attempt != _attempt) return;
            OnUpdateResourcesComplete(success);
        });
    }

    private void OnUpdateResourcesComplete(bool success)
    {
        if (success)
        {
            OrvaneLogger.Log(GameEntry.LogTag, "Update resources complete with no errors.");
            loadingPage?.SetProgress(1f, Entry.Localization.GetString("UI/Update/Done"));
            m_UpdateResourcesComplete = true;
            return;
        }
        // A file that has used up its retries keeps its entry in the list, so the list is not
        // empty then and the message can name the last error.
        var failed = m_UpdateLengthData.Count > 0 ? _lastError : "";
        _tipsPage?.Close();
        _tipsPage = UpdateFailure.Show(Entry, Entry.Localization.GetString("UI/Update/DownloadFailed", failed), () =>
        {
            // The tallies are emptied before the new attempt, whose own start events fill the list
            // again; otherwise bytes and files of the failed attempt would be counted along with
            // it.
            m_UpdateLengthData.Clear();
            m_UpdateSuccessCount = 0;
            StartUpdateResources();
        });
    }

    private string _lastError = "";

    private void OnResourceUpdateStart(object? sender, GameEventArgs e)
    {
        var ne = (ResourceUpdateStartEventArgs)e;
        var index = IndexOf(ne.Name);
        // A file that starts again goes back to 0 in its existing entry; a second entry would
        // count its bytes twice.
        if (index >= 0) m_UpdateLengthData[index] = new UpdateLengthData(ne.Name, 0);
        else m_UpdateLengthData.Add(new UpdateLengthData(ne.Name, 0));
        RefreshProgress();
    }

    private void OnResourceUpdateChanged(object? sender, GameEventArgs e)
    {
        var ne = (ResourceUpdateChangedEventArgs)e;
        var index = IndexOf(ne.Name);
        // The reported length replaces the stored one instead of being added: 300 and then 500
        // leaves 500, not 800. A file with no entry is left out.
        if (index >= 0) m_UpdateLengthData[index] = new UpdateLengthData(ne.Name, ne.CurrentLength);
        RefreshProgress();
    }

    private void OnResourceUpdateSuccess(object? sender, GameEventArgs e)
    {
        var ne = (ResourceUpdateSuccessEventArgs)e;
        var index = IndexOf(ne.Name);
        // The compressed length is stored because the total from the check is in compressed bytes
        // too; finished files then add up in the same unit.
        if (index >= 0) m_UpdateLengthData[index] = new UpdateLengthData(ne.Name, ne.CompressedLength);
        m_UpdateSuccessCount++;
        RefreshProgress();
    }

    private void OnResourceUpdateFailure(object? sender, GameEventArgs e)
    {
        var ne = (ResourceUpdateFailureEventArgs)e;
        _lastError = $"'{ne.Name}': {ne.ErrorMessage}";
        // While retries remain the entry is dropped, taking the partial bytes out of the progress
        // until the file starts again. With 3 retries in total, a failure at count 1 removes the
        // entry and one at count 3 keeps it.
        if (ne.RetryCount < ne.TotalRetryCount)
        {
            var index = IndexOf(ne.Name);
            if (index >= 0) m_UpdateLengthData.RemoveAt(index);
        }
        RefreshProgress();
    }

    private void RefreshProgress()
    {
        var downloaded = DownloadedLength;
        // 250 of 1000 bytes gives 0.25. A total of 0 counts as fully done, which avoids a division
        // by zero.
        var progress = m_UpdateTotalCompressedLength > 0 ? (float)downloaded / m_UpdateTotalCompressedLength : 1f;
        var speed = (long)(Entry.ResourceUpdate?.CurrentSpeed ?? 0f);
        ProgressText = Entry.Localization.GetString("UI/Update/Progress", m_UpdateSuccessCount, m_UpdateCount,
            ByteSize.Format(downloaded), ByteSize.Format(m_UpdateTotalCompressedLength), progress, ByteSize.Format(speed));
        loadingPage?.SetProgress(progress, ProgressText);
    }

    /// <summary>
    /// Gives -1 when the file has no entry, which is why the callers test for index &gt;= 0.
    /// </summary>
    private int IndexOf(string name) => m_UpdateLengthData.FindIndex(d => d.Name == name);

    private void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        // The check lets OnLeave run even when a handler is not registered.
        if (Entry.Event.Check(id, handler)) Entry.Event.Unsubscribe(id, handler);
    }

    /// <summary>One file of the update and how many of its bytes count as downloaded.</summary>
    private readonly record struct UpdateLengthData(string Name, long Length);
}
