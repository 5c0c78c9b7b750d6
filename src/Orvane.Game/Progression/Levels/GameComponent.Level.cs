using Orvane.Booster;
using Orvane.BubbleShooter;

namespace Orvane.Game;

public sealed partial class GameComponent
{
    /// <summary>The level controller of the current game scene; none outside a level.</summary>
    public GameController? Level { get; set; }

    /// <summary>
    /// A new attempt at <paramref name="levelNum"/> without leaving the game screen: the attempt is counted and
    /// reported, then the level controller rebuilds the level with <paramref name="boosterTypes"/>. Without a
    /// level controller only the bookkeeping happens, with a warning.
    /// </summary>
    public void RestartLevel(int levelNum, List<BoosterType>? boosterTypes)
    {
        PrepareRestart(levelNum);
        if (Level is null)
        {
            OrvaneLogger.LogWarning(LogTag, $"RestartLevel({levelNum}) with no level controller");
            return;
        }
        Level.RestartGame(boosterTypes ?? new List<BoosterType>());
    }
}
