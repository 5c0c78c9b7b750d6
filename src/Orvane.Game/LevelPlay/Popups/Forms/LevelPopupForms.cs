using Orvane.BubbleShooter;
using Orvane.Framework.UI;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>Registers a form for every popup around a level, drawn with the UI kit of the game's content.</summary>
public static class LevelPopupForms
{
    /// <param name="widgets">Other features' widgets hosted in the popups; filled in as those features register.</param>
    public static void Register(UIFormRegistry registry, PopupKit kit, LevelFlowServices flow, LevelPopupWidgets? widgets = null)
    {
        widgets ??= new LevelPopupWidgets();
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(flow);
        void Add(string name, Func<UIFormLogic> create) => registry.Register(UIExtension.PopupPrefix + name, _ => create());
        Add(PopupNames.GameLevelStartPopup, () => new GameLevelStartPopup(kit, flow) { Widgets = widgets });
        Add(PopupNames.GameLevelOpeningPopup, () => new GameLevelOpeningPopup(kit, flow));
        Add(PopupNames.GameSuccessPopup, () => new GameSuccessForm(kit, flow) { RewardOrNew = flow.RewardOrNew, Widgets = widgets });
        Add(PopupNames.GameRevivePopup, () => new GameReviveForm(kit, flow) { Widgets = widgets });
        Add(PopupNames.GameFailedPopup, () => new GameFailedForm(kit, flow));
        Add(PopupNames.GameLevelCompletedTipsPopup, () => new GameLevelCompletedTipsPopup(kit, flow));
        Add(PopupNames.GameLevelFailedTipsPopup, () => new LevelTipsForm(kit, flow.Economy.Texts.GetString("UI/GameLevelFailedTipsPopup/Title"), GameController.FailedTipsTime, () => flow.PlaySound(Constant.Sound.Lose)));
        Add(PopupNames.AddBubblesPopup, () => new AddBubblesPopup(kit, flow));
        Add(PopupNames.AddBubblesTipsPopup, () => new AddBubblesTipsPopup(kit, flow));
        Add(PopupNames.BubbleLeftTipsPopup, () => new BubbleLeftTipsPopup(kit, flow));
        Add(PopupNames.GameQuitPopup, () => new GameQuitPopup(kit, flow) { Widgets = widgets });
        Add(PopupNames.GameRestartPopup, () => new GameRestartPopup(kit, flow) { Widgets = widgets });
    }
}

/// <summary>
/// What the level's popups need to build the widgets of other features in their extra rows: the daily tasks'
/// level-end summary and the win streak's tips and preparation. A feature left empty shows nothing.
/// </summary>
public sealed class LevelPopupWidgets
{
    public Orvane.DailyTask.DailyTaskUiServices? DailyTasks { get; set; }

    public Orvane.Activity.WinStreakServices? WinStreak { get; set; }
}
