namespace Orvane.Game;

public partial class SimpleLevelInfo
{
    public SimpleLevelInfo() { }

    /// <summary>
    /// The header of level <paramref name="level"/> from its level row. Star scores missing from a short
    /// <c>StarThreshold</c> read as 0 here; the full description refuses such a row.
    /// </summary>
    public SimpleLevelInfo(int level, DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Number = level;
        Columns = 11;
        Rows = row.MapLineCount;
        NumBubbles = row.Remainingbubble;
        var stars = row.StarThreshold;
        Star1Score = stars.Length > 0 ? stars[0] : 0;
        Star2Score = stars.Length > 1 ? stars[1] : 0;
        Star3Score = stars.Length > 2 ? stars[2] : 0;
        LevelDiff = (LevelDifficultyType)row.LevelDiff;
        ShootBubbleRandomType = row.ShootBallRandom;
    }
}
