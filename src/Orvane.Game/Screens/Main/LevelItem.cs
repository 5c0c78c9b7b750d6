/*
 * Builds one map button's nodes once, in the constructor, and then reuses them for whichever level
 * the slot is given. `LevelMapItem` creates the slots and, each time its page gets a new index,
 * calls `Init` for a slot with a level or `Hide` for one past the end of the map. `Init` stores
 * the level and lock state and redraws the button from the game's progress. The click handler and
 * `RefreshRewardBox` work from those stored fields, so they follow the latest `Init` or `Hide`.
 */
using System.Numerics;
using Orvane.Asset;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game;
using Orvane.UI;

namespace Orvane.Screens.Main;

/// <summary>
/// One level button on the map: its number, the colour of its band of 20 levels (grey while locked), the stars
/// earned, the difficulty glow and tag, the free-reward chest and the achievement tag. A press on an unlocked
/// level starts it; a press on a locked one only says it is locked.
/// </summary>
public sealed class LevelItem
{
    /// <summary>
    /// Side of the button, and the unit the parts around it are laid out in: the glow is 1.5 × 150
    /// = 225 across and the tag sits 0.55 × 150 = 82.5 above the centre.
    /// </summary>
    public const float Size = 150f;

    private readonly MainScreenServices _services;
    /// <summary>
    /// Gets the level and whether it is locked; locked presses are passed on too, so the receiver
    /// must check the flag.
    /// </summary>
    private readonly Action<int, bool> _onPressed;
    private readonly UIImage _btnBg;
    private readonly UIImage _btnLight;
    private readonly UIImage _btnTag;
    private readonly UIText _txtLevel;
    private readonly UIImage[] _stars = new UIImage[3];
    private readonly UIImage _rewardBox;
    private readonly UIImage _achievementTagObj;
    /// <summary>
    /// 0 while hidden, which keeps `LevelMapItem.Find` from matching a hidden slot to a real level.
    /// </summary>
    private int _level;
    private bool _locked;

