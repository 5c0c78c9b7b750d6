/*
 * Delays the first opens of a form name by a number of ticks, then builds the forms. OpenUIForm
 * queues an open through BeginLoad, and the manager's Tick runs AdvanceLoads, which hands the
 * opens whose countdown has ended to CreateAndOpen. OpenUIForm calls CreateAndOpen directly once
 * the name is in _loadedTemplates. The load itself is only a frame count kept per name, shared by
 * the opens of that name.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.UI.Events;

namespace Orvane.Framework.UI;

public sealed partial class UIManager
{
    private sealed record PendingOpen(int SerialId, string UIFormAssetName, UIGroup Group, bool PauseCoveredUIForm, object? UserData);

    // Opens waiting for their template, in the order they were asked for.
    private readonly List<PendingOpen> _pending = new();
    /// <summary>
    /// Ticks left per name; cancelling the opens of a name leaves its countdown running.
    /// </summary>
    private readonly Dictionary<string, int> _loadingTemplates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loadedTemplates = new(StringComparer.Ordinal);
    private readonly List<PendingOpen> _readyScratch = new();

    /// <summary>Whether the open with this id is still waiting for its template.</summary>
    public bool IsLoadingUIForm(int serialId) => _pending.Exists(p => p.SerialId == serialId);

    /// <summary>Whether any open of this name is still waiting for its template.</summary>
    public bool IsLoadingUIForm(string uiFormAssetName) => _pending.Exists(p => p.UIFormAssetName == uiFormAssetName);

    /// <summary>Drops every open still waiting for its template.</summary>
    public void CloseAllLoadingUIForms() => _pending.Clear();

    private void BeginLoad(PendingOpen open)
    {
        _pending.Add(open);
        // TryAdd keeps a countdown already running, so a second open of the name joins it instead
        // of restarting it.
        _loadingTemplates.TryAdd(open.UIFormAssetName, TemplateLoadFrames);
    }

    private bool CancelLoad(int serialId) => _pending.RemoveAll(p => p.SerialId == serialId) > 0;

    private void AdvanceLoads()
    {
        if (_loadingTemplates.Count == 0) return;
        foreach (var name in _loadingTemplates.Keys.ToArray())
        {
            // With 3 frames the ticks leave 2, 1 and 0, so the name counts as loaded on the third.
            var left = _loadingTemplates[name] - 1;
            if (left > 0) { _loadingTemplates[name] = left; continue; }
            _loadingTemplates.Remove(name);
            _loadedTemplates.Add(name);
        }

        // Opening a form runs its hooks, which may change _pending, so the ready opens are
        // collected first and walked from this copy.
        _readyScratch.Clear();
        foreach (var p in _pending)
            if (_loadedTemplates.Contains(p.UIFormAssetName)) _readyScratch.Add(p);
        foreach (var open in _readyScratch)
        {
            // An earlier open in this batch may have closed or re-opened things; only still-wanted opens go ahead.
            if (!_pending.Remove(open)) continue;
            var entry = Registry.Find(open.UIFormAssetName);
            if (entry is null) continue;
            CreateAndOpen(open, entry);
        }
        _readyScratch.Clear();
    }

    private void CreateAndOpen(PendingOpen open, UIFormRegistry.Entry entry)
    {
        // IsDestroyed is tested first, so no free instance is popped for a destroyed group node.
        if (!open.Group.Node.IsDestroyed && TryTakeFreeInstance(open.UIFormAssetName) is { } reused)
        {
            InternalOpen(reused, open.SerialId, open.Group, open.PauseCoveredUIForm, isNewInstance: false, open.UserData);
            return;
        }

        var root = open.Group.Node.CreateChild(open.UIFormAssetName);
        UIFormLogic? logic;
        string? error = null;
        try
        {
            logic = entry.Factory(root);
            if (logic is null) error = "its factory built nothing";
            else if (logic.IsAttached) error = "its factory returned a logic that already belongs to another form";
        }
        catch (Exception e)
        {
            logic = null;
            error = e.Message;
        }
        // OpenUIForm returns the serial id even when building fails, so callers learn of the
        // failure from the event.
        if (error is not null || logic is null)
        {
            root.Destroy();
            Log.Write(LogLevel.Error, $"UI form '{open.UIFormAssetName}' could not be built: {error}");
            _eventBus?.Fire(this, OpenUIFormFailureEventArgs.Create(open.SerialId, open.UIFormAssetName, open.Group.Name,
                error ?? "", open.UserData));
            return;
        }
        var form = new UIForm(open.UIFormAssetName, root, logic);
        // Attached before InternalOpen, which calls the logic's OnInit and OnOpen.
        logic.Attach(form);
        InternalOpen(form, open.SerialId, open.Group, open.PauseCoveredUIForm, isNewInstance: true, open.UserData);
    }
}
