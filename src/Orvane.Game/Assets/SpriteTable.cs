namespace Orvane.Asset;

/// <summary>Which of <see cref="AssetComponent"/>'s sprite dictionaries a load fills.</summary>
public enum SpriteTable
{
    ColorDots = 0,
    LevelItemColors = 1,
    LevelItemDiffColors = 2,
    LevelItemDiffTag = 3,
    BoosterIcons = 4,
    BubbleIcons = 5,
    ColorCoverIcons = 6,
    BlindBubbleIcons = 7,
    BlindColorCoverIcons = 8,
}

/// <summary>
/// One sprite load of <see cref="AssetComponent.Init"/>: the loader's asset name, and the dictionary entry it
/// fills when it completes (<see cref="Key"/> is the enumeration value; <see cref="TagKey"/> the text key of
/// the difficulty tags, empty elsewhere).
/// </summary>
public readonly record struct SpriteLoad(SpriteTable Table, int Key, string TagKey, string AssetName);
