/*
 * Compares the installed resources with the wanted ones through the updater and picks the next
 * procedure from the result. The completion callback only stores its counts; OnUpdate polls the
 * flag and is the one place that changes state. The number of files and their compressed size
 * travel to the download procedure through Data.
 */
using Orvane.App;

namespace Orvane.Procedure;

/// <summary>Works out which resources differ from the installed ones: on to their download, or to the preload when none do.</summary>
public sealed class ProcedureCheckResources(GameEntry entry) : GameProcedure(entry)
{
    private bool m_CheckResourcesComplete;
    private bool m_NeedUpdateResources;
    private int m_UpdateResourceCount;
    private long m_UpdateResourceTotalCompressedLength;

    protected override void OnEnter()
    {
        m_CheckResourcesComplete = false;
        m_NeedUpdateResources = false;
        m_UpdateResourceCount = 0;
        m_UpdateResourceTotalCompressedLength = 0;
        // Without an updater there is nothing to compare: the check counts as done with no update
        // needed, so the next OnUpdate goes to the preload.
        if (Entry.ResourceUpdate is { } updater) updater.CheckResources(OnCheckResourcesComplete);
        else m_CheckResourcesComplete = true;
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (!m_CheckResourcesComplete) return;
        if (m_NeedUpdateResources)
        {
            // ProcedureUpdateResources reads both values as it is entered, so they must be set
            // before the change of state.
            Data.Set(Constant.UpdateData.UpdateResourceCount, m_UpdateResourceCount);
            Data.Set(Constant.UpdateData.UpdateResourceTotalCompressedLength, m_UpdateResourceTotalCompressedLength);
            ChangeState<ProcedureUpdateResources>();
        }
        else ChangeState<ProcedurePreload>();
    }

    private void OnCheckResourcesComplete(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength)
    {
        m_CheckResourcesComplete = true;
        // Moved or removed files alone ask for no download: 3 moved, 2 removed and 0 to update
        // leads to the preload.
        m_NeedUpdateResources = updateCount > 0;
        m_UpdateResourceCount = updateCount;
        m_UpdateResourceTotalCompressedLength = updateTotalCompressedLength;
        OrvaneLogger.Log(GameEntry.LogTag, $"Check resources complete, {updateCount} resources need to update, total length {ByteSize.Format(updateTotalLength)}.");
    }
}
