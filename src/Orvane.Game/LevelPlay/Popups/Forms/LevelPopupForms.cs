using Orvane.BubbleShooter;
using Orvane.Framework.UI;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>Registers a form for every popup the level controller opens, drawn with the UI kit of the stage's content.</summary>
public static class LevelPopupForms
{
    public static void Register(UIFormRegistry registry, LevelStage stage)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(stage);
        Register(registry, new PopupKit(stage.Resources), () => stage.Controller, stage.Events, stage.PlayLevel, stage.Retry);
    }

    /// <summary>
    /// Registers the forms with what their buttons do: <paramref name="playLevel"/> takes the number of the level
    /// "Next" moves on to, <paramref name="retry"/> plays the lost level again; the revive talks to the controller
    /// and the bus.
    /// </summary>
    public static void Register(UIFormRegistry registry, PopupKit kit, Func<GameController?> controller, Framework.Events.EventBus events,
        Action<int> playLevel, Action retry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(kit);
        registry.Register("Popup/" + PopupNames.GameSuccessPopup, _ => new GameSuccessForm(kit, playLevel));
        registry.Register("Popup/" + PopupNames.GameRevivePopup, _ => new GameReviveForm(kit, controller, events));
        registry.Register("Popup/" + PopupNames.GameFailedPopup, _ => new GameFailedForm(kit, retry));
        registry.Register("Popup/" + PopupNames.GameLevelCompletedTipsPopup, _ => new LevelTipsForm(kit, "Level complete!", 0f));
        registry.Register("Popup/" + PopupNames.GameLevelFailedTipsPopup, _ => new LevelTipsForm(kit, "Out of bubbles", GameController.FailedTipsTime));
    }
}
