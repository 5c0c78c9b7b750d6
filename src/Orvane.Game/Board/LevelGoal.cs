namespace Orvane.BubbleShooter;

/// <summary>A condition that wins a level.</summary>
public abstract class LevelGoal
{
    /// <summary>Whether the goal is met on this board.</summary>
    public abstract bool IsComplete(Level level);
}

/// <summary>Met when no cell of the board holds a live bubble.</summary>
public sealed class ClearBubblesGoal : LevelGoal
{
    public override bool IsComplete(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.GetGround() < 0;
    }
}
