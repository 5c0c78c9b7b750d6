using Orvane.Engine.Core;

namespace Orvane.Framework.UI;

/// <summary>
/// A named layer of forms with a depth; a group of higher depth draws above groups of lower depth. Inside a
/// group the form opened (or refocused) last is on top.
/// </summary>
/// <remarks>
/// Cover and pause rule, applied from the top of the group down after every change: the top form is uncovered
/// and every form below it is covered; once a form that pauses covered forms has been passed, every form below
/// is paused (a paused group pauses all its forms). A form leaving a covered or paused state gets
/// <see cref="UIFormLogic.OnReveal"/> or <see cref="UIFormLogic.OnResume"/>. A newly opened form starts
/// uncovered and running.
/// </remarks>
public sealed class UIGroup
{
    // Index 0 is the top of the group.
    private readonly List<UIForm> _forms = new();
    private readonly List<UIForm> _updateScratch = new();
    private int _depth;
    private bool _pause;

    internal UIGroup(string name, int depth, Node node)
    {
        Name = name;
        Node = node;
        _depth = depth;
    }

    public string Name { get; }

    /// <summary>The node the group's forms hang under.</summary>
    public Node Node { get; }

    /// <summary>The group's depth; setting it tells the group helper and moves every form of the group.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            ApplyDepthToHelper();
            Refresh();
        }
    }

    /// <summary>Pauses (and covers) every form of the group while set.</summary>
    public bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            Refresh();
        }
    }

    public int UIFormCount => _forms.Count;

    /// <summary>The top form, or null for an empty group.</summary>
    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[0] : null;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId)
    {
        foreach (var f in _forms)
            if (f.SerialId == serialId) return f;
        return null;
    }

    /// <summary>The top-most open form of that name, or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (var f in _forms)
            if (f.UIFormAssetName == uiFormAssetName) return f;
        return null;
    }

    /// <summary>Every open form of that name, top first.</summary>
    public UIForm[] GetUIForms(string uiFormAssetName) => _forms.Where(f => f.UIFormAssetName == uiFormAssetName).ToArray();

    /// <summary>Every open form of the group, top first.</summary>
    public UIForm[] GetAllUIForms() => _forms.ToArray();

    internal void ApplyDepthToHelper() => Node.GetComponent<IUIGroupHelper>()?.SetDepth(_depth);

    internal void AddUIForm(UIForm form)
    {
        form.Covered = false;
        form.Paused = false;
        _forms.Insert(0, form);
    }

    /// <summary>Takes a form out of the group, covering and pausing it first if it was not already.</summary>
    internal void RemoveUIForm(UIForm form)
    {
        if (!_forms.Contains(form)) return;
        if (!form.Covered)
        {
            form.Covered = true;
            form.Logic.OnCover();
        }
        if (!form.Paused)
        {
            form.Paused = true;
            form.Logic.OnPause();
        }
        _forms.Remove(form);
        form.DepthInUIGroup = 0;
        form.LastGroupDepth = int.MinValue;
        form.LastDepthInGroup = int.MinValue;
    }

    internal bool RefocusUIForm(UIForm form)
    {
        if (!_forms.Remove(form)) return false;
        _forms.Insert(0, form);
        return true;
    }

    /// <summary>Re-applies positions, drawing order, cover and pause to every form, top first.</summary>
    internal void Refresh()
    {
        // Keep the roots' sibling order (the drawing tie breaker) bottom to top as well.
        for (var i = _forms.Count - 1; i >= 0; i--) _forms[i].Root.SetAsLastSibling();

        var pause = _pause;
        var cover = false;
        var depth = _forms.Count;
        foreach (var form in _forms.ToArray())
        {
            // A hook below may close forms of this group; skip those that are gone.
            if (!form.IsOpen || form.UIGroup != this) { depth--; continue; }
            form.DepthInUIGroup = depth;
            if (form.LastGroupDepth != _depth || form.LastDepthInGroup != depth)
            {
                form.LastGroupDepth = _depth;
                form.LastDepthInGroup = depth;
                form.Logic.OnDepthChanged(_depth, depth);
            }
            depth--;

            if (pause)
            {
                if (!form.Covered) { form.Covered = true; form.Logic.OnCover(); }
                if (!form.Paused) { form.Paused = true; form.Logic.OnPause(); }
                continue;
            }

            if (form.Paused) { form.Paused = false; form.Logic.OnResume(); }
            if (form.PauseCoveredUIForm) pause = true;
            if (cover)
            {
                if (!form.Covered) { form.Covered = true; form.Logic.OnCover(); }
            }
            else
            {
                if (form.Covered) { form.Covered = false; form.Logic.OnReveal(); }
                cover = true;
            }
        }
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Walk a copy: a form may close itself or open another from its update.
        _updateScratch.Clear();
        _updateScratch.AddRange(_forms);
        foreach (var form in _updateScratch)
        {
            if (!form.IsOpen || form.UIGroup != this || form.Paused) continue;
            form.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
        }
        _updateScratch.Clear();
    }
}
