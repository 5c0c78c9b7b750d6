using Orvane.Game;

namespace Orvane.LevelGen.Design;

/// <summary>
/// When the level set turns up the pressure. The levels come in chapters of fifteen: the fifth and tenth
/// level of a chapter are hard and the fifteenth extra hard, so a player meets a harder level every five
/// and a peak every fifteen. From level 150 every fourth peak (every sixty levels) is hell instead. The
/// first twelve levels are all plain, and level 15 is only hard, so the first peak comes once the basics
/// are in hand.
/// </summary>
public static class DifficultyRhythm
{
    public const int ChapterLength = 15;
    public const int FirstHardLevel = 15;
    public const int FirstExhardLevel = 30;
    public const int FirstHellLevel = 150;
    public const int HellEvery = 60;

    public static LevelDifficultyType For(int level)
    {
        if (level >= FirstHellLevel && (level - FirstHellLevel) % HellEvery == 0) return LevelDifficultyType.Hell;
        if (level >= FirstExhardLevel && level % ChapterLength == 0) return LevelDifficultyType.Exhard;
        if (level >= FirstHardLevel && level % 5 == 0) return LevelDifficultyType.Hard;
        return LevelDifficultyType.Default;
    }
}
