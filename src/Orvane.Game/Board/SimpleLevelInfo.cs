namespace Orvane.Game;

/// <summary>The level header: what a level is before its tiles are read.</summary>
public partial class SimpleLevelInfo
{
    /// <summary>The level number the description was built for.</summary>
    public int Number;

    /// <summary>Row count of the level grid.</summary>
    public int Rows;

    /// <summary>Always 11.</summary>
    public int Columns = 11;

    /// <summary>Bubbles the player starts with.</summary>
    public int NumBubbles;

    public int Star1Score;
    public int Star2Score;
    public int Star3Score;

    public LevelDifficultyType LevelDiff;

    /// <summary>1 selects the reachable-colours rule for random shot colours; any other value the visible-colours rule.</summary>
    public int ShootBubbleRandomType;

    /// <summary>The final score, written when the level is won.</summary>
    public int Score;
}
