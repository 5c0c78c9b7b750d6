using Orvane.Game;

namespace Orvane.BubbleShooter;

/// <summary>
/// The end-of-level decisions that the rules engine and the level controller share: the goal check after a
/// turn, the leftover-bubble bonus and how a win is presented.
/// </summary>
public static class LevelEndRules
{
    /// <summary>With fewer bubbles left than this, a win goes straight to the popup; otherwise the banner and the end sequence play first.</summary>
    public const int MinBubblesLeftForEndSequence = 2;

    /// <summary>
    /// The goal check of a turn, made after the grid was updated. A level already won or lost stays so. A level
    /// with every goal met is won, even when the turn used its last bubble; otherwise it is lost once no bubble
    /// is left. A level without goals is never won.
    /// </summary>
    public static LevelOutcome CheckGoals(LevelOutcome current, IReadOnlyList<LevelGoal> goals, GameState state)
    {
        ArgumentNullException.ThrowIfNull(goals);
        ArgumentNullException.ThrowIfNull(state);
        if (current != LevelOutcome.Playing) return current;
        if (goals.Count > 0 && AllComplete(goals, state)) return LevelOutcome.Won;
        return state.NumBubblesLeft <= 0 ? LevelOutcome.Lost : LevelOutcome.Playing;
    }

    /// <summary>Points for the bubbles left at a win; none for a negative count.</summary>
    public static int LeftBubbleBonus(int numBubblesLeft) =>
        Math.Max(0, numBubblesLeft) * GameplayConstants.ScorePerLeftBubble;

    /// <summary>Whether a win with this many bubbles left shows the banner and spends them before the popup.</summary>
    public static bool PlaysEndSequence(int numBubblesLeft) => numBubblesLeft >= MinBubblesLeftForEndSequence;

    /// <summary>
    /// The bookkeeping of a win, steps that need no scene: the leftover bonus joins the score without an
    /// announcement, the win is recorded in the level catalogue with the final score, and the level header
    /// takes the final score. Answers whether the end sequence should play (see <see cref="PlaysEndSequence"/>).
    /// The caller then presents the win and raises the success event with the header.
    /// </summary>
    public static bool RecordWin(GameState state, SimpleLevelInfo header, GameComponent game)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(game);
        state.Score += LeftBubbleBonus(state.NumBubblesLeft);
        game.WinLevel(header.Number, state.Score);
        header.Score = state.Score;
        return PlaysEndSequence(state.NumBubblesLeft);
    }

    private static bool AllComplete(IReadOnlyList<LevelGoal> goals, GameState state)
    {
        for (var i = 0; i < goals.Count; i++)
            if (!goals[i].IsComplete(state)) return false;
        return true;
    }
}
