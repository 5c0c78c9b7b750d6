using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.UI;

namespace Orvane.UI.Forms;

/// <summary>
/// What the game's three form bases share: on init the form's root fills its group, gets its own canvas (so it
/// draws at its own sorting order) and a canvas group for fading and input; depth changes move every canvas of
/// the form (and, where <see cref="ResortsRenderers"/>, every renderer) by the same step, so the form's inner
/// layer offsets are kept. Forms build their content in <see cref="OnInit"/> after calling the base.
/// </summary>
public abstract class UIFormBase : UIFormLogic
{
    private UICanvas? m_CachedCanvas;
    private CanvasGroup? m_CanvasGroup;
    private FormRoutineOwner? m_Routines;

    /// <summary>The form's own canvas.</summary>
    public UICanvas Canvas => m_CachedCanvas ?? throw new InvalidOperationException("The form is not initialised.");

    public CanvasGroup CanvasGroup => m_CanvasGroup ?? throw new InvalidOperationException("The form is not initialised.");

    /// <summary>The current sorting order of the form's canvas.</summary>
    public int Depth => SortingOrder;

    public override int SortingOrder => m_CachedCanvas?.SortingOrder ?? 0;

    /// <summary>The UI manager this form was opened by, found above its root.</summary>
    protected UIManager? UI => UIServices.Of(Root)?.UI;

    protected GameEngine Engine => Root.Engine;

    /// <summary>Whether depth changes also move the form's sprite and text renderers.</summary>
    protected abstract bool ResortsRenderers { get; }

    /// <summary>Plays a UI sound through the game's sound layer.</summary>
    public void PlayUISound(string soundName) => UIServices.PlayUISound(Root, soundName);

    protected override void OnInit(object? userData)
    {
        (Root.GetComponent<RectNode>() ?? Root.AddComponent<RectNode>()).Stretch();
        m_CachedCanvas = Root.GetComponent<UICanvas>() ?? Root.AddComponent<UICanvas>();
        m_CanvasGroup = Root.GetComponent<CanvasGroup>() ?? Root.AddComponent<CanvasGroup>();
        m_Routines = Root.GetComponent<FormRoutineOwner>() ?? Root.AddComponent<FormRoutineOwner>();
        base.OnInit(userData);
    }

    // A paused form (covered by one that pauses what it covers) is hidden until it resumes.
    protected override void OnPause()
    {
        base.OnPause();
        Visible = false;
    }

    protected override void OnResume()
    {
        base.OnResume();
        Visible = true;
    }

    protected override void ShiftSortingOrders(int delta) => FormLayers.Shift(Root, delta, ResortsRenderers);

    /// <summary>Starts a routine that stops when the form closes or is hidden.</summary>
    protected RoutineHandle StartRoutine(IEnumerator routine) => m_Routines!.StartRoutine(routine);

    protected void StopAllRoutines() => m_Routines?.StopAllRoutines();

    /// <summary>Closes this form at once through its manager.</summary>
    protected void CloseSelf()
    {
        if (!Available) return;
        if (UI is { } ui) UIExtension.CloseUIForm(ui, this);
        else OrvaneLogger.LogWarning("UI", $"Form '{UIForm.UIFormAssetName}' has no UI manager above it and cannot close.");
    }
}

/// <summary>Owns a form's routines, so they stop when the form's root is hidden.</summary>
internal sealed class FormRoutineOwner : Behaviour
{
}
