using Orvane.Framework.UI;
using Orvane.LevelPlay.Popups;

namespace Orvane.UI;

/// <summary>The level's popups as forms of the popup group, and its input-blocking screen as the stackable mask.</summary>
public sealed class UIPopupOpener(UIManager ui, CommonComponent common) : IPopupOpener
{
    public void OpenPopup(string name, object viewObject) => ui.OpenPopup(name, viewObject);

    public void ClosePopup(string name) => ui.ClosePopup(name);

    public void SetTransparentScreen(bool on) => common.SetTransparentScreen(on);
}
