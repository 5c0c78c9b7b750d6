namespace Orvane.BubbleShooter;

/// <summary>
/// What the rules engine needs from the level controller and its scoreboard: bubbles left, points,
/// statistics, the scroll that ends a turn, and the win and loss flows.
/// </summary>
public interface ILevelSession
{
    /// <summary>Bubbles the player still has to fire (counted after the launch that used one).</summary>
    int NumBubblesLeft { get; }

    /// <summary>Adds points; when <paramref name="isNoticed"/>, the score change is announced.</summary>
    void AddScore(int score, bool isNoticed);

    /// <summary>Counts one colour bubble removed from the grid, matched or fallen.</summary>
    void StatDestroyColorBubble(ColorBubble bubble, bool falling);

    /// <summary>A turn dropped this many bubbles; the largest drop of the level is kept.</summary>
    void StatFallenBubblesOneShoot(int count);

    /// <summary>Slides the board after a turn; its end unlocks input and ends the turn.</summary>
    void PerformScroll();

    /// <summary>The level is won and the turn's effects have played.</summary>
    void OnGameLevelSuccess();

    /// <summary>The level is lost and the turn's effects have played.</summary>
    void OnGameLevelFailed();
}
