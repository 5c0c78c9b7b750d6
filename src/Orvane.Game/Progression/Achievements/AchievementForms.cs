using Orvane.App;
using Orvane.LevelPlay.Popups;

namespace Orvane.Achievement;

/// <summary>Registers the achievement screens: the list, the detail popup and the completion banner.</summary>
internal static class AchievementForms
{
    public const string ListPopup = "Achievement/AchievementPopup";
    public const string ShowPopup = "Achievement/AchievementShowPopup";

    public static AchievementUiServices Register(GameEntry entry, PopupKit kit)
    {
        var services = new AchievementUiServices(entry.Achievement, entry.Currency, entry.Event, entry.Localization, entry.Resource, kit);
        entry.Forms.Register(AchievementCompletePopup.FormName, _ => new AchievementCompletePopup(services));
        entry.Forms.Register(Orvane.UI.UIExtension.PopupPrefix + ListPopup, _ => new AchievementPopup(services));
        entry.Forms.Register(Orvane.UI.UIExtension.PopupPrefix + ShowPopup, _ => new AchievementShowPopup(services));
        return services;
    }
}
