namespace Orvane.UI;

/// <summary>
/// The data a popup is opened with. <see cref="OnAccepted"/> runs when the player takes the popup's offer,
/// <see cref="OnClosed"/> when the popup closes; both chain the next step of the flow that opened it.
/// </summary>
public class PopupVo
{
    public Action? OnAccepted;
    public Action? OnClosed;
}
