namespace Orvane.UI;

/// <summary>Names of the popups the level controller opens.</summary>
public static class PopupNames
{
    public const string GameSuccessPopup = "GameSuccessPopup";
    public const string GameRevivePopup = "GameRevivePopup";
    public const string GameLevelCompletedTipsPopup = "GameLevelCompletedTipsPopup";
    public const string GameLevelFailedTipsPopup = "GameLevelFailedTipsPopup";
    public const string GameFailedPopup = "GameFailedPopup";
}
