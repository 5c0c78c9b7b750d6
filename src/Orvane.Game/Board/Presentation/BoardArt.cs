using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// How the generated board art maps onto the board: the world size a bubble picture is drawn at, and the
/// art file behind each template name the pools ask for.
/// </summary>
public static class BoardArt
{
    /// <summary>Width of one bubble in world units: twice the collider radius, so pictures and shots agree.</summary>
    public const float TileWorldSize = BubbleTemplates.BubbleRadius * 2f;

    /// <summary>Pixels across a bubble picture.</summary>
    public const float BubblePixels = 128f;

    /// <summary>Board pictures are all drawn at this density, so covers and effects keep their size to the bubble.</summary>
    public const float PixelsPerUnit = BubblePixels / TileWorldSize;

    /// <summary>Drawing orders on the board, lowest first.</summary>
    public const int BackgroundOrder = -100;
    public const int TopLineOrder = -5;
    public const int LauncherBaseOrder = -2;
    public const int TrailOrder = 0;
    public const int ArrowOrder = 9;
    public const int EffectOrder = 20;
    public const int ScoreTextOrder = 30;

    // Template names the pools use, and the art they are drawn with.
    private static readonly Dictionary<string, string> Templates = new(StringComparer.Ordinal)
    {
        ["Bubbles/stone"] = "Blockers/stone",
        ["Bubbles/black_hole"] = "Blockers/black_hole",
        ["Bubbles/Cloud"] = "Boosters/cloud",
        ["Bubbles/HorizontalBomb"] = "Boosters/horizontal_bomb",
        ["Bubbles/Bomb"] = "Boosters/bomb",
        ["Bubbles/Rainbow"] = "Boosters/rainbow",
        ["Bubbles/HorizontalBombSpecial"] = "Boosters/horizontal_bomb_special",
        ["Bubbles/CircleBomb"] = "Boosters/circle_bomb",
        ["Bubbles/fireball"] = "Boosters/fireball",
    };

    /// <summary>The art name (under the game-screen sprites) for a template name; other names are art names already.</summary>
    public static string ArtName(string templateName) =>
        Templates.TryGetValue(templateName, out var art) ? art : templateName;

    /// <summary>The lower-case colour word of the art files ("lightblue" for <see cref="ColorBubbleType.LightBlue"/>).</summary>
    public static string ColorWord(ColorBubbleType color) => color switch
    {
        ColorBubbleType.Blue => "blue",
        ColorBubbleType.Purple => "purple",
        ColorBubbleType.LightBlue => "lightblue",
        ColorBubbleType.Yellow => "yellow",
        ColorBubbleType.Green => "green",
        ColorBubbleType.Red => "red",
        ColorBubbleType.Grey => "grey",
        _ => "blue",
    };

    /// <summary>Warm white of the score digits where a colour has no tint of its own.</summary>
    public static readonly Color ScoreWhite = Color.FromBytes(0xFF, 0xF4, 0xC8);

    /// <summary>The tint of a floating score text for a colour; warm white for grey and non-colour bubbles.</summary>
    public static Color ScoreTint(ColorBubbleType color) =>
        GameplayConstants.BubbleColor.TryGetValue(color, out var tint) ? tint : ScoreWhite;
}
