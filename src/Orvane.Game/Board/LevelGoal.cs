namespace Orvane.BubbleShooter;

/// <summary>A condition that wins a level.</summary>
public abstract class LevelGoal
{
    /// <summary>Whether the goal is met on this board.</summary>
    public abstract bool IsComplete(Level level);

    /// <summary>Whether the goal is met in the level being played: on its board, and never without one.</summary>
    public virtual bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state.Board is { } board && IsComplete(board);
    }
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
