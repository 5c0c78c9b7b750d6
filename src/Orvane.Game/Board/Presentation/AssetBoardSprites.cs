using Orvane.Asset;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;

namespace Orvane.BubbleShooter;

/// <summary>
/// The board's pictures from the shipped game-screen sprites, through the resource loader. Every picture is
/// drawn at <see cref="BoardArt.PixelsPerUnit"/>, so a bubble is one cell wide whatever its file size.
/// </summary>
/// <remarks>
/// Loads are synchronous (the board is built in one go) and each picture is made once and kept. A name with no
/// file answers null, and the caller keeps the picture it has; the miss is remembered so it is not looked up again.
/// The faces of colour bubbles and shells must always show, or the player would play against bubbles they cannot
/// see: a face that is missing or cannot be read is drawn with a <see cref="StandInBubblePicture"/> in its colour
/// (with its emblem in the colour-blind look), reported once per picture.
/// </remarks>
public sealed class AssetBoardSprites : IBoardSprites
{
    private readonly ResourceLoader _resources;
    private readonly ITextureLoader? _textures;
    private readonly ILogSink? _log;
    private readonly Dictionary<string, Sprite?> _cache = new(StringComparer.Ordinal);

    /// <param name="textures">Makes the stand-ins for faces that cannot be loaded; without it such faces stay empty.</param>
    /// <param name="log">Where a stand-in is reported.</param>
    public AssetBoardSprites(ResourceLoader resources, ITextureLoader? textures = null, ILogSink? log = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _resources = resources;
        _textures = textures;
        _log = log;
    }

    public Sprite? GetBubbleIcon(ColorBubbleType color, bool isBlind) => color switch
    {
        ColorBubbleType.None => null,
        // Grey has no colour-blind face: its look is the same either way.
        ColorBubbleType.Grey => Face("Bubbles/bubbles_grey", color, false, false),
        _ => Face(isBlind ? $"Bubbles/bubbles_{BoardArt.ColorWord(color)}_s" : $"Bubbles/bubbles_{BoardArt.ColorWord(color)}", color, isBlind, false),
    };

    public Sprite? GetColorCoverIcon(ColorBubbleType color, bool isBlind) =>
        color is >= ColorBubbleType.Blue and <= ColorBubbleType.Red
            ? Face(isBlind ? $"Bubbles/bubbles_00{(int)color}_s" : $"Bubbles/bubbles_00{(int)color}", color, isBlind, true)
            : null;

    // A face the player must see: its picture, or a stand-in made once when the picture cannot be had.
    private Sprite? Face(string artName, ColorBubbleType color, bool isBlind, bool shell)
    {
        if (Load(artName) is { } sprite) return sprite;
        if (_textures is null) return null;
        var key = artName + "@stand-in";
        if (_cache.TryGetValue(key, out var known)) return known;
        Sprite? standIn = null;
        if (_textures.Load(new MemoryStream(StandInBubblePicture.Png(color, isBlind, shell), false), key) is { } texture)
        {
            standIn = new Sprite(key, texture, 0, 0, texture.Width, texture.Height, null, BoardArt.PixelsPerUnit);
            _log?.Write(LogLevel.Warning, $"Board picture '{artName}' cannot be shown; its bubbles are drawn with a plain {BoardArt.ColorWord(color)} stand-in.");
        }
        _cache[key] = standIn;
        return standIn;
    }

    public Sprite? GetCoverSprite(CoverType type, int index) => type switch
    {
        CoverType.Lock => Load($"Covers/lock_{Math.Clamp(index, 0, 4)}"),
        CoverType.Countdown => Load($"Covers/countdown_{Math.Clamp(index, 0, 8)}"),
        CoverType.Slime => Load("Covers/slime"),
        CoverType.Water => Load("Covers/water"),
        CoverType.Ice => Load("Covers/ice"),
        _ => null,
    };

    public Sprite? GetSprite(string name) => string.IsNullOrEmpty(name) ? null : Load(BoardArt.ArtName(name));

    /// <summary>The aim dot for the colour of the bubble about to fly; the plain dot for anything else.</summary>
    public Sprite? GetDot(ColorBubbleType color) =>
        LoadAt(color is >= ColorBubbleType.Blue and <= ColorBubbleType.Red ? $"Dot/{color}" : "Dot/Default", DotPixelsPerUnit);

    // Dots are drawn a little larger than the board's density gives them, so the line reads at a glance.
    private const float DotPixelsPerUnit = BoardArt.PixelsPerUnit * 0.72f;

    /// <summary>A game-screen picture by its art name ("Launcher/arrow"), drawn at the board's density.</summary>
    public Sprite? Load(string artName) => LoadAt(artName, BoardArt.PixelsPerUnit);

    /// <summary>
    /// An effect or score picture: these are drawn small in the files and shown about twice the board's density,
    /// so a pop's shard is most of a bubble across and a score digit reads above the board.
    /// </summary>
    public Sprite? LoadEffect(string artName) => LoadAt(artName, EffectPixelsPerUnit);

    private const float EffectPixelsPerUnit = BoardArt.PixelsPerUnit * 0.5f;

    private Sprite? LoadAt(string artName, float pixelsPerUnit)
    {
        var key = pixelsPerUnit == BoardArt.PixelsPerUnit ? artName : $"{artName}@{pixelsPerUnit}";
        if (_cache.TryGetValue(key, out var known)) return known;
        Sprite? sprite = null;
        if (_resources.TryLoadSprite(AssetUtil.GetGameSceneSprite(artName, true), out var loaded))
            sprite = new Sprite(loaded.Name, loaded.Texture, loaded.X, loaded.Y, loaded.Width, loaded.Height, loaded.Pivot,
                pixelsPerUnit, loaded.Border);
        _cache[key] = sprite;
        return sprite;
    }
}
