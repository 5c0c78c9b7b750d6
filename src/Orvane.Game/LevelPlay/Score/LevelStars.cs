using Orvane.Game;

namespace Orvane.LevelPlay.Score;

/// <summary>Stars a score earns against a level's three thresholds; stars are always derived, never stored.</summary>
public static class LevelStars
{
    public const int MaxStars = 3;

    /// <summary>3 at or above <paramref name="star3"/>, else 2 at or above <paramref name="star2"/>, else 1 at or above <paramref name="star1"/>, else 0.</summary>
    public static int Count(int score, int star1, int star2, int star3) =>
        score >= star3 ? 3 : score >= star2 ? 2 : score >= star1 ? 1 : 0;

    /// <summary>Stars <paramref name="score"/> earns in the level described by <paramref name="level"/>.</summary>
    public static int Count(int score, SimpleLevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Count(score, level.Star1Score, level.Star2Score, level.Star3Score);
    }
}
