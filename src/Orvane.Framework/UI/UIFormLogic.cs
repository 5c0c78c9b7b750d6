using Orvane.Engine.Core;

namespace Orvane.Framework.UI;

/// <summary>
/// The logic of one form instance. The <see cref="UIManager"/> calls the hooks; a form overrides the ones it
/// needs and calls the base. An instance is initialised once and may then be opened and closed many times:
/// state set in <see cref="OnInit"/> survives a reopen, state set in <see cref="OnOpen"/> is set again on every
/// open.
/// </summary>
/// <remarks>
/// Drawing order: every form keeps the sorting order of its own canvas in <see cref="SortingOrder"/>. When the
/// manager moves the form it calls <see cref="OnDepthChanged"/>, which brings <see cref="SortingOrder"/> to
/// <see cref="UIFormDepth.SortingOrderOf"/> by shifting every sorting order of the form by the same delta, so
/// offsets between parts of the form (a particle drawn two orders above its panel) are kept.
/// </remarks>
public abstract class UIFormLogic
{
    private UIForm? _uiForm;
    private int _sortingOrder;

    /// <summary>The instance that owns this logic; set before <see cref="OnInit"/>.</summary>
    public UIForm UIForm => _uiForm ?? throw new InvalidOperationException("The form logic is not attached to a form.");

    /// <summary>The form's root node; its UI hangs below it.</summary>
    public Node Root => UIForm.Root;

    /// <summary>True between open and close.</summary>
    public bool Available { get; private set; }

    /// <summary>Whether the form's root node is shown.</summary>
    public bool Visible
    {
        get => _uiForm is not null && Root.ActiveSelf;
        set
        {
            if (_uiForm is not null) Root.SetActive(value);
        }
    }

    /// <summary>The form's own sorting order when it was initialised, before any depth change.</summary>
    public int OriginalDepth { get; protected set; }

    /// <summary>
    /// How many sorting orders one step of position inside the group is worth (100 for boot forms, 1 for views,
    /// 10 for popups in this game).
    /// </summary>
    public virtual int DepthFactor => 1;

    /// <summary>
    /// The current sorting order of the form's own canvas. Forms that draw override this (and
    /// <see cref="ShiftSortingOrders"/>) to read and move their canvases.
    /// </summary>
    public virtual int SortingOrder => _sortingOrder;

    internal bool IsAttached => _uiForm is not null;

    internal void Attach(UIForm form) => _uiForm = form;

    /// <summary>Adds <paramref name="delta"/> to every sorting order of the form, its own canvas included.</summary>
    protected virtual void ShiftSortingOrders(int delta) => _sortingOrder += delta;

    /// <summary>Called once per instance, after the instance's node tree is built. Records <see cref="OriginalDepth"/>.</summary>
    protected internal virtual void OnInit(object? userData) => OriginalDepth = SortingOrder;

    /// <summary>Called on every open, with the open call's user data. The root is already shown.</summary>
    protected internal virtual void OnOpen(object? userData) => Available = true;

    /// <summary>Called on close; <paramref name="isShutdown"/> is true when the whole UI goes down. The root is hidden afterwards.</summary>
    protected internal virtual void OnClose(bool isShutdown, object? userData) => Available = false;

    /// <summary>Called when a form above pauses the forms it covers, and before close.</summary>
    protected internal virtual void OnPause() { }

    /// <summary>Called when the form stops being paused.</summary>
    protected internal virtual void OnResume() { }

    /// <summary>Called when another form is opened above this one, and before close.</summary>
    protected internal virtual void OnCover() { }

    /// <summary>Called when the form becomes the top of its group again.</summary>
    protected internal virtual void OnReveal() { }

    /// <summary>Called when an open form is brought back to the top of its group.</summary>
    protected internal virtual void OnRefocus(object? userData) { }

    /// <summary>Called once per frame while open, with scaled and real frame seconds.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

    /// <summary>
    /// Called when the form's group depth or its position in the group changed; <paramref name="depthInUIGroup"/>
    /// counts from 1 at the bottom of the group.
    /// </summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var delta = UIFormDepth.SortingOrderOf(OriginalDepth, uiGroupDepth, depthInUIGroup, DepthFactor) - SortingOrder;
        if (delta != 0) ShiftSortingOrders(delta);
    }
}