    public LevelItem(Node parent, MainScreenServices services, Action<int, bool> onPressed)
    {
        _services = services;
        _onPressed = onPressed;
        Node = parent.CreateChild("LevelItem");
        Rect = Node.AddComponent<RectNode>();
        Rect.Place(new Vector2(0.5f, 0f), new Vector2(Size), Vector2.Zero);

        _btnLight = Image(Node, "Light", new Vector2(Size * 1.5f), Vector2.Zero);
        _btnBg = Image(Node, "Bg", new Vector2(Size), Vector2.Zero);
        // `Image` turns raycasts off, so the background has to turn them back on to receive the
        // button's presses.
        _btnBg.RaycastTarget = true;
        ItemBtn = _btnBg.Node.AddComponent<CustomButton>();
        ItemBtn.TargetGraphic = _btnBg;
        ItemBtn.m_GrayMaterial = null;
        // The lambda reads both fields at press time, so this single listener stays right when the
        // slot is recycled; adding one in `Init` would make a press fire several times.
        ItemBtn.OnClick.AddListener(() => _onPressed(_level, _locked));
        _txtLevel = _btnBg.Node.CreateChild("Level").AddComponent<UIText>();
        _txtLevel.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(Size, 80f), new Vector2(0f, 6f));
        _txtLevel.Font = "Bold";
        _txtLevel.FontSize = 56;
        _txtLevel.Color = Color.White;
        _txtLevel.Outline = new TextOutline(Color.FromBytes(0x1C, 0x24, 0x5C), 5);
        _txtLevel.RaycastTarget = false;
        _btnTag = Image(Node, "Tag", new Vector2(120f, 60f), new Vector2(0f, Size * 0.55f));
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and lower: the centres are (-46, -73), (0, -81) and (46,
            // -73).
            _stars[i] = Image(Node, $"Star{i + 1}", new Vector2(i == 1 ? 58f : 48f), new Vector2((i - 1) * 46f, -Size * 0.5f + (i == 1 ? -6f : 2f)));
            _stars[i].Sprite = services.Kit.Star;
            if (_stars[i].Sprite is null) _stars[i].Color = Color.FromBytes(0xFF, 0xC8, 0x2E);
        }
        _rewardBox = Image(Node, "RewardBox", new Vector2(70f, 60f), new Vector2(Size * 0.55f, Size * 0.3f));
        _rewardBox.Sprite = services.Kit.Chest;
        if (_rewardBox.Sprite is null) _rewardBox.Color = Color.FromBytes(0xC8, 0x7A, 0x2A);
        _achievementTagObj = Image(Node, "AchievementTag", new Vector2(56f), new Vector2(-Size * 0.55f, Size * 0.3f));
        _achievementTagObj.Sprite = services.Kit.AchievementTag;
        if (_achievementTagObj.Sprite is null) _achievementTagObj.Color = Color.FromBytes(0x9B, 0x5C, 0xE8);
        CurrentIndicator = Node.CreateChild("Indicator").AddComponent<RectNode>();
        CurrentIndicator.Place(new Vector2(0.5f, 0.5f), new Vector2(10f), new Vector2(0f, Size * 0.75f));
    }

    public Node Node { get; }

    public RectNode Rect { get; }

    public CustomButton ItemBtn { get; }

    /// <summary>Where the current-level marker sits over this button.</summary>
    public RectNode CurrentIndicator { get; }

    /// <summary>The level shown, 0 while the slot is hidden.</summary>
    public int Level => _level;

    public bool IsLocked => _locked;

    /// <summary>Stars shown now.</summary>
    public int ShownStars => (_stars[0].Node.ActiveSelf ? 1 : 0) + (_stars[1].Node.ActiveSelf ? 1 : 0) + (_stars[2].Node.ActiveSelf ? 1 : 0);

    /// <summary>
    /// Grey while the level is locked, so it can differ from `ColorOf(Level)`.
    /// </summary>
    public LevelItemColor BandColor { get; private set; }

    public bool IsRewardBoxShown => _rewardBox.Node.ActiveSelf;

    public bool IsAchievementTagShown => _achievementTagObj.Node.ActiveSelf;

    /// <summary>Whether the slot shows a level (a slot past the last level of the map is hidden).</summary>
    public bool IsShown => Node.ActiveSelf;

    /// <summary>The band colour of a level: 20 levels each of blue, yellow, green, cyan, purple and red, repeating every 120.</summary>
    public static LevelItemColor ColorOf(int level) => (LevelItemColor)((level - 1) / 20 % 6);

    public void Init(int level)
    {
        _level = level;
        Node.SetActive(true);
        _txtLevel.Text = _services.NumberText(level);
        var game = _services.Game;
        var unlocked = game.UnlockMaxLevelId;
        // Levels 1 to 20 give index 0 and 21 gives 1; level 121 gives 120 / 20 % 6 = 0, the first
        // colour again.
        var color = ColorOf(level);
        // Only levels below the highest unlocked one look up stars. With 25 unlocked, 24 shows its
        // stars, 25 is playable with none, and 26 is locked.
        var stars = level < unlocked ? game.GetLevelStarNum(level) : 0;
        _locked = level > unlocked;
        // Must come before the sprite lookups below, as the background and the difficulty tag are
        // both picked by this colour.
        if (_locked) color = LevelItemColor.Grey;
        BandColor = color;
        for (var i = 0; i < 3; i++) _stars[i].Node.SetActive(i < stars);
        _btnBg.Sprite = _services.LevelItemSprite(color);
        // Set on each call, because a recycled slot may still carry the fallback tint of its
        // previous level.
        _btnBg.Color = _btnBg.Sprite is not null ? Orvane.Engine.Rendering.Color.White : FallbackColor(color);
        // Levels past the configured maximum are treated as default difficulty without asking for
        // theirs.
        var difficulty = level <= game.GetConfigMaxLevelId() ? _services.DifficultyOf(level) : LevelDifficultyType.Default;
        var hasDifficulty = difficulty != LevelDifficultyType.Default;
        _btnLight.Node.SetActive(hasDifficulty);
        _btnTag.Node.SetActive(hasDifficulty);
        if (hasDifficulty)
        {
            _btnLight.Sprite = _services.DifficultyGlowSprite(difficulty);
            _btnTag.Sprite = _services.DifficultyTagSprite(difficulty, color);
            // The tag takes its sprite's own size; without a sprite the size is left as it was.
            if (_btnTag.Sprite is { } tag) _btnTag.RectNode.SizeDelta = new Vector2(tag.Width, tag.Height);
        }
        RefreshRewardBox();
        // Only locked levels can show the tag; for an unlocked one the service isn't asked.
        _achievementTagObj.Node.SetActive(_locked && _services.IsAchievementLevelKept(level));
    }

    /// <summary>Shows the chest while the level has a free reward not yet taken.</summary>
    public void RefreshRewardBox()
    {
        // The level check comes first, so a hidden slot (level 0) never reaches the reward lookups
        // and its chest stays off.
        var shown = _level > 0 && _services.FreeReward(_level) is not null && !_services.IsFreeRewardTaken(_level);
        _rewardBox.Node.SetActive(shown);
    }

    public void Hide()
    {
        _level = 0;
        _locked = false;
        Node.SetActive(false);
    }

    /// <summary>
    /// Tints used when the band has no sprite; the last arm covers grey, the locked look.
    /// </summary>
    private static Color FallbackColor(LevelItemColor color) => color switch
    {
        LevelItemColor.Blue => Orvane.Engine.Rendering.Color.FromBytes(0x3D, 0x7B, 0xE8),
        LevelItemColor.Yellow => Orvane.Engine.Rendering.Color.FromBytes(0xF2, 0xB8, 0x2C),
        LevelItemColor.Green => Orvane.Engine.Rendering.Color.FromBytes(0x4C, 0xB8, 0x4A),
        LevelItemColor.Cyan => Orvane.Engine.Rendering.Color.FromBytes(0x2C, 0xBF, 0xC8),
        LevelItemColor.Purple => Orvane.Engine.Rendering.Color.FromBytes(0x9B, 0x5C, 0xE8),
        LevelItemColor.Red => Orvane.Engine.Rendering.Color.FromBytes(0xE8, 0x4C, 0x4C),
        _ => Orvane.Engine.Rendering.Color.FromBytes(0x9A, 0x9A, 0xA8),
    };

    private static UIImage Image(Node parent, string name, Vector2 size, Vector2 at)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        image.RaycastTarget = false;
        return image;
    }
}
