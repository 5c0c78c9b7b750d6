using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.Ad;

public enum AdsRewardBtnType
{
    OnlyText = 0,
    TwoImg = 1,
    TextAndImg = 2,
}

/// <summary>
/// A watch-to-earn button. While no rewarded ad is ready (still loading, none filled, or ads off) it is not
/// interactable, greys its ad tag and shows its "loading" object; once one is ready it shows "loaded" and can be
/// tapped. Exactly one of its three layouts is active.
/// </summary>
public sealed class AdsRewardBtn : Behaviour
{
    public const string BackgroundSprite = "Common/button2";
    public const string GameStartBackgroundSprite = "Common/button9";

    public AdsRewardBtnType btnType = AdsRewardBtnType.OnlyText;
    public CustomButton? btn;
    public UIImage? bg;
    public UIImage? adTag;
    public UIMaterial? grey = UIMaterial.Gray;
    public Node? loading;
    public Node? loaded;
    public Node? onlyText;
    public Node? twoImg;
    public Node? textAndImg;
    public UIImage? twoImgBooster;
    public UIImage? textAndImgBooster;
    public bool isGameStartPopup;

    /// <summary>The ad layer the button asks; none reads as never ready.</summary>
    public AdComponent? Ad { get; set; }

    /// <summary>The background pictures by name ("Common/button2", "Common/button9"); none keeps the current one.</summary>
    public Func<string, Sprite?>? LoadSprite { get; set; }

    /// <summary>Whether a rewarded ad was ready at the last refresh.</summary>
    public bool IsReady { get; private set; }

    protected override void OnEnable()
    {
        if (LoadSprite?.Invoke(BackgroundSprite) is { } sprite && bg is not null) bg.Sprite = sprite;
        Refresh(force: true);
    }

    // An ad that finishes loading while the button is shown makes it usable at once.
    protected override void Update() => Refresh(force: false);

    /// <summary>Puts the booster picture in the image layouts; on a level start popup the background turns to "Common/button9".</summary>
    public void SetLoadedIcon(Sprite? sprite, int difficulty)
    {
        if (isGameStartPopup && LoadSprite?.Invoke(GameStartBackgroundSprite) is { } start && bg is not null) bg.Sprite = start;
        if (sprite is null) return;
        foreach (var image in new[] { twoImgBooster, textAndImgBooster })
        {
            if (image is null) continue;
            image.Sprite = sprite;
            image.RectNode.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
    }

    private void Refresh(bool force)
    {
        var ready = Ad is { } ad && ad.Manager is not null && ad.IsShowRewardVideo(ad.GetRewardAdId(0));
        if (!force && ready == IsReady) return;
        IsReady = ready;
        if (btn is not null) btn.Interactable = ready;
        if (adTag is not null) adTag.Material = ready ? null : grey;
        loaded?.SetActive(ready);
        loading?.SetActive(!ready);
        onlyText?.SetActive(btnType == AdsRewardBtnType.OnlyText);
        twoImg?.SetActive(btnType == AdsRewardBtnType.TwoImg);
        textAndImg?.SetActive(btnType == AdsRewardBtnType.TextAndImg);
    }

    /// <summary>
    /// Builds a text-only button under <paramref name="parent"/>: <paramref name="label"/> once an ad is ready,
    /// <paramref name="loadingLabel"/> while none is; a tap runs <paramref name="onClick"/>.
    /// </summary>
    public static AdsRewardBtn Create(Node parent, AdComponent? ad, Sprite? background, Vector2 at, Vector2 size,
        string label, string loadingLabel, Color ink, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(onClick);
        var image = parent.CreateChild("AdsRewardBtn").AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.Sprite = background;
        image.Type = background is null ? ImageType.Simple : ImageType.Sliced;
        image.Color = background is null ? Color.FromBytes(0x3C, 0xB8, 0x4A) : Color.White;
        var button = image.Node.AddComponent<CustomButton>();
        var layout = image.Node.CreateChild("OnlyText").AddComponent<RectNode>();
        layout.Stretch();
        var tag = layout.Node.CreateChild("AdTag").AddComponent<UIImage>();
        tag.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(90f, 64f), new Vector2(70f, 4f));
        tag.Color = Color.FromBytes(0xFF, 0xB8, 0x2E);
        var tagText = tag.Node.CreateChild("Label").AddComponent<UIText>();
        tagText.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 64f), Vector2.Zero);
        tagText.Text = "AD";
        tagText.Font = "Bold";
        tagText.FontSize = 36f;
        tagText.Color = Color.FromBytes(0x10, 0x16, 0x4A);
        var loadedText = Label(layout.Node, "Loaded", label, size, ink);
        var loadingText = Label(layout.Node, "Loading", loadingLabel, size, ink);
        var widget = image.Node.AddComponent<AdsRewardBtn>();
        widget.btn = button;
        widget.bg = image;
        widget.adTag = tag;
        widget.onlyText = layout.Node;
        widget.loaded = loadedText.Node;
        widget.loading = loadingText.Node;
        widget.Ad = ad;
        button.OnClick.AddListener(onClick);
        widget.Refresh(force: true);
        return widget;
    }

    private static UIText Label(Node parent, string name, string text, Vector2 size, Color ink)
    {
        var label = parent.CreateChild(name).AddComponent<UIText>();
        label.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X - 160f, size.Y), new Vector2(50f, 6f));
        label.Text = text;
        label.Font = "Bold";
        label.FontSize = 52f;
        label.Color = Color.White;
        label.Outline = new TextOutline(ink, 5);
        return label;
    }
}
