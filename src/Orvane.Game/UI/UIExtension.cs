using Orvane.Framework.UI;
using Orvane.UI.Forms;

namespace Orvane.UI;

/// <summary>
/// The game's operations over the UI form manager: open, close and query forms by form name (turned into the
/// name forms open by through the registry's rule), popups by popup name ("Popup/" + name, group "Popup") and
/// guides ("Popup/Guide/" + name, group "Guide").
/// </summary>
public static partial class UIExtension
{
    public const string PopupPrefix = "Popup/";
    public const string GuidePrefix = "Popup/Guide/";

    /// <summary>The asset priority every form opens with (the manager loads in request order).</summary>
    public const int UIFormPriority = 50;

    /// <summary>Opens a form without closing an open instance first; see the longer overload.</summary>
    public static int? OpenUI(this UIManager ui, string name, string group, bool isAllowMultiInstance,
        bool canPauseCoveredUIForm, object? userData) =>
        OpenUI(ui, name, group, isAllowMultiInstance, canPauseCoveredUIForm, false, userData);

    /// <summary>
    /// Opens a form in <paramref name="group"/> and answers its serial id. For a single-instance open: a form of
    /// that name still loading answers no id; an open one answers no id too, unless
    /// <paramref name="isImmediatelyClose"/>, which first closes the instance open in <paramref name="group"/>.
    /// </summary>
    public static int? OpenUI(this UIManager ui, string name, string group, bool isAllowMultiInstance,
        bool canPauseCoveredUIForm, bool isImmediatelyClose, object? userData)
    {
        var asset = AssetName(ui, name);
        if (!isAllowMultiInstance)
        {
            if (ui.IsLoadingUIForm(asset)) return null;
            if (ui.HasUIForm(asset))
            {
                if (!isImmediatelyClose) return null;
                if (ui.GetUIGroup(group)?.GetUIForm(asset) is { } open) ui.CloseUIForm(open);
            }
        }
        return ui.OpenUIForm(asset, group, canPauseCoveredUIForm, userData);
    }

    /// <summary>Closes the instance of <paramref name="name"/> open in <paramref name="group"/>, if any.</summary>
    public static void CloseUI(this UIManager ui, string name, string group)
    {
        if (GetUIForm(ui, name, group) is { } form) ui.CloseUIForm(form);
    }

    /// <summary>Closes the form that owns <paramref name="form"/>, at once.</summary>
    public static void CloseUIForm(this UIManager ui, UIFormLogic form)
    {
        if (form.Available) ui.CloseUIForm(form.UIForm);
    }

    /// <summary>Whether a form of that name is open in <paramref name="group"/> (any group when empty; false for a group that does not exist).</summary>
    public static bool HasUIForm(this UIManager ui, string name, string group) => GetUIForm(ui, name, group) is not null;

    public static bool HasUIForm(this UIManager ui, int serialId, string group)
    {
        if (string.IsNullOrEmpty(group)) return ui.HasUIForm(serialId);
        return ui.GetUIGroup(group)?.HasUIForm(serialId) ?? false;
    }

    /// <summary>The open form of that name in <paramref name="group"/> (any group when empty), or null.</summary>
    public static UIForm? GetUIForm(this UIManager ui, string name, string group)
    {
        var asset = AssetName(ui, name);
        if (string.IsNullOrEmpty(group)) return ui.GetUIForm(asset);
        return ui.GetUIGroup(group)?.GetUIForm(asset);
    }

    /// <summary>Opens "Popup/" + <paramref name="popupName"/> in "Popup": single instance, covered forms not paused.</summary>
    public static int? OpenPopup(this UIManager ui, string popupName, object? userData) =>
        OpenUI(ui, PopupPrefix + popupName, GameUI.PopupGroup, false, false, false, userData);

    /// <summary>Closes the popup at once (after its "Hide" animation when it has an animator); nothing when it is not open.</summary>
    public static void ClosePopup(this UIManager ui, string popupName) => GetPopup(ui, popupName)?.Close(true, null);

    public static BasePopup? GetPopup(this UIManager ui, string popupName) =>
        GetUIForm(ui, PopupPrefix + popupName, GameUI.PopupGroup)?.Logic as BasePopup;

    /// <summary>Whether this build has a popup of that name (relative to "Popup/") to open.</summary>
    public static bool IsPopupRegistered(this UIFormRegistry forms, string popupName) =>
        forms.IsRegistered(forms.AssetNameOf(PopupPrefix + popupName));

    public static bool HasPopup(this UIManager ui, string popupName) => HasUIForm(ui, PopupPrefix + popupName, GameUI.PopupGroup);

    /// <summary>
    /// Whether a popup the player answers is open: one with something to press. A banner that only passes over the
    /// board (the level's opening) does not count, so it never holds the board's keys.
    /// </summary>
    public static bool HasAnsweringPopup(this UIManager ui)
    {
        if (ui.GetUIGroup(GameUI.PopupGroup) is not { } group) return false;
        foreach (var form in group.GetAllUIForms())
            if (form.Root.GetComponentInChildren<Orvane.Engine.UI.Selectable>() is not null) return true;
        return false;
    }

    /// <summary>How many forms are open in "Popup".</summary>
    public static int GetPopupCount(this UIManager ui) => ui.GetUIGroup(GameUI.PopupGroup)?.UIFormCount ?? 0;

    public static int? OpenGuide(this UIManager ui, string guideName, object? userData) =>
        OpenUI(ui, GuidePrefix + guideName, GameUI.GuideGroup, false, false, false, userData);

    public static void CloseGuide(this UIManager ui, string guideName) =>
        (GetUIForm(ui, GuidePrefix + guideName, GameUI.GuideGroup)?.Logic as BasePopup)?.Close(true, null);

    public static bool HasGuide(this UIManager ui, string guideName) => HasUIForm(ui, GuidePrefix + guideName, GameUI.GuideGroup);

    private static string AssetName(UIManager ui, string name) => string.IsNullOrEmpty(name) ? "" : ui.Registry.AssetNameOf(name);
}
