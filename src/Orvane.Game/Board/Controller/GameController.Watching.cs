using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.BubbleShooter;

// A level on the board can be a recording being watched: it plays by the same rules, but what it does is no part
// of the player's progress.
public sealed partial class GameController
{
    /// <summary>
    /// Set while the board plays a recording back: the level's end is handed here (true when won) in place of the
    /// result flows, and no record of the player's progress (the start, the totals, the win or the loss) is raised.
    /// </summary>
    public Action<bool>? WatchedEnd { get; set; }

    /// <summary>Whether the level on the board is a recording being watched.</summary>
    public bool IsWatched => WatchedEnd is not null;

    /// <summary>Told as the level is about to be rebuilt in place for a new attempt, with the boosters it is given.</summary>
    public Action<IReadOnlyList<BoosterType>?>? Rebuilding { get; set; }

    /// <summary>Raises a record of the player's progress; a watched level raises none.</summary>
    public void RaiseRecord(object sender, GameEventArgs record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (IsWatched)
        {
            ReferencePool.Release(record);
            return;
        }
        // A board built without the game's services (a bare scene) has no bus to raise it on.
        Events?.Fire(sender, record);
    }

    // A watched level ends without the result flows: a win takes its leftover bonus as the real one does, so the
    // board ends with the recorded score.
    private bool EndWatched(bool won)
    {
        if (WatchedEnd is not { } end) return false;
        GameLogic.EndGame();
        if (won) GameState.Score += LevelEndRules.LeftBubbleBonus(GameState.NumBubblesLeft);
        end(won);
        return true;
    }
}
