namespace Orvane.BubbleShooter;

// Leaving the game screen: the level is put away so nothing of it stays on the board or in the launcher.
public sealed partial class GameController
{
    /// <summary>
    /// Puts the level away: rules engine stopped, bubbles and effects back in their pools, launcher and aim reset.
    /// The next <see cref="Init"/> builds the selected level afresh.
    /// </summary>
    public void ClearLevel()
    {
        if (level is null) return;
        GameLogic.EndGame();
        ClearPlayedLevel();
        level = null;
        levelInfo = null;
        IsInitialized = false;
    }
}
