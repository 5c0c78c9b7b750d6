using System.Globalization;
using System.Numerics;
using Orvane.Asset;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Framework.Localization;
using Orvane.Framework.Resources;
using Orvane.UI;
using OV;

namespace Orvane.App.Pages;

/// <summary>
/// The page a player sees from the moment the window opens: the sky, the game's title, a progress bar with its
/// percentage, the version, and, once everything has loaded, the start menu. It is closed when the first screen
/// has opened (and loses its title and menu for good); later it comes back as a plain progress bar on the way
/// from a level to the main screen. A failure that stops start-up is written on it.
/// </summary>
/// <remarks>
/// The page is not a form of the UI manager: it exists before any form can open, on its own canvas above every
/// form group. Its tweens run on real time.
/// </remarks>
public sealed class LoadingPage : Behaviour, IDisposable
{
    /// <summary>Drawn above every form group (the mask group is 1000).</summary>
    public const int SortingOrder = 3000;

    /// <summary>The progress shown grows to this while loading, over <see cref="ProgressSeconds"/>.</summary>
    public const float ProgressTarget = 0.9f;

    public const float ProgressSeconds = 5f;

    public const string StartClickEvent = "Startup_Play";

    private static readonly Color Ink = Color.FromBytes(0x10, 0x16, 0x4A);

    private GameEntry _entry = null!;
    private Slider slider = null!;
    private UIText progressText = null!;
    private UIText versionText = null!;
    private UIText loadingText = null!;
    private UIText errorText = null!;
    private Node loadingPanel = null!;
    private Node? menuPanel;
    private Node? logo;
    private Node? backgroundAnimation;
    private CustomButton startButton = null!;
    private Tween? progressTween;
    private Tween? sliderTween;
    private float _shown;
    private bool _logoShown;

    /// <summary>Whether the start menu is showing.</summary>
    public bool IsMenuShown => menuPanel is { ActiveSelf: true } && Node.ActiveSelf;

    /// <summary>Whether the page is up.</summary>
    public bool IsShown => Node.ActiveSelf;

    /// <summary>The progress on the bar, 0 to 1.</summary>
    public float Progress => slider.Value;

    public string ProgressText => progressText.Text;

    public string VersionText => versionText.Text;

    /// <summary>The reason start-up stopped, while one is shown; otherwise empty.</summary>
    public string ErrorText => errorText.Node.ActiveSelf ? errorText.Text : "";

    /// <summary>The start button of the menu.</summary>
    public CustomButton StartButton => startButton;

    /// <summary>Whether the title has finished appearing (the progress reached its target or the menu cut it short).</summary>
    public bool IsLogoShown => _logoShown;

    internal static LoadingPage Create(GameEntry entry)
    {
        var node = entry.UI.Root.CreateChild("LoadingPage");
        node.AddComponent<RectNode>().Stretch();
        node.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        node.AddComponent<CanvasGroup>();
        var page = node.AddComponent(new LoadingPage());
        page._entry = entry;
        page.Build();
        return page;
    }

    private Localization Texts => _entry.Localization;

    private void Build()
    {
        var resources = _entry.Resource;
        backgroundAnimation = Node.CreateChild("Background");
        var sky = backgroundAnimation.AddComponent<UIImage>();
        sky.RectNode.Stretch(-40f);
        sky.Sprite = Sprite(resources, AssetUtil.GetGameSceneSprite("Board/background", true));
        sky.Color = sky.Sprite is null ? Color.FromBytes(0x3A, 0x5C, 0xD8) : Color.White;
        sky.RaycastTarget = true; // the page swallows taps meant for what is behind it

        logo = BuildLogo(resources);

        loadingPanel = Node.CreateChild("LoadingPanel");
        loadingPanel.AddComponent<RectNode>().Stretch();
        var barBack = loadingPanel.CreateChild("Slider").AddComponent<UIImage>();
        barBack.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(760f, 56f), new Vector2(0f, 420f));
        Dress(barBack, resources, "Common/progress_bg", new Vector4(28, 20, 28, 20), Color.FromBytes(0x1B, 0x22, 0x5E));
        var fillArea = barBack.Node.CreateChild("Fill Area").AddComponent<RectNode>().Stretch(8f);
        var fill = fillArea.Node.CreateChild("Fill").AddComponent<UIImage>();
        fill.RectNode.Stretch();
        Dress(fill, resources, "Common/progress_fill_gold", new Vector4(20, 14, 20, 14), Color.FromBytes(0xFF, 0xC8, 0x2E));
        slider = barBack.Node.AddComponent<Slider>();
        slider.FillRect = fill.RectNode;
        slider.Interactable = false;
        progressText = Text(loadingPanel, "ProgressText", new Vector2(0.5f, 0f), new Vector2(400f, 80f), new Vector2(0f, 500f), 52f, "0%");
        loadingText = Text(loadingPanel, "LoadingText", new Vector2(0.5f, 0f), new Vector2(700f, 70f), new Vector2(0f, 340f), 40f, Texts.GetString("Common.Loading"));

