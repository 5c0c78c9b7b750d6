using Orvane.Asset;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;

namespace Orvane.Screens.Main;

/// <summary>
/// The pictures of the level map beyond the level buttons (which <see cref="AssetComponent"/> keeps): stars, the
/// free-reward chest, the marker, the chapter backgrounds with their signposts, the road's dots, the end of the map
/// and the entrance column's icons. A picture missing from the content stays null and its piece is drawn as a plain
/// shape.
/// </summary>
public sealed class MainMapKit
{
    /// <summary>Chapters of the map (meadow, beach, forest, snow, lava, evening sky), each with its own background and signpost; the map cycles through them.</summary>
    public const int ChapterCount = 6;

    /// <summary>
    /// A kit over <paramref name="resources"/>. Nothing is loaded yet: the pictures are read the first time the map
    /// asks for one, so the start of the game does not wait for the map.
    /// </summary>
    public MainMapKit(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _pictures = new Lazy<Pictures>(() => new Pictures(resources), LazyThreadSafetyMode.None);
        // The chapter pictures are large and the map shows one or two at a time: each is loaded when first asked for.
        Backgrounds = new OnFirstUse(ChapterCount, i => Load(resources, $"Main/map_chapter{i + 1}"));
        Decorations = new OnFirstUse(ChapterCount, i => Load(resources, $"Main/map_deco{i + 1}"));
    }

    private MainMapKit()
    {
        _pictures = new Lazy<Pictures>(new Pictures());
        Backgrounds = new Sprite?[ChapterCount];
        Decorations = new Sprite?[ChapterCount];
    }

    // The map's small pictures, loaded together when the first one is asked for.
    private sealed class Pictures
    {
        public Pictures() => EntranceIcons = new Dictionary<MainEntranceType, Sprite?>();

        public Pictures(ResourceLoader resources)
        {
            Star = Load(resources, "Common/level_star");
            Chest = Load(resources, "Main/level_chest");
            Marker = Load(resources, "Main/level_marker");
            PathDot = Load(resources, "Main/map_path_dot");
            MapEnd = Load(resources, "Main/map_end");
            EntranceIcons = new Dictionary<MainEntranceType, Sprite?>
            {
                [MainEntranceType.SignIn] = Load(resources, "Main/entrance_signin"),
                [MainEntranceType.WinStreak] = Load(resources, "Main/entrance_winstreak"),
                [MainEntranceType.Achievement] = Load(resources, "Main/entrance_achievement"),
            };
            TasksIcon = Load(resources, "Main/entrance_tasks");
            OptionsIcon = Load(resources, "Main/entrance_options");
            Badge = Load(resources, "Main/entrance_badge");
            AchievementTag = Load(resources, "Main/achievement_tag");
            PlayButton = Load(resources, "Common/button2");
            if (PlayButton is { } p) PlayButton = p.WithBorder(new(64, 60, 64, 60));
        }

        public Sprite? Star { get; }
        public Sprite? Chest { get; }
        public Sprite? Marker { get; }
        public Sprite? PathDot { get; }
        public Sprite? PlayButton { get; }
        public Sprite? MapEnd { get; }
        public Sprite? TasksIcon { get; }
        public Sprite? OptionsIcon { get; }
        public Sprite? Badge { get; }
        public Sprite? AchievementTag { get; }
        public IReadOnlyDictionary<MainEntranceType, Sprite?> EntranceIcons { get; }
    }

    private readonly Lazy<Pictures> _pictures;

    /// <summary>A kit with no pictures (headless play, tests).</summary>
    public static MainMapKit Empty { get; } = new();

    /// <summary>Whether the kit's small pictures have been loaded (the map has asked for one).</summary>
    public bool IsLoaded => _pictures.IsValueCreated;

    public Sprite? Star => _pictures.Value.Star;
    public Sprite? Chest => _pictures.Value.Chest;
    public Sprite? Marker => _pictures.Value.Marker;
    public Sprite? PathDot => _pictures.Value.PathDot;
    public Sprite? PlayButton => _pictures.Value.PlayButton;
    public Sprite? MapEnd => _pictures.Value.MapEnd;

    /// <summary>The daily tasks' entrance, the options gear, an entrance's red tag and a level's achievement tag.</summary>
    public Sprite? TasksIcon => _pictures.Value.TasksIcon;
    public Sprite? OptionsIcon => _pictures.Value.OptionsIcon;
    public Sprite? Badge => _pictures.Value.Badge;
    public Sprite? AchievementTag => _pictures.Value.AchievementTag;
    public IReadOnlyDictionary<MainEntranceType, Sprite?> EntranceIcons => _pictures.Value.EntranceIcons;
    public IReadOnlyList<Sprite?> Backgrounds { get; }
    public IReadOnlyList<Sprite?> Decorations { get; }

    // Pictures by index, each loaded the first time it is read.
    private sealed class OnFirstUse(int count, Func<int, Sprite?> load) : IReadOnlyList<Sprite?>
    {
        private readonly Sprite?[] _sprites = new Sprite?[count];
        private readonly bool[] _loaded = new bool[count];

        public int Count => count;

        public Sprite? this[int index]
        {
            get
            {
                if (!_loaded[index])
                {
                    _loaded[index] = true;
                    _sprites[index] = load(index);
                }
                return _sprites[index];
            }
        }

        public IEnumerator<Sprite?> GetEnumerator()
        {
            for (var i = 0; i < count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private static Sprite? Load(ResourceLoader resources, string name) =>
        resources.TryLoadSprite(AssetUtil.GetDynamicSpriteAsset(name, true), out var s) ? s : null;
}
