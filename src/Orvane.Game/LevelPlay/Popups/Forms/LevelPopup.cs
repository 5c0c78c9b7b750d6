using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// The look shared by the level's popups: the board dimmed behind, a cream panel with a ribbon banner over its
/// top edge carrying the title, and helpers for the stars, lines of text and buttons laid on the panel.
/// Sizes are in the canvas's 1080x1920 reference units.
/// </summary>
public abstract class LevelPopup(PopupKit kit) : BasePopup
{
    public static readonly Color Dim = new(0.03f, 0.04f, 0.12f, 0.62f);
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2F, 0x6B);
    public static readonly Color BannerInk = Color.FromBytes(0x10, 0x16, 0x4A);
    public static readonly Color ButtonInk = Color.FromBytes(0x14, 0x4A, 0x1C);

    protected PopupKit Kit { get; } = kit;

    /// <summary>The veil over the board behind the popup.</summary>
    protected UIImage Dimmer { get; private set; } = null!;

    /// <summary>The panel everything else hangs on.</summary>
    protected UIImage Panel { get; private set; } = null!;

    /// <summary>The title on the banner.</summary>
    public UIText Title { get; private set; } = null!;

    /// <summary>Builds the dimmer, the panel of <paramref name="size"/> and the banner with <paramref name="title"/>.</summary>
    protected void BuildFrame(Vector2 size, string title)
    {
        isNeedSound = true;
        Dimmer = Root.CreateChild("Dim").AddComponent<UIImage>();
        Dimmer.RectNode.Stretch(-40f);
        Dimmer.Color = Dim;

        Panel = Root.CreateChild("Panel").AddComponent<UIImage>();
        Panel.RectNode.Place(new Vector2(0.5f, 0.5f), size, new Vector2(0f, 40f));
        Panel.Sprite = Kit.Panel;
        Panel.Type = Kit.Panel is null ? ImageType.Simple : ImageType.Sliced;
        Panel.Color = Kit.Panel is null ? Color.FromBytes(0xFD, 0xF5, 0xE6) : Color.White;

        // The banner is one painted half and its mirror, meeting in the middle above the panel's top edge.
        var banner = Panel.Node.CreateChild("Banner").AddComponent<RectNode>();
        banner.Place(new Vector2(0.5f, 1f), new Vector2(size.X + 120f, 200f), new Vector2(0f, 10f));
        var halfWidth = (size.X + 120f) * 0.5f;
        BannerHalf(banner.Node, "Left", new Vector2(-halfWidth * 0.5f, 0f), halfWidth, mirrored: false);
        BannerHalf(banner.Node, "Right", new Vector2(halfWidth * 0.5f, 0f), halfWidth, mirrored: true);
        Title = banner.Node.CreateChild("Title").AddComponent<UIText>();
        Title.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size.X - 60f, 150f), new Vector2(0f, 4f));
        Title.Text = title;
        Title.Font = "Bold";
        Title.FontSize = 76;
        Title.Color = Color.White;
        Title.Outline = new TextOutline(BannerInk, 6);
    }

    private readonly List<UIImage> _bannerHalves = new();

    /// <summary>The popup dressed for a level's difficulty: background, banner halves and the title's outline.</summary>
    protected void ApplyDifficulty(Orvane.Game.LevelDifficultyType difficulty)
    {
        if (Kit.BackgroundOf(difficulty) is { } bg) Panel.Sprite = bg;
        foreach (var half in _bannerHalves)
            if (Kit.BannerOf(difficulty) is { } banner) half.Sprite = banner;
        if (BubbleShooter.GameplayConstants.LevelTitleOutlineColor.TryGetValue(difficulty, out var outline))
            Title.Outline = new TextOutline(outline, 6);
    }

    private void BannerHalf(Node parent, string name, Vector2 at, float width, bool mirrored)
    {
        var half = parent.CreateChild(name).AddComponent<UIImage>();
        _bannerHalves.Add(half);
        half.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width + 2f, 200f), at);
        half.Sprite = Kit.BannerHalf;
        half.Color = Kit.BannerHalf is null ? Color.FromBytes(0x3B, 0x4C, 0xC8) : Color.White;
        if (mirrored) half.Node.LocalScale = new Vector2(-1f, 1f);
    }

    /// <summary>A line of text on the panel, <paramref name="y"/> above the panel's centre.</summary>
    protected UIText Line(string name, string text, float y, float fontSize, Color color, bool bold = false)
    {
        var line = Panel.Node.CreateChild(name).AddComponent<UIText>();
        line.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(Panel.RectNode.SizeDelta.X - 80f, fontSize * 1.5f), new Vector2(0f, y));
        line.Text = text;
        line.FontSize = fontSize;
        line.Color = color;
        if (bold) line.Font = "Bold";
        return line;
    }

    /// <summary>Three stars in an arc, the first <paramref name="lit"/> of them gold.</summary>
    protected UIImage[] Stars(int lit, float y)
    {
        var stars = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            var star = Panel.Node.CreateChild($"Star{i + 1}").AddComponent<UIImage>();
            var middle = i == 1;
            var size = middle ? 210f : 170f;
            star.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(size), new Vector2((i - 1) * 200f, y + (middle ? 30f : 0f)));
            var on = i < lit;
            star.Sprite = on ? Kit.Star : Kit.StarGrey;
            star.Color = star.Sprite is not null ? Color.White : on ? Color.FromBytes(0xFF, 0xC8, 0x2E) : Color.FromBytes(0x9A, 0x9A, 0xA8);
            star.Node.LocalRotation = (1 - i) * 0.18f;
            stars[i] = star;
        }
        return stars;
    }

    /// <summary>A button with a label at <paramref name="at"/> from the panel's centre; <paramref name="onClick"/> runs once per opening.</summary>
    protected CustomButton Button(string name, string label, Sprite? sprite, Vector2 at, Vector2 size, Color ink, Action onClick)
    {
        var button = LabelledButton(name, label, sprite, at, size, ink, 64f);
        button.OnClick.AddListener(() =>
        {
            // One answer per opening: a second click while the popup fades out is ignored.
            if (_answered) return;
            _answered = true;
            onClick();
        });
        return button;
    }

    /// <summary>A button picture on the panel with its label, answering nothing yet: the caller adds what a click does.</summary>
    protected CustomButton LabelledButton(string name, string label, Sprite? sprite, Vector2 at, Vector2 size, Color ink, float fontSize)
    {
        var image = Panel.Node.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.Sprite = sprite;
        image.Type = sprite is null ? ImageType.Simple : ImageType.Sliced;
        image.Color = sprite is null ? Color.FromBytes(0x3C, 0xB8, 0x4A) : Color.White;
        var button = image.Node.AddComponent<CustomButton>();
        var text = image.Node.CreateChild("Label").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), size, new Vector2(0f, 6f));
        text.Text = label;
        text.Font = "Bold";
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Outline = new TextOutline(ink, 5);
        return button;
    }

    /// <summary>Gives a plain button the kit's painted picture of <paramref name="sprite"/>, its label outlined in <paramref name="ink"/>.</summary>
    protected static void Dress(Orvane.Engine.UI.Button button, Sprite? sprite, Color ink)
    {
        if (sprite is null || button.Node.GetComponent<UIImage>() is not { } image) return;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = Color.White;
        if (image.Node.GetComponentInChildren<UIText>() is { } label) label.Outline = new TextOutline(ink, 5);
    }

    public static readonly Color WatchAgainInk = Color.FromBytes(0x3E, 0x1A, 0x8C);

    private bool _answered;

    protected override void OnOpen(object? userData)
    {
        _answered = false;
        base.OnOpen(userData);
    }

    /// <summary>Fades the popup out, then runs <paramref name="next"/>.</summary>
    protected void CloseThen(Action next) => Close(ignoreFade: false, next);
}
