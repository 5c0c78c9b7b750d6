/*
 * Builds one services object, registers both daily-task popups with it under their prefixed names,
 * and returns it to the caller.
 */
using Orvane.App;
using Orvane.LevelPlay.Popups;

namespace Orvane.DailyTask;

/// <summary>Registers the daily-task panel and the unlock tip.</summary>
internal static class DailyTaskForms
{
    public static DailyTaskUiServices Register(GameEntry entry, PopupKit kit)
    {
        var services = new DailyTaskUiServices(entry.DailyTask, entry.Game, entry.Event, entry.Localization, entry.Resource, kit);
        // Each factory call makes a new popup; both kinds share the one services object.
        entry.Forms.Register(Orvane.UI.UIExtension.PopupPrefix + DailyTaskPopup.PopupName, _ => new DailyTaskPopup(services));
        entry.Forms.Register(Orvane.UI.UIExtension.PopupPrefix + DailyTaskUnlockTipsPopup.PopupName, _ => new DailyTaskUnlockTipsPopup(services));
        return services;
    }
}
