using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.App.Pages;

/// <summary>
/// Start-up stops here when the version check says the game itself must be updated: accept opens the store page
/// of this platform in the browser (when the build names one) and leaves the popup up; cancel quits the game.
/// </summary>
/// <remarks>A start-up page of its own canvas, above the loading page, like the network page.</remarks>
public sealed class ForceUpdatePopup : Behaviour
{
    public const int SortingOrder = LoadingPage.SortingOrder + 200;

    private GameEntry _entry = null!;
    private string _appUrl = "";
    private CustomButton acceptButton = null!;
    private CustomButton cancelButton = null!;

    public CustomButton AcceptButton => acceptButton;

    public CustomButton CancelButton => cancelButton;

    public bool IsOpen => AttachedNode is { IsDestroyed: false, ActiveSelf: true };

    /// <param name="appUrl">The store page accept opens; nothing opens when it is empty.</param>
    /// <param name="latestVersion">The version the player is asked to update to, shown when not empty.</param>
    public static ForceUpdatePopup Open(GameEntry entry, string appUrl, string latestVersion)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var node = BootPageParts.CreatePage(entry, "ForceUpdatePopup", SortingOrder);
        var popup = node.AddComponent(new ForceUpdatePopup());
        popup._entry = entry;
        popup._appUrl = appUrl ?? "";
        popup.Build(latestVersion ?? "");
        return popup;
    }

    private void Build(string latestVersion)
    {
        var texts = _entry.Localization;
        var panel = BootPageParts.Panel(Node, new Vector2(900f, 640f));
        BootPageParts.Text(panel, "Title", new Vector2(0f, 220f), new Vector2(820f, 100f), 60f, texts.GetString("UI/ForceUpdate/Title"));
        var message = latestVersion.Length > 0
            ? texts.GetString("UI/ForceUpdate/MessageVersion", latestVersion)
            : texts.GetString("UI/ForceUpdate/Message");
        BootPageParts.Text(panel, "Message", new Vector2(0f, 40f), new Vector2(820f, 240f), 38f, message);
        acceptButton = BootPageParts.Button(panel, "AcceptButton", new Vector2(190f, -200f), texts.GetString("UI/ForceUpdate/Update"));
        cancelButton = BootPageParts.Button(panel, "CancelButton", new Vector2(-190f, -200f), texts.GetString("UI/ForceUpdate/Quit"));
        acceptButton.OnClick.AddListener(OnAcceptClick);
        cancelButton.OnClick.AddListener(OnCancelClick);
    }

    public void OnAcceptClick()
    {
        if (_appUrl.Length == 0) return;
        _entry.Host.OpenUrl?.Invoke(_appUrl);
    }

    public void OnCancelClick()
    {
        _entry.Host.Quit?.Invoke();
    }

    public void Close()
    {
        if (AttachedNode is { IsDestroyed: false } node) node.Destroy();
    }
}
