namespace Orvane.BubbleShooter;

/// <summary>Where a level stands after the goal check of a turn.</summary>
public enum LevelOutcome
{
    Playing = 0,
    Won = 1,
    Lost = 2,
}
