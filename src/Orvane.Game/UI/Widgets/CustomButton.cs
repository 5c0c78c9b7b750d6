using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>
/// The game's button. It clicks on release, while the pointer is still over it, and at most once per 0.5 s of
/// real time however fast the releases come; the press plays <see cref="m_SoundName"/>; with
/// <see cref="ButtonType.Custom"/> it drives its animator's "OnPointerDown" and "OnPointerUp"; disabled, it
/// turns grey (label outline and shadow in <see cref="m_GrayColor"/>, graphic in <see cref="m_GrayMaterial"/>).
/// </summary>
public class CustomButton : Button
{
    /// <summary>Real seconds after a release during which further releases do not click.</summary>
    public const float ClickGuardSeconds = 0.5f;

    private const string TriggerDown = "OnPointerDown";
    private const string TriggerUp = "OnPointerUp";
    private const string TriggerIdle = "Idle";

    public ButtonType m_BtnType = ButtonType.Default;
    public string m_SoundName = "";
    public bool m_PlayIdleAnim;
    public UIMaterial? m_GrayMaterial = UIMaterial.Gray;
    public Color m_GrayColor = new(0.5f, 0.5f, 0.5f, 1f);

    private bool _isPointerEnter;
    private bool _isPointerUpping;
    private Tween _delayedAnim;
    private UIAnimator? _animator;
    private readonly GrayState _gray = new();

    /// <summary>Whether a release clicked within the last 0.5 s, so the next one will not.</summary>
    public bool IsClickPending => _isPointerUpping;

    public void SetState(bool isGray) => _gray.Apply(isGray, TargetGraphic, m_GrayColor, m_GrayMaterial);

    protected override void Awake()
    {
        base.Awake();
        Transition = SelectableTransition.ColorTint;
        _animator = Node.GetComponent<UIAnimator>();
        _gray.Capture(Node, TargetGraphic);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!m_PlayIdleAnim || _animator is null) return;
        ResetTriggers();
        _animator.SetBool("IsIdle", true);
        _animator.SetTrigger(TriggerIdle);
    }

    protected override void OnDestroy() => _delayedAnim.Kill();

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        _isPointerEnter = true;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        _isPointerEnter = false;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(eventData);
        UIServices.PlayUISound(Node, m_SoundName);
        if (m_BtnType == ButtonType.Custom && _animator is not null)
        {
            ResetTriggers();
            _animator.SetTrigger(TriggerDown);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_isPointerUpping)
        {
            _isPointerUpping = true;
            if (_isPointerEnter) Press();
        }
        base.OnPointerUp(eventData);
        if (m_BtnType == ButtonType.Custom && _animator is not null)
        {
            ResetTriggers();
            _animator.SetTrigger(TriggerUp);
        }
        // Each release arms its own clearing; the first one due lets the next release click.
        _delayedAnim = Engine.Tweens.DelayedCall(ClickGuardSeconds, () => _isPointerUpping = false, unscaled: true).SetTarget(this);
    }

    /// <summary>The engine's own click is not used: this button clicks on release.</summary>
    public override void OnPointerClick(PointerEventData eventData) { }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        SetState(state == SelectionState.Disabled);
    }

    private void ResetTriggers()
    {
        _animator!.ResetTrigger(TriggerDown);
        _animator.ResetTrigger(TriggerUp);
        _animator.ResetTrigger(TriggerIdle);
    }
}
