using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.App.Pages;

/// <summary>
/// The page start-up shows when the network let it down: what went wrong, a retry button, and while a retry
/// waits for the network, a turning loading indicator in place of the button. A retry calls
/// <see cref="AppComponent.Reconnect"/> and then, each frame, looks at the network: once it is reachable the
/// page goes and the retry action runs; after <see cref="RetryTimeout"/> real seconds without it the button
/// comes back.
/// </summary>
/// <remarks>Like the loading page it is a page of its own canvas, drawn above the loading page.</remarks>
public sealed class NetworkDisconnectionTipsPage : Behaviour
{
    public const int SortingOrder = LoadingPage.SortingOrder + 100;

    public const float RetryTimeout = 30f;

    private GameEntry _entry = null!;
    private Action? _onRetry;
    private UIText messageText = null!;
    private CustomButton retryButton = null!;
    private Node loadingIndicator = null!;
    private bool _retrying;
    private float retryTime;

    public CustomButton RetryButton => retryButton;

    public bool IsRetryShown => retryButton.Node.ActiveSelf;

    public bool IsLoadingShown => loadingIndicator.ActiveSelf;

    public string Message => messageText.Text;

    public bool IsOpen => AttachedNode is { IsDestroyed: false };

    /// <summary>Opens the page with <paramref name="message"/>; <paramref name="onRetry"/> runs once the network is back after a retry.</summary>
    public static NetworkDisconnectionTipsPage Open(GameEntry entry, string message, Action onRetry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var node = BootPageParts.CreatePage(entry, "NetworkDisconnectionTipsPage", SortingOrder);
        var page = node.AddComponent(new NetworkDisconnectionTipsPage());
        page._entry = entry;
        page._onRetry = onRetry;
        page.Build(message);
        return page;
    }

    private void Build(string message)
    {
        var texts = _entry.Localization;
        var panel = BootPageParts.Panel(Node, new Vector2(900f, 640f));
        BootPageParts.Text(panel, "Title", new Vector2(0f, 220f), new Vector2(820f, 100f), 60f, texts.GetString("UI/Network/Title"));
        messageText = BootPageParts.Text(panel, "Message", new Vector2(0f, 40f), new Vector2(820f, 240f), 36f, message ?? "");
        retryButton = BootPageParts.Button(panel, "RetryButton", new Vector2(0f, -200f), texts.GetString("UI/Network/Retry"));
        retryButton.OnClick.AddListener(OnRetryClick);
        loadingIndicator = panel.CreateChild("LoadingIndicator");
        loadingIndicator.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(0f, -200f));
        for (var i = 0; i < 8; i++)
        {
            var dot = loadingIndicator.CreateChild("Dot" + i).AddComponent<UIImage>();
            var angle = MathF.Tau * i / 8f;
            dot.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(22f, 22f), new Vector2(MathF.Cos(angle) * 46f, MathF.Sin(angle) * 46f));
            dot.Color = new Color(1f, 1f, 1f, 0.3f + 0.7f * i / 8f);
            dot.RaycastTarget = false;
        }
        retryButton.Node.SetActive(true);
        loadingIndicator.SetActive(false);
    }

    /// <summary>Hides the button, shows the indicator and waits for the network.</summary>
    public void OnRetryClick()
    {
        retryButton.Node.SetActive(false);
        loadingIndicator.SetActive(true);
        retryTime = 0f;
        _retrying = true;
        _entry.App.Reconnect();
    }

    protected override void Update()
    {
        if (!_retrying) return;
        loadingIndicator.LocalRotation -= 4f * Engine.Clock.UnscaledDeltaTime;
        if (_entry.App.NetworkReachable)
        {
            _retrying = false;
            var retry = _onRetry;
            _onRetry = null;
            Node.Destroy();
            retry?.Invoke();
            return;
        }
        retryTime += Engine.Clock.UnscaledDeltaTime;
        if (retryTime >= RetryTimeout)
        {
            _retrying = false;
            retryButton.Node.SetActive(true);
            loadingIndicator.SetActive(false);
        }
    }

    /// <summary>Takes the page down without retrying.</summary>
    public void Close()
    {
        _onRetry = null;
        if (AttachedNode is { IsDestroyed: false } node) node.Destroy();
    }
}

/// <summary>The few pieces the start-up pages are made of, in the loading page's colours.</summary>
internal static class BootPageParts
{
    public static readonly Color Ink = Color.FromBytes(0x10, 0x16, 0x4A);

    public static Node CreatePage(GameEntry entry, string name, int sortingOrder)
    {
        var node = entry.UI.Root.CreateChild(name);
        node.AddComponent<RectNode>().Stretch();
        node.AddComponent<UICanvas>().SortingOrder = sortingOrder;
        var shade = node.CreateChild("Shade").AddComponent<UIImage>();
        shade.RectNode.Stretch(-40f);
        shade.Color = new Color(0f, 0f, 0f, 0.6f);
        shade.RaycastTarget = true; // nothing behind the page takes taps
        return node;
    }

    public static Node Panel(Node page, Vector2 size)
    {
        var panel = page.CreateChild("Panel").AddComponent<UIImage>();
        panel.RectNode.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        panel.Color = Color.FromBytes(0x3A, 0x5C, 0xD8);
        panel.RaycastTarget = true;
        return panel.Node;
    }

    public static UIText Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, string text)
    {
        var label = parent.CreateChild(name).AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0.5f), size, position);
        label.Text = text;
        label.Font = "Bold";
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Outline = new TextOutline(Ink, 4f);
        label.RaycastTarget = false;
        return label;
    }

    public static CustomButton Button(Node parent, string name, Vector2 position, string caption)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(340f, 130f), position);
        image.Color = Color.FromBytes(0x3C, 0xB8, 0x4A);
        var button = image.Node.AddComponent<CustomButton>();
        var label = Text(image.Node, "Label", new Vector2(0f, 4f), new Vector2(320f, 120f), 52f, caption);
        label.Outline = new TextOutline(Color.FromBytes(0x14, 0x4A, 0x1C), 5f);
        return button;
    }
}
