using Orvane.Asset;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// The pictures of the UI kit the level's popups are made of: the panel, the title banner's half, lit and
/// grey stars and the green and blue buttons. A picture missing from the content stays null and its piece is
/// drawn as a plain coloured shape instead.
/// </summary>
public sealed class PopupKit
{
    public PopupKit(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Panel = Load(resources, "Common/new_ui_di", new(96, 110, 96, 96));
        BannerHalf = Load(resources, "Common/board_hengfu1", null);
        Star = Load(resources, "Common/level_star", null);
        StarGrey = Load(resources, "Common/star_grey", null);
        GreenButton = Load(resources, "Common/button2", new(64, 60, 64, 60));
        BlueButton = Load(resources, "Common/button9", new(64, 60, 64, 60));
        GreyButton = Load(resources, "Common/button_grey", new(64, 60, 64, 60));
    }

    /// <summary>A kit with no pictures: every piece drawn as a plain shape (headless play, tests).</summary>
    public static PopupKit Empty { get; } = new();

    private PopupKit() { }

    public Sprite? Panel { get; }
    public Sprite? BannerHalf { get; }
    public Sprite? Star { get; }
    public Sprite? StarGrey { get; }
    public Sprite? GreenButton { get; }
    public Sprite? BlueButton { get; }
    public Sprite? GreyButton { get; }

    // Panels and buttons stretch by their nine-slice borders, so one picture serves every size.
    private static Sprite? Load(ResourceLoader resources, string name, System.Numerics.Vector4? border)
    {
        if (!resources.TryLoadSprite(AssetUtil.GetDynamicSpriteAsset(name, true), out var s)) return null;
        return border is { } b ? new Sprite(s.Name, s.Texture, s.X, s.Y, s.Width, s.Height, s.Pivot, s.PixelsPerUnit, b) : s;
    }
}
