using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;
using Orvane.Framework.UI.Events;

namespace Orvane.Framework.UI;

/// <summary>
/// The UI form manager: named groups with depths, forms opened by name from a <see cref="UIFormRegistry"/>,
/// closed instances kept per name and reused. Add it to the engine's pre-update systems; its tick finishes
/// template loads and updates the open forms.
/// </summary>
/// <remarks>
/// The first open of a name "loads" its template for <see cref="TemplateLoadFrames"/> frames: the open call
/// returns a serial id at once and the form appears during a later tick (<see cref="IsLoadingUIForm(int)"/> is
/// true meanwhile). Once a template is loaded, or when a closed instance of the name is waiting, the form opens
/// inside the open call. Bad input (unknown name or group, an empty name) logs a warning and opens nothing;
/// a single-instance name that is already open or loading opens nothing and answers null.
/// Open, close and failure are reported on the event bus (queued) when one is given.
/// </remarks>
public sealed partial class UIManager : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly UIFormRegistry _registry;
    private readonly EventBus? _eventBus;
    private readonly Dictionary<string, UIGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> _groupOrder = new();
    private readonly Dictionary<string, Stack<UIForm>> _freeInstances = new(StringComparer.Ordinal);
    private int _serial;

    public UIManager(GameEngine engine, UIFormRegistry registry, EventBus? eventBus = null, Node? parent = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _registry = registry ?? throw new ArgumentNullException(nameof(registry));
        _eventBus = eventBus;
        Root = engine.CreateNode("UI Form Instances", parent);
    }

    /// <summary>The node every group node hangs under.</summary>
    public Node Root { get; }

    public UIFormRegistry Registry => _registry;

    /// <summary>Frames a template takes to load on its first open; 0 or less loads it inside the open call.</summary>
    public int TemplateLoadFrames { get; set; } = 1;

    public int UIGroupCount => _groupOrder.Count;

    private ILogSink Log => _engine.Log;

    /// <summary>Adds a group; false (with a warning) when the name is empty or taken.</summary>
    public bool AddUIGroup(string uiGroupName, int depth = 0)
    {
        if (string.IsNullOrEmpty(uiGroupName) || _groups.ContainsKey(uiGroupName))
        {
            Log.Write(LogLevel.Warning, $"UI group '{uiGroupName}' is empty or already exists.");
            return false;
        }
        var group = new UIGroup(uiGroupName, depth, Root.CreateChild(uiGroupName));
        _groups.Add(uiGroupName, group);
        _groupOrder.Add(group);
        return true;
    }

    public bool HasUIGroup(string uiGroupName) => !string.IsNullOrEmpty(uiGroupName) && _groups.ContainsKey(uiGroupName);

    public UIGroup? GetUIGroup(string uiGroupName) =>
        string.IsNullOrEmpty(uiGroupName) ? null : _groups.GetValueOrDefault(uiGroupName);

    public UIGroup[] GetAllUIGroups() => _groupOrder.ToArray();

    /// <summary>
    /// Opens a form in a group and answers the serial id of this open, or null when nothing is opened (unknown
    /// name or group, or a single-instance name already open or loading).
    /// </summary>
    public int? OpenUIForm(string uiFormAssetName, string uiGroupName, bool pauseCoveredUIForm = false, object? userData = null)
    {
        if (string.IsNullOrEmpty(uiFormAssetName))
        {
            Log.Write(LogLevel.Warning, "Cannot open a UI form without a name.");
            return null;
        }
        var entry = _registry.Find(uiFormAssetName);
        if (entry is null)
        {
            Log.Write(LogLevel.Warning, $"No UI form is registered as '{uiFormAssetName}'; nothing opened.");
            return null;
        }
        var group = GetUIGroup(uiGroupName);
        if (group is null)
        {
            Log.Write(LogLevel.Warning, $"UI group '{uiGroupName}' does not exist; '{uiFormAssetName}' not opened.");
            return null;
        }
        if (!entry.AllowMultiInstance && (HasUIForm(uiFormAssetName) || IsLoadingUIForm(uiFormAssetName)))
            return null;

        var serialId = ++_serial;
        if (TryTakeFreeInstance(uiFormAssetName) is { } reused)
        {
            InternalOpen(reused, serialId, group, pauseCoveredUIForm, isNewInstance: false, userData);
        }
        else if (_loadedTemplates.Contains(uiFormAssetName) || TemplateLoadFrames <= 0)
        {
            _loadedTemplates.Add(uiFormAssetName);
            CreateAndOpen(new PendingOpen(serialId, uiFormAssetName, group, pauseCoveredUIForm, userData), entry);
        }
        else
        {
            BeginLoad(new PendingOpen(serialId, uiFormAssetName, group, pauseCoveredUIForm, userData));
        }
        return serialId;
    }

    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId)
    {
        foreach (var g in _groupOrder)
            if (g.GetUIForm(serialId) is { } f) return f;
        return null;
    }

    /// <summary>The open form of that name (the top-most when several are open), or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        if (string.IsNullOrEmpty(uiFormAssetName)) return null;
        foreach (var g in _groupOrder)
            if (g.GetUIForm(uiFormAssetName) is { } f) return f;
        return null;
    }

    /// <summary>Every open form of that name.</summary>
    public UIForm[] GetUIForms(string uiFormAssetName) =>
        string.IsNullOrEmpty(uiFormAssetName) ? [] : _groupOrder.SelectMany(g => g.GetUIForms(uiFormAssetName)).ToArray();

    /// <summary>Every open form, group by group in the order the groups were added.</summary>
    public UIForm[] GetAllLoadedUIForms() => _groupOrder.SelectMany(g => g.GetAllUIForms()).ToArray();

    /// <summary>Whether a form with this id is open (after its template arrived or from the pool).</summary>
    public bool IsValidUIForm(UIForm? uiForm) => uiForm is { IsOpen: true } && HasUIForm(uiForm.SerialId);

    /// <summary>
    /// Closes the form opened with this id. Closing an id that is still loading cancels that open; an unknown id
    /// logs a warning.
    /// </summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (CancelLoad(serialId)) return;
        var form = GetUIForm(serialId);
        if (form is null)
        {
            Log.Write(LogLevel.Warning, $"Cannot close UI form #{serialId}: it is not open.");
            return;
        }
        InternalClose(form, isShutdown: false, userData);
    }

    /// <summary>Closes an open form; a form that is not open logs a warning.</summary>
    public void CloseUIForm(UIForm uiForm, object? userData = null)
    {
        if (!IsValidUIForm(uiForm))
        {
            Log.Write(LogLevel.Warning, $"Cannot close UI form '{uiForm}': it is not open.");
            return;
        }
        InternalClose(uiForm, isShutdown: false, userData);
    }

    /// <summary>Closes the form that owns this logic.</summary>
    public void CloseUIForm(UIFormLogic logic, object? userData = null) => CloseUIForm(logic.UIForm, userData);

    /// <summary>Closes every open form, top of each group first.</summary>
    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (var form in GetAllLoadedUIForms())
            if (IsValidUIForm(form)) InternalClose(form, isShutdown: false, userData);
    }

    /// <summary>Brings an open form to the top of its group.</summary>
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        if (!IsValidUIForm(uiForm) || uiForm.UIGroup is null || !uiForm.UIGroup.RefocusUIForm(uiForm))
        {
            Log.Write(LogLevel.Warning, $"Cannot refocus UI form '{uiForm}': it is not open.");
            return;
        }
        uiForm.UIGroup.Refresh();
        uiForm.Logic.OnRefocus(userData);
    }

    /// <summary>Closes every form with the shut-down flag, drops loads and destroys every instance.</summary>
    public void Shutdown()
    {
        _pending.Clear();
        _loadingTemplates.Clear();
        foreach (var form in GetAllLoadedUIForms())
            if (IsValidUIForm(form)) InternalClose(form, isShutdown: true, null);
        foreach (var stack in _freeInstances.Values)
            while (stack.Count > 0) stack.Pop().Root.Destroy();
        _freeInstances.Clear();
    }

    void IFrameSystem.Tick(GameEngine engine)
    {
        AdvanceLoads();
        var clock = engine.Clock;
        foreach (var group in _groupOrder) group.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
    }

    private void InternalOpen(UIForm form, int serialId, UIGroup group, bool pauseCoveredUIForm, bool isNewInstance, object? userData)
    {
        form.SerialId = serialId;
        form.UIGroup = group;
        form.PauseCoveredUIForm = pauseCoveredUIForm;
        form.Root.SetParent(group.Node);
        form.Root.SetActive(true);
        if (isNewInstance) form.Logic.OnInit(userData);
        form.IsOpen = true;
        group.AddUIForm(form);
        form.Logic.OnOpen(userData);
        group.Refresh();
        _eventBus?.Fire(this, OpenUIFormSuccessEventArgs.Create(form, userData));
    }

    private void InternalClose(UIForm form, bool isShutdown, object? userData)
    {
        var group = form.UIGroup!;
        var serialId = form.SerialId;
        group.RemoveUIForm(form);
        form.IsOpen = false;
        form.Logic.OnClose(isShutdown, userData);
        form.Root.SetActive(false);
        form.SerialId = 0;
        if (!_freeInstances.TryGetValue(form.UIFormAssetName, out var stack))
            _freeInstances[form.UIFormAssetName] = stack = new Stack<UIForm>();
        stack.Push(form);
        group.Refresh();
        _eventBus?.Fire(this, CloseUIFormCompleteEventArgs.Create(serialId, form.UIFormAssetName, group, userData));
    }

    private UIForm? TryTakeFreeInstance(string uiFormAssetName) =>
        _freeInstances.TryGetValue(uiFormAssetName, out var stack) && stack.Count > 0 ? stack.Pop() : null;
}
