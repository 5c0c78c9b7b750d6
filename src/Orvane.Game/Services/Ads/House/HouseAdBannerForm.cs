using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Localization;
using Orvane.UI.Forms;

namespace Orvane.Ad.House;

/// <summary>The house banner: a strip along the bottom edge of the screen with one line about the game.</summary>
public sealed class HouseAdBannerForm(Localization texts) : BasePopup
{
    public const float Height = 120f;

    public UIText Line { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var strip = Root.CreateChild("Strip").AddComponent<UIImage>();
        strip.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(1080f, Height), Vector2.Zero);
        strip.Color = Color.FromBytes(0x12, 0x18, 0x4E);
        var tag = strip.Node.CreateChild("Tag").AddComponent<UIText>();
        tag.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(120f, 80f), new Vector2(80f, 0f));
        tag.Text = texts.GetString("Ads/House/BannerTag");
        tag.FontSize = 36f;
        tag.Font = "Bold";
        tag.Color = Color.FromBytes(0xFF, 0xB8, 0x2E);
        Line = strip.Node.CreateChild("Line").AddComponent<UIText>();
        Line.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(840f, 90f), new Vector2(80f, 0f));
        Line.Text = texts.GetString("Ads/House/Banner");
        Line.FontSize = 36f;
        Line.Color = Color.White;
    }

    // The strip only shows; the level under it keeps its input outside the strip.
    protected override void OnOpen(object? userData)
    {
        IsFadeIn = false;
        base.OnOpen(userData);
    }
}