        menuPanel = Node.CreateChild("MenuPanel");
        menuPanel.AddComponent<RectNode>().Stretch();
        var button = menuPanel.CreateChild("StartButton").AddComponent<UIImage>();
        button.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(520f, 200f), new Vector2(0f, 480f));
        Dress(button, resources, "Common/button2", new Vector4(64, 60, 64, 60), Color.FromBytes(0x3C, 0xB8, 0x4A));
        startButton = button.Node.AddComponent<CustomButton>();
        var label = Text(button.Node, "Label", new Vector2(0.5f, 0.5f), new Vector2(500f, 180f), new Vector2(0f, 6f), 80f, Texts.GetString("UI/Loading/Play"));
        label.Outline = new TextOutline(Color.FromBytes(0x14, 0x4A, 0x1C), 6f);
        startButton.OnClick.AddListener(OnStartClick);
        menuPanel.SetActive(false);

        errorText = Text(Node, "ErrorText", new Vector2(0.5f, 0.5f), new Vector2(960f, 600f), new Vector2(0f, -360f), 40f, "");
        errorText.Color = Color.FromBytes(0xFF, 0xE0, 0xE0);
        errorText.Node.SetActive(false);

        versionText = Text(Node, "VersionText", new Vector2(1f, 0f), new Vector2(400f, 60f), new Vector2(-30f, 40f), 32f, "");
        versionText.Alignment = TextAlignment.MiddleRight;
        versionText.RectNode.Pivot = new Vector2(1f, 0f);
    }

    // The title: the game's name over a cluster of bubbles, which pops in when loading has got far enough.
    private Node BuildLogo(ResourceLoader resources)
    {
        var root = Node.CreateChild("Logo");
        root.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 600f), new Vector2(0f, 300f));
        string[] colours = ["blue", "yellow", "red", "green", "purple", "skyblue"];
        for (var i = 0; i < colours.Length; i++)
        {
            var bubble = root.CreateChild("Bubble" + i).AddComponent<UIImage>();
            var angle = MathF.PI * (0.15f + 0.14f * i);
            bubble.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(i % 2 == 0 ? 150f : 120f),
                new Vector2(MathF.Cos(angle) * -360f, 120f + MathF.Sin(angle) * 90f));
            bubble.Sprite = Sprite(resources, AssetUtil.GetDynamicSpriteAsset("Bubbles/bubbles_" + colours[i], true));
            bubble.RaycastTarget = false;
        }
        var title = Text(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(900f, 260f), new Vector2(0f, -60f), 190f, Texts.GetString("UI/Loading/Title"));
        title.Outline = new TextOutline(Ink, 12f);
        var tagline = Text(root, "Tagline", new Vector2(0.5f, 0.5f), new Vector2(900f, 80f), new Vector2(0f, -200f), 46f, Texts.GetString("UI/Loading/Tagline"));
        tagline.Outline = new TextOutline(Ink, 5f);
        root.LocalScale = Vector2.Zero;
        return root;
    }

    protected override void Start()
    {
        loadingPanel.SetActive(true);
        menuPanel?.SetActive(false);
        versionText.Text = "v" + Version();
        RunProgress(withLogo: true);
    }

    protected override void OnDisable()
    {
        KillProgress();
    }

    /// <summary>Cuts the progress short (showing the title) and switches to the start menu.</summary>
    public void ShowMenu()
    {
        CompleteProgressNow();
        loadingPanel.SetActive(false);
        menuPanel?.SetActive(true);
        startButton.Interactable = true;
    }

    /// <summary>Shows the page again as a plain progress bar from 0, for the way back from a level.</summary>
    public void ShowTransitions()
    {
        Node.SetActive(true);
        loadingPanel.SetActive(true);
        errorText.Node.SetActive(false);
        KillProgress();
        slider.Value = 0f;
        _shown = 0f;
        RunProgress(withLogo: false);
    }

    /// <summary>Takes the page down; the first time also for good its background, title and menu.</summary>
    public void CloseLoading()
    {
        if (!Node.ActiveSelf) return;
        KillProgress();
        Node.SetActive(false);
        DestroyOnce(ref backgroundAnimation);
        DestroyOnce(ref logo);
        DestroyOnce(ref menuPanel);
    }

    /// <summary>Cuts the progress short and shows <paramref name="progressValue"/> with <paramref name="description"/>.</summary>
    public void SetProgress(float progressValue, string description)
    {
        CompleteProgressNow();
        slider.Value = Math.Clamp(progressValue, 0f, 1f);
        progressText.Text = description ?? "";
    }

    /// <summary>
    /// Real loading progress, 0 to 1: the bar never goes back and never runs ahead of the timed fill by less than
    /// what has really loaded.
    /// </summary>
    public void SetLoadProgress(float fraction)
    {
        var target = Math.Clamp(fraction, 0f, 1f) * ProgressTarget;
        if (target <= _shown) return;
        _shown = target;
        slider.Value = Math.Max(slider.Value, target);
        progressText.Text = Percent(slider.Value);
    }

    /// <summary>Stops start-up on the page: the bar stays, the reason is written under it, the menu is not offered.</summary>
    public void ShowError(string message)
    {
        Node.SetActive(true);
        KillProgress();
        menuPanel?.SetActive(false);
        loadingPanel.SetActive(true);
        loadingText.Text = Texts.GetString("UI/Loading/Failed");
        errorText.Text = message ?? "";
        errorText.Node.SetActive(true);
    }

    /// <summary>Takes a shown failure away again (start-up is being retried) and writes <paramref name="description"/> on the bar.</summary>
    public void ClearError(string description)
    {
        errorText.Node.SetActive(false);
        loadingText.Text = Texts.GetString("Common.Loading");
        progressText.Text = description ?? "";
    }

    /// <summary>Writes a warning under the bar that does not stop start-up: the menu still comes.</summary>
    public void ShowWarning(string message)
    {
        errorText.Text = message ?? "";
        errorText.Node.SetActive(true);
    }

    /// <summary>Hides the start button and announces that the player started.</summary>
    public void StartGame()
    {
        startButton.Node.SetActive(false);
        _entry.Event.Fire(this, StartedGameEventArgs.Create());
    }

    public void OnStartClick()
    {
        StartGame();
        _entry.Analysis.OnEvent(StartClickEvent, Analysis.AnalysisExtension.GetEventCommonParamDic(_entry.Analysis));
    }

    public void Dispose()
    {
        KillProgress();
        if (!Node.IsDestroyed) Node.Destroy();
    }

    private void RunProgress(bool withLogo)
    {
        var tweens = Engine.Tweens;
        _shown = Math.Max(_shown, slider.Value);
        progressTween = tweens.To(() => _shown, v =>
        {
            _shown = Math.Max(_shown, v);
            progressText.Text = Percent(_shown);
        }, ProgressTarget, ProgressSeconds).SetUpdate(true);
        sliderTween = tweens.To(() => slider.Value, v => slider.Value = Math.Max(slider.Value, v), ProgressTarget, ProgressSeconds).SetUpdate(true);
        if (withLogo) progressTween.Value.OnComplete(ShowLogo);
    }

    // A progress still running is finished at once: its completion (the title) runs, then both tweens go.
    private void CompleteProgressNow()
    {
        if (progressTween is { IsActive: true, IsPlaying: true } running)
        {
            running.Complete();
        }
        KillProgress();
    }

    private void KillProgress()
    {
        if (progressTween is { IsActive: true } p) p.Kill();
        if (sliderTween is { IsActive: true } s) s.Kill();
        progressTween = null;
        sliderTween = null;
    }

    // The title's entrance, then its idle bob.
    private void ShowLogo()
    {
        if (logo is null || _logoShown) return;
        _logoShown = true;
        var tweens = Engine.Tweens;
        tweens.Kill(logo);
        tweens.Scale(logo, Vector2.One, 0.45f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
        {
            if (logo is null) return;
            tweens.Scale(logo, new Vector2(1.03f, 0.98f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        });
    }

    private string Version()
    {
        var info = _entry.BuiltinData.BuildInfo;
        if (info is { GameVersion.Length: > 0 }) return info.GameVersion;
        return typeof(LoadingPage).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private static string Percent(float value) => value.ToString("0%", CultureInfo.GetCultureInfo("en-US"));

    private void DestroyOnce(ref Node? node)
    {
        if (node is null) return;
        Engine.Tweens.Kill(node);
        node.Destroy();
        node = null;
    }

    private static UIText Text(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, string text)
    {
        var label = parent.CreateChild(name).AddComponent<UIText>();
        label.RectNode.Place(anchor, size, position);
        label.Text = text;
        label.Font = "Bold";
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Outline = new TextOutline(Ink, 5f);
        label.RaycastTarget = false;
        return label;
    }

    // A nine-sliced picture of the UI kit, or a plain shape of its colour when the picture is missing.
    private static void Dress(UIImage image, ResourceLoader resources, string name, Vector4 border, Color plain)
    {
        image.Sprite = Sliced(resources, name, border);
        image.Type = image.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        image.Color = image.Sprite is null ? plain : Color.White;
    }

    private static Sprite? Sprite(ResourceLoader resources, string asset) => resources.TryLoadSprite(asset, out var s) ? s : null;

    private static Sprite? Sliced(ResourceLoader resources, string name, Vector4 border)
    {
        if (!resources.TryLoadSprite(AssetUtil.GetDynamicSpriteAsset(name, true), out var s)) return null;
        return s.WithBorder(border);
    }
}
