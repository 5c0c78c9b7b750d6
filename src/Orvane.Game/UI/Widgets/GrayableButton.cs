/*
 * Greys a button through GrayState when its selection state becomes Disabled and restores the
 * captured look in every other state.
 */
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>A plain button that turns grey while disabled, as <see cref="CustomButton"/> does.</summary>
public class GrayableButton : Button
{
    public UIMaterial? m_GrayMaterial = UIMaterial.Gray;
    public Color m_GrayColor = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly GrayState _gray = new();

    public void SetState(bool isGray) => _gray.Apply(isGray, TargetGraphic, m_GrayColor, m_GrayMaterial);

    protected override void Awake()
    {
        base.Awake();
        // Apply restores what is captured here, so label colours and material must already have
        // their normal look.
        _gray.Capture(Node, TargetGraphic);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        SetState(state == SelectionState.Disabled);
    }
}
