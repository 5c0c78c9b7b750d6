using Orvane.Asset;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;

namespace Orvane.UI;

/// <summary>
/// The pictures of the level map beyond the level buttons (which <see cref="AssetComponent"/> keeps): stars, the
/// free-reward chest, the marker, the chapter backgrounds and the path. A picture missing from the content stays
/// null and its piece is drawn as a plain shape.
/// </summary>
public sealed class MainMapKit
{
    /// <summary>Chapters of the map: each has its own background and decoration, one chapter every five pages.</summary>
    public const int ChapterCount = 4;

    public MainMapKit(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Star = Load(resources, "Common/level_star");
        Chest = Load(resources, "Main/level_chest");
        Marker = Load(resources, "Main/level_marker");
        PathDot = Load(resources, "Main/map_path_dot");
        PlayButton = Load(resources, "Common/button2");
        if (PlayButton is { } p) PlayButton = new Sprite(p.Name, p.Texture, p.X, p.Y, p.Width, p.Height, p.Pivot, p.PixelsPerUnit, new(64, 60, 64, 60));
        var backgrounds = new Sprite?[ChapterCount];
        var decorations = new Sprite?[ChapterCount];
        for (var i = 0; i < ChapterCount; i++)
        {
            backgrounds[i] = Load(resources, $"Main/map_chapter{i + 1}");
            decorations[i] = Load(resources, $"Main/map_deco{i + 1}");
        }
        Backgrounds = backgrounds;
        Decorations = decorations;
    }

    private MainMapKit()
    {
        Backgrounds = new Sprite?[ChapterCount];
        Decorations = new Sprite?[ChapterCount];
    }

    /// <summary>A kit with no pictures (headless play, tests).</summary>
    public static MainMapKit Empty { get; } = new();

    public Sprite? Star { get; }
    public Sprite? Chest { get; }
    public Sprite? Marker { get; }
    public Sprite? PathDot { get; }
    public Sprite? PlayButton { get; }
    public IReadOnlyList<Sprite?> Backgrounds { get; }
    public IReadOnlyList<Sprite?> Decorations { get; }

    private static Sprite? Load(ResourceLoader resources, string name) =>
        resources.TryLoadSprite(AssetUtil.GetDynamicSpriteAsset(name, true), out var s) ? s : null;
}
