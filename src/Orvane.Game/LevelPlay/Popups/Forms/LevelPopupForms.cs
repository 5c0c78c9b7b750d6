using Orvane.BubbleShooter;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>Registers a form for every popup the level controller opens, drawn with the UI kit of the game's content.</summary>
public static class LevelPopupForms
{
    /// <summary>
    /// Registers the forms with what their buttons do: "Next" and "Retry" go through <paramref name="levels"/>; the
    /// revive talks to the controller and the bus.
    /// </summary>
    public static void Register(UIFormRegistry registry, PopupKit kit, Func<GameController?> controller, EventBus events, LevelEntry levels)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(levels);
        registry.Register("Popup/" + PopupNames.GameSuccessPopup, _ => new GameSuccessForm(kit, levels.OpenNext));
        registry.Register("Popup/" + PopupNames.GameRevivePopup, _ => new GameReviveForm(kit, controller, events));
        registry.Register("Popup/" + PopupNames.GameFailedPopup, _ => new GameFailedForm(kit, levels.Retry));
        registry.Register("Popup/" + PopupNames.GameLevelCompletedTipsPopup, _ => new LevelTipsForm(kit, "Level complete!", 0f));
        registry.Register("Popup/" + PopupNames.GameLevelFailedTipsPopup, _ => new LevelTipsForm(kit, "Out of bubbles", GameController.FailedTipsTime));
    }
}
