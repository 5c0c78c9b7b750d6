using Orvane.Booster;
using Orvane.Framework.ObjectPools;
using OV;

namespace Orvane.BubbleShooter;

// Playing the same level again, and carrying on after a revive.
public sealed partial class GameController
{
    /// <summary>
    /// Rebuilds the level and starts it again with <paramref name="boosters"/> applied (the bomb and the
    /// fireball excepted: those are charged in the booster bar instead). The aim comes back when the opening
    /// slide ends.
    /// </summary>
    public void RestartGame(List<BoosterType>? boosters)
    {
        Rebuilding?.Invoke(boosters);
        ClearPlayedLevel();
        _isRestarting = true;
        InitializeLevel();
        GameLogic.StartGame();
        if (boosters is not null)
            foreach (var booster in boosters)
                if (booster is not (BoosterType.Bomb or BoosterType.FireBubble)) ApplyBooster(booster);
        Events.Fire(this, GameLevelRestartedEventArgs.Create(boosters is null ? null : new List<BoosterType>(boosters)));
    }

    /// <summary>The revive was taken: the rules engine runs again, input is free and the launcher is unblocked.</summary>
    public void ContinueGame()
    {
        GameLogic.ContinueGame();
        UnlockInput();
        PlayerBubbles.OnGameContinued();
    }

    // The level played so far is put away: scroll, launcher, pools, rules engine, shot colours, aim and scoreboard.
    private void ClearPlayedLevel()
    {
        StopAllRoutines();
        GameScroll.ResetData();
        PlayerBubbles.Reset();
        ReturnAllPooledObjects();
        GameLogic.Reset();
        tilePositions = null;
        Factory.ResetShotColors();
        Shooter.ResetState();
        _horizontalBombRows.Clear();
        GameState.Reset();
    }

    // Every bubble, cover and effect in the scene goes back to its pool.
    private void ReturnAllPooledObjects()
    {
        foreach (var child in BubblePanel.Children.ToArray())
            if (child.GetComponent<Bubble>() is { IsAlive: true } bubble) BubblePool.Release(bubble);
        BubblePool.ResetAll();
        foreach (var holder in FxPool.Node.Children)
            holder.GetComponent<ObjectPool>()?.Reset();
        foreach (var holder in BubblePanel.Children.ToArray())
            if (holder.GetComponent<PooledObject>() is { Pool: not null, IsIdle: false } pooled) pooled.ReturnToPool();
    }
}
