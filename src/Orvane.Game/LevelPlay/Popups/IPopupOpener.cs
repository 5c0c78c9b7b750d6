namespace Orvane.LevelPlay.Popups;

/// <summary>
/// How the level opens and closes its popups: by name (relative to "Popup/") with a view object, plus the
/// stackable transparent screen that blocks input while a result flow plays. The UI form layer implements it.
/// </summary>
public interface IPopupOpener
{
    void OpenPopup(string name, object viewObject);

    void ClosePopup(string name);

    /// <summary>Turns one layer of the input-blocking screen on or off; the screen blocks while any layer is on.</summary>
    void SetTransparentScreen(bool on);
}

/// <summary>Opens nothing: a level played without an interface.</summary>
public sealed class NullPopupOpener : IPopupOpener
{
    public static readonly NullPopupOpener Instance = new();

    public void OpenPopup(string name, object viewObject) { }

    public void ClosePopup(string name) { }

    public void SetTransparentScreen(bool on) { }
}
