using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Game;
using OV;

namespace Orvane.LevelPlay;

/// <summary>
/// The one way into a level from a screen: a fresh attempt (counters zeroed, the level selected, one more entry
/// counted and the start reported), announced with <see cref="OpenGameLevelEventArgs"/> for the procedure that
/// owns the screen to act on. "Next" and "Retry" on the result popups come through here as well.
/// </summary>
public sealed class LevelEntry(GameComponent game, EventBus events)
{
    /// <summary>Opens level <paramref name="level"/> with the boosters chosen for it.</summary>
    public void Open(int level, List<BoosterType>? outerBooster = null, List<BoosterType>? innerBooster = null)
    {
        if (level < 1)
        {
            OrvaneLogger.LogWarning("Game", $"level {level} cannot be opened");
            return;
        }
        game.SelectLevel(level);
        events.Fire(this, OpenGameLevelEventArgs.Create(level, outerBooster, innerBooster));
        game.PrepareRestart(level);
    }

    /// <summary>The level after a win: the newest unlocked one, as the catalogue says.</summary>
    public void OpenNext() => Open(game.UnlockMaxLevelId);

    /// <summary>The same level again.</summary>
    public void Retry(int level) => Open(level);
}
