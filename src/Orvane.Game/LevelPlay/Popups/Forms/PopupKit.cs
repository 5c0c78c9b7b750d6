using Orvane.Asset;
using Orvane.Booster;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;
using Orvane.Game;

namespace Orvane.LevelPlay.Popups;

/// <summary>
/// The pictures of the UI kit the level's popups are made of: the panel, the title banner's half, lit and
/// grey stars and the green and blue buttons. A picture missing from the content stays null and its piece is
/// drawn as a plain coloured shape instead.
/// </summary>
public sealed class PopupKit
{
    /// <summary>
    /// A kit over <paramref name="resources"/>. Nothing is loaded yet: the pictures are read the first time a popup
    /// asks for one, so the start of the game does not wait for the pictures of popups not yet shown.
    /// </summary>
    public PopupKit(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _resources = resources;
        _pictures = new Lazy<Pictures>(() => new Pictures(resources), LazyThreadSafetyMode.None);
        _boosterIcon = type => resources.TryLoadSprite(BoosterComponent.GetBoosterIconPath(type), out var s) ? s : null;
    }

    // The pictures every popup is made of, loaded together when the first one is asked for.
    private sealed class Pictures
    {
        public Pictures() { }

        public Pictures(ResourceLoader resources)
        {
            Panel = Load(resources, "Common/new_ui_di", new(96, 110, 96, 96));
            BannerHalf = Load(resources, "Common/board_hengfu1", null);
            Star = Load(resources, "Common/level_star", null);
            StarGrey = Load(resources, "Common/star_grey", null);
            GreenButton = Load(resources, "Common/button2", new(64, 60, 64, 60));
            BlueButton = Load(resources, "Common/button9", new(64, 60, 64, 60));
            GreyButton = Load(resources, "Common/button_grey", new(64, 60, 64, 60));
            WatchAgainButton = Load(resources, "Common/button_watch_again", new(64, 60, 64, 60));
            for (var i = 0; i < 4; i++)
            {
                var difficulty = (LevelDifficultyType)i;
                Banners[i] = Load(resources, $"Common/board_hengfu{i + 1}", null);
                PlayButtons[i] = LoadPath(resources, AssetUtil.GetLevelDiffBtnSprite(difficulty), new(64, 60, 64, 60));
            }
            Close = Load(resources, "Common/close", null);
            Coin = Load(resources, "Common/img_coin", null);
            ItemCard = Load(resources, "Common/item_card", new(40, 40, 40, 40));
            ProgressBg = Load(resources, "Common/progress_bg", new(30, 20, 30, 20));
            ProgressFill = Load(resources, "Common/progress_fill_gold", new(30, 20, 30, 20));
        }

        public Sprite?[] Banners { get; } = new Sprite?[4];
        public Sprite?[] PlayButtons { get; } = new Sprite?[4];
        public Sprite? Panel { get; }
        public Sprite? BannerHalf { get; }
        public Sprite? Star { get; }
        public Sprite? StarGrey { get; }
        public Sprite? GreenButton { get; }
        public Sprite? BlueButton { get; }
        public Sprite? GreyButton { get; }
        public Sprite? WatchAgainButton { get; }
        public Sprite? Close { get; }
        public Sprite? Coin { get; }
        public Sprite? ItemCard { get; }
        public Sprite? ProgressBg { get; }
        public Sprite? ProgressFill { get; }
    }

    private readonly Lazy<Pictures> _pictures;
    // The backgrounds are large pictures and a player meets one or two difficulties at a time: each is loaded when first shown.
    private readonly ResourceLoader? _resources;
    private readonly Sprite?[] _backgrounds = new Sprite?[4];
    private readonly bool[] _backgroundLoaded = new bool[4];
    private readonly Func<BoosterType, Sprite?> _boosterIcon = _ => null;

    /// <summary>Whether the kit's pictures have been loaded (a popup has asked for one).</summary>
    public bool IsLoaded => _pictures.IsValueCreated;

    public Sprite? Close => _pictures.Value.Close;
    public Sprite? Coin => _pictures.Value.Coin;
    public Sprite? ItemCard => _pictures.Value.ItemCard;
    public Sprite? ProgressBg => _pictures.Value.ProgressBg;
    public Sprite? ProgressFill => _pictures.Value.ProgressFill;

    /// <summary>The title banner's half of a difficulty.</summary>
    public Sprite? BannerOf(LevelDifficultyType difficulty) => _pictures.Value.Banners[Index(difficulty)] ?? BannerHalf;

    /// <summary>The popup background of a difficulty.</summary>
    public Sprite? BackgroundOf(LevelDifficultyType difficulty)
    {
        var i = Index(difficulty);
        if (!_backgroundLoaded[i] && _resources is not null)
        {
            _backgroundLoaded[i] = true;
            _backgrounds[i] = LoadPath(_resources, AssetUtil.GetLevelDifficultyBg(difficulty), new(96, 110, 96, 96));
        }
        return _backgrounds[i] ?? Panel;
    }

    /// <summary>The play button of a difficulty.</summary>
    public Sprite? PlayButtonOf(LevelDifficultyType difficulty) => _pictures.Value.PlayButtons[Index(difficulty)] ?? GreenButton;

    /// <summary>The small picture of a booster.</summary>
    public Sprite? BoosterIcon(BoosterType type) => _boosterIcon(type);

    private static int Index(LevelDifficultyType difficulty) => Math.Clamp((int)difficulty, 0, 3);

    private static Sprite? LoadPath(ResourceLoader resources, string path, System.Numerics.Vector4 b) =>
        resources.TryLoadSprite(path, out var s) ? s.WithBorder(b) : null;

    /// <summary>A kit with no pictures: every piece drawn as a plain shape (headless play, tests).</summary>
    public static PopupKit Empty { get; } = new();

    private PopupKit() => _pictures = new Lazy<Pictures>(new Pictures());

    public Sprite? Panel => _pictures.Value.Panel;
    public Sprite? BannerHalf => _pictures.Value.BannerHalf;
    public Sprite? Star => _pictures.Value.Star;
    public Sprite? StarGrey => _pictures.Value.StarGrey;
    public Sprite? GreenButton => _pictures.Value.GreenButton;
    public Sprite? BlueButton => _pictures.Value.BlueButton;
    public Sprite? GreyButton => _pictures.Value.GreyButton;

    /// <summary>The violet "Watch again" button of the result popups.</summary>
    public Sprite? WatchAgainButton => _pictures.Value.WatchAgainButton;

    // Panels and buttons stretch by their nine-slice borders, so one picture serves every size.
    private static Sprite? Load(ResourceLoader resources, string name, System.Numerics.Vector4? border)
    {
        if (!resources.TryLoadSprite(AssetUtil.GetDynamicSpriteAsset(name, true), out var s)) return null;
        return border is { } b ? s.WithBorder(b) : s;
    }
}
