using Orvane.Engine.Rendering;
using Orvane.Game;

namespace Orvane.BubbleShooter;

/// <summary>The fixed numbers of play: scores, cell pitch, timings, and the interface colour tables.</summary>
public static class GameplayConstants
{
    public const int NumBubblesNeededForMatch = 3;
    public const float BubbleHitStrength = 0.07f;
    public const float TileWidthMultiplier = 0.94f;
    public const float TileHeightMultiplier = 0.82f;
    public const float FloatingIslandsRemovalDelay = 0.04f;
    public const float FallingMinXForce = 0f;
    public const float FallingMaxXForce = 1f;
    public const float FallingMinYForce = 2f;
    public const float FallingMaxYForce = 2.5f;
    public const float FallingGravityMultiplier = 2.5f;
    public const float FallingFadeOutDelay = 0.8f;
    public const float FallingFadeOutDuration = 0.25f;
    public const float LevelScrollSpeed = 0.1f;
    public const float TopPosOffsetY = 0.15f;
    public const int TopPivotRows = 3;
    public const int TileViewPortRows = 13;
    public const float WinPopupDelay = 0.2f;
    public const float EndOfGameBubbleSequenceStartingDelay = 1.0f;
    public const float SecondaryBubbleScale = 0.7f;
    public const float ThirdBubbleScale = 0.58f;
    public const int ScorePerFallingBubble = 300;
    public const int ScorePerDestoryedBubble = 20;
    public const int ScorePerLeftBubble = 300;
    public const int BoosterAddBubblesX3 = 3;
    public const int BoosterAddBubblesX5 = 5;
    public const int BubbleCountToFillEnergy = 10;
    public const int FireBubbleChargeEnergyTimes = 6;

    /// <summary>Level buttons per map page.</summary>
    public const float MapLevelItemCount = 18;

    /// <summary>Consecutive levels that share one button colour on the map.</summary>
    public const int MapLevelItemColorCount = 20;

    /// <summary>Button colours in the map's cycle.</summary>
    public const int LevelItemColorCount = 6;

    /// <summary>Tint of the floating score text per colour; none for <c>None</c> and <c>Grey</c>.</summary>
    public static readonly IReadOnlyDictionary<ColorBubbleType, Color> BubbleColor =
        new Dictionary<ColorBubbleType, Color>(ColorBubbleTypeComparer.Instance)
        {
            [ColorBubbleType.Blue] = Color.FromBytes(33, 77, 205),
            [ColorBubbleType.Purple] = Color.FromBytes(157, 12, 202),
            [ColorBubbleType.LightBlue] = Color.FromBytes(16, 197, 213),
            [ColorBubbleType.Yellow] = Color.FromBytes(227, 176, 43),
            [ColorBubbleType.Green] = Color.FromBytes(15, 174, 31),
            [ColorBubbleType.Red] = Color.FromBytes(201, 31, 46),
        };

    /// <summary>Close-button colour of a level popup, by difficulty.</summary>
    public static readonly IReadOnlyDictionary<LevelDifficultyType, Color> CloseBtnColor =
        new Dictionary<LevelDifficultyType, Color>
        {
            [LevelDifficultyType.Default] = Color.FromBytes(61, 77, 208),
            [LevelDifficultyType.Hard] = Color.FromBytes(200, 93, 49),
            [LevelDifficultyType.Exhard] = Color.FromBytes(184, 53, 186),
            [LevelDifficultyType.Hell] = Color.FromBytes(181, 43, 55),
        };

    /// <summary>Outline of the level title, by difficulty.</summary>
    public static readonly IReadOnlyDictionary<LevelDifficultyType, Color> LevelTitleOutlineColor =
        new Dictionary<LevelDifficultyType, Color>
        {
            [LevelDifficultyType.Default] = Color.FromBytes(79, 128, 194),
            [LevelDifficultyType.Hard] = Color.FromBytes(187, 83, 46),
            [LevelDifficultyType.Exhard] = Color.FromBytes(143, 64, 169),
            [LevelDifficultyType.Hell] = Color.FromBytes(218, 55, 65),
        };

    /// <summary>Outline of a daily-task item's tag text, by the value of the task's pool type.</summary>
    public static readonly IReadOnlyDictionary<int, Color> DailyTaskItemTagTextOutlineColor =
        new Dictionary<int, Color>
        {
            [0] = Color.FromBytes(255, 255, 255),
            [1] = Color.FromBytes(212, 74, 1),
            [2] = Color.FromBytes(151, 14, 143),
            [3] = Color.FromBytes(162, 21, 0),
        };
}
