/*
 * Creates one AchievementUiServices from the entry's components and shares it between the three
 * form factories and the caller. The entrance is attached from an event handler, so Register has
 * to run before the main screen opens.
 */
using Orvane.App;
using Orvane.Framework.UI.Events;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Achievement;

/// <summary>
/// Registers the achievement screens (the list, the detail popup and the completion banner) and puts the
/// achievement entrance's behaviour on the main screen when it opens.
/// </summary>
internal static class AchievementForms
{
    public const string ListPopup = "Achievement/AchievementPopup";
    public const string ShowPopup = "Achievement/AchievementShowPopup";

    public static AchievementUiServices Register(GameEntry entry, PopupKit kit)
    {
        var services = new AchievementUiServices(entry.Achievement, entry.Currency, entry.Event, entry.Localization, entry.Resource, kit);
        // The banner's FormName is already the full name it is registered under; the other two get
        // the popup prefix here.
        entry.Forms.Register(AchievementCompletePopup.FormName, _ => new AchievementCompletePopup(services));
        entry.Forms.Register(UIExtension.PopupPrefix + ListPopup, _ => new AchievementPopup(services));
        entry.Forms.Register(UIExtension.PopupPrefix + ShowPopup, _ => new AchievementShowPopup(services));
        entry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            // The event arrives for other forms too, so anything but a main view with entrances is
            // passed over.
            if (e is not OpenUIFormSuccessEventArgs { UIForm.Logic: MainView view } || view.Entrances is not { } group) return;
            foreach (var entrance in group.MainEntrances)
                if (entrance.EntranceType == MainEntranceType.Achievement)
                    MainEnteranceAchievement.Attach(entrance.ItemTran, entrance.Icon, entry.Achievement, entry.Event, entry.Analysis,
                        entry.Screens.MainScreen?.Kit.Badge);
        });
        return services;
    }
}
