namespace Orvane.Game;

/// <summary>A level row's difficulty; it drives only how the level's popups and buttons look.</summary>
public enum LevelDifficultyType
{
    Default = 0,
    Hard = 1,
    Exhard = 2,
    Hell = 3,
}
