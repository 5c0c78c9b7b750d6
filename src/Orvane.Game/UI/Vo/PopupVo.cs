namespace Orvane.UI.Vo;

/// <summary>
/// The view object a popup is opened with: what it shows comes in its subclass's fields; <see cref="OnAccepted"/>
/// runs when the player accepts, <see cref="OnClosed"/> once the popup has closed (the caller's next step).
/// </summary>
public class PopupVo
{
    public Action? OnAccepted { get; set; }

    public Action? OnClosed { get; set; }

    /// <summary>The open call's user data as the popup's own view-object type; anything else counts as no data.</summary>
    public static T? From<T>(object? userData) where T : PopupVo => userData as T;
}
