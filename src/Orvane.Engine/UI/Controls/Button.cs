namespace Orvane.Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when pressed and released on it while usable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Calls the click listeners when the control is active and usable.</summary>
    protected void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
