/*
 * Keys shared by the code that registers the popups and the code that opens them, written without
 * the prefix that LevelPopupForms.Register adds.
 */
namespace Orvane.LevelPlay.Popups;

/// <summary>Names of the popups around a level.</summary>
public static class PopupNames
{
    public const string GameSuccessPopup = "GameSuccessPopup";
    public const string GameRevivePopup = "GameRevivePopup";
    public const string GameLevelCompletedTipsPopup = "GameLevelCompletedTipsPopup";
    /// <summary>
    /// Registered with the general LevelTipsForm, so a popup's name need not match its form's
    /// class.
    /// </summary>
    public const string GameLevelFailedTipsPopup = "GameLevelFailedTipsPopup";
    public const string GameFailedPopup = "GameFailedPopup";
    public const string GameLevelStartPopup = "GameLevelStartPopup";
    public const string GameLevelOpeningPopup = "GameLevelOpeningPopup";
    public const string AddBubblesPopup = "AddBubblesPopup";
    public const string AddBubblesTipsPopup = "AddBubblesTipsPopup";
    public const string BubbleLeftTipsPopup = "BubbleLeftTipsPopup";
    public const string GameQuitPopup = "GameQuitPopup";
    public const string GameRestartPopup = "GameRestartPopup";
}
