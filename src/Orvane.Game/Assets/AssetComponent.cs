using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;
using Orvane.Game;

namespace Orvane.Asset;

/// <summary>
/// Keeps the small sprites the board and the level map fetch many times a frame (aim dots, level buttons,
/// difficulty marks, booster icons, bubble and colour-cover faces) so callers get them at once. <see cref="Init"/>
/// asks for all of them once; each entry appears when its load completes. The sprites belong to the resource
/// loader, which keeps them for the life of the process.
/// </summary>
/// <remarks>
/// A getter whose key did not load answers its fallback entry (default aim dot, grey level button, extra-hard
/// glow, "Hard_Grey" tag, +3 icon). When even that is missing, or a face getter's colour is absent, it logs a
/// warning and answers null.
/// </remarks>
public sealed class AssetComponent
{
    private const string Tag = nameof(AssetComponent);
    private const string FallbackDiffTag = "Hard_Grey";

    private readonly ResourceLoader _resources;
    private readonly LoadAssetCallbacks _loadCallbacks;

    private readonly Dictionary<int, Sprite> _colorDots = new();
    private readonly Dictionary<int, Sprite> _levelItemColors = new();
    private readonly Dictionary<int, Sprite> _levelItemDiffColors = new();
    private readonly Dictionary<string, Sprite> _levelItemDiffTag = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Sprite> _boosterIcons = new();
    private readonly Dictionary<int, Sprite> _bubbleIcons = new();
    private readonly Dictionary<int, Sprite> _colorCoverIcons = new();
    private readonly Dictionary<int, Sprite> _blindBubbleIcons = new();
    private readonly Dictionary<int, Sprite> _blindColorCoverIcons = new();

    private bool _initialised;

    public AssetComponent(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _resources = resources;
        // A failed load adds nothing: the key stays absent and the getters answer their fallback.
        _loadCallbacks = new LoadAssetCallbacks(OnSpriteLoaded);
    }

    /// <summary>Entries loaded so far, over all nine dictionaries.</summary>
    public int LoadedSpriteCount =>
        _colorDots.Count + _levelItemColors.Count + _levelItemDiffColors.Count + _levelItemDiffTag.Count +
        _boosterIcons.Count + _bubbleIcons.Count + _colorCoverIcons.Count + _blindBubbleIcons.Count +
        _blindColorCoverIcons.Count;

    /// <summary>Asks for every sprite of <see cref="AssetSpriteLoads.Build"/>, in that order. Only the first call does anything.</summary>
    public void Init()
    {
        if (_initialised)
        {
            OrvaneLogger.LogWarning(Tag, "Init was called again; the sprites are already asked for.");
            return;
        }
        _initialised = true;
        foreach (var load in AssetSpriteLoads.Build())
            _resources.LoadSprite(load.AssetName, _loadCallbacks, load);
    }

    /// <summary>The aim dot of a colour, else the default dot.</summary>
    public Sprite? GetColorDotSprite(ColorBubbleType type) =>
        Find(_colorDots, (int)type, AssetSpriteLoads.DefaultDotKey, "aim dot", type);

    /// <summary>The level button of a colour, else the grey one.</summary>
    public Sprite? GeLevelItemSprite(LevelItemColor color) =>
        Find(_levelItemColors, (int)color, (int)LevelItemColor.Grey, "level button", color);

    /// <summary>The glow around a level button of a difficulty, else the extra-hard glow.</summary>
    public Sprite? GeLevelItemDiffSprite(LevelDifficultyType difficulty) =>
        Find(_levelItemDiffColors, (int)difficulty, (int)LevelDifficultyType.Exhard, "difficulty glow", difficulty);

    /// <summary>The skull tag of a difficulty on a level button of a colour, else the "Hard_Grey" tag.</summary>
    public Sprite? GeLevelItemDiffTagSprite(LevelDifficultyType difficulty, LevelItemColor color)
    {
        var key = AssetSpriteLoads.DiffTagKey(difficulty, color);
        return Find(_levelItemDiffTag, key, FallbackDiffTag, "difficulty tag", key);
    }

    /// <summary>The icon of a booster, else the +3 icon.</summary>
    public Sprite? GetBoosterIconSprite(BoosterType type) =>
        Find(_boosterIcons, (int)type, (int)BoosterType.AddStepX3, "booster icon", type);

    /// <summary>The board face of a colour bubble, in the colour-blind pattern when asked; null for colours without a face.</summary>
    public Sprite? GetBubbleIcon(ColorBubbleType type, bool isBlindPattern) =>
        FindFace(isBlindPattern ? _blindBubbleIcons : _bubbleIcons, type, isBlindPattern, "bubble face");

    /// <summary>The face of a colour cover, in the colour-blind pattern when asked; null for colours without one.</summary>
    public Sprite? GetColorCoverIcon(ColorBubbleType type, bool isBlindPattern) =>
        FindFace(isBlindPattern ? _blindColorCoverIcons : _colorCoverIcons, type, isBlindPattern, "colour-cover face");

    private void OnSpriteLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (asset is not Sprite sprite || userData is not SpriteLoad load) return;
        switch (load.Table)
        {
            case SpriteTable.ColorDots: _colorDots[load.Key] = sprite; break;
            case SpriteTable.LevelItemColors: _levelItemColors[load.Key] = sprite; break;
            case SpriteTable.LevelItemDiffColors: _levelItemDiffColors[load.Key] = sprite; break;
            case SpriteTable.LevelItemDiffTag: _levelItemDiffTag[load.TagKey] = sprite; break;
            case SpriteTable.BoosterIcons: _boosterIcons[load.Key] = sprite; break;
            case SpriteTable.BubbleIcons: _bubbleIcons[load.Key] = sprite; break;
            case SpriteTable.ColorCoverIcons: _colorCoverIcons[load.Key] = sprite; break;
            case SpriteTable.BlindBubbleIcons: _blindBubbleIcons[load.Key] = sprite; break;
            case SpriteTable.BlindColorCoverIcons: _blindColorCoverIcons[load.Key] = sprite; break;
        }
    }

    private static Sprite? Find<TKey>(Dictionary<TKey, Sprite> table, TKey key, TKey fallback, string what, object asked)
        where TKey : notnull
    {
        if (table.TryGetValue(key, out var sprite) || table.TryGetValue(fallback, out sprite)) return sprite;
        OrvaneLogger.LogWarning(Tag, $"No {what} sprite for {asked}, nor its fallback {fallback}.");
        return null;
    }

    private static Sprite? FindFace(Dictionary<int, Sprite> table, ColorBubbleType type, bool isBlindPattern, string what)
    {
        if (table.TryGetValue((int)type, out var sprite)) return sprite;
        OrvaneLogger.LogWarning(Tag, $"No {what} sprite for {type}{(isBlindPattern ? " in the colour-blind pattern" : "")}.");
        return null;
    }
}
