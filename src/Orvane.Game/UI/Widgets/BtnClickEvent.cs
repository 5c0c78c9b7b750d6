using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>Plays <see cref="soundName"/> when the button on the same node is pressed while usable.</summary>
public sealed class BtnClickEvent : Behaviour, IPointerDownHandler
{
    public string soundName = "";

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Node.GetComponent<Selectable>() is { } button && button.IsInteractable()) UIServices.PlayUISound(Node, soundName);
    }
}
