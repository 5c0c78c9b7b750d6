using Orvane.Booster;
using OV;

namespace Orvane.BubbleShooter;

// Boosters chosen before the level, used from the booster bar, or granted as rewards.
public sealed partial class GameController
{
    /// <summary>Most horizontal bombs one use of the booster places.</summary>
    public const int HorizontalBombsPerUse = 3;

    /// <summary>Applies a booster from the bar or the pre-level choice.</summary>
    public void ApplyBooster(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.AddStepX3:
                AddBubbles(GameplayConstants.BoosterAddBubblesX3);
                break;
            case BoosterType.AddStepX5:
                AddBubbles(GameplayConstants.BoosterAddBubblesX5);
                RaiseRecord(this, GameLevelNumTotalEventArgs.Create(LevelNumTotalType.WellPrepared, 1));
                break;
            case BoosterType.HorizontalBomb:
                ApplyHorizontalBomb(false);
                RaiseRecord(this, GameLevelNumTotalEventArgs.Create(LevelNumTotalType.AWiseChoice, 1));
                break;
            case BoosterType.Bomb:
                PlayerBubbles.CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType.CircleBomb);
                break;
            case BoosterType.ThreeBubbleChange:
                PlayerBubbles.ActiveMultiSecondaryBubble();
                break;
            case BoosterType.FireBubble:
                PlayerBubbles.CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType.DirectionBomb);
                break;
        }
    }

    /// <summary>Applies a booster granted as a reward; bomb and fireball charge the booster bar instead.</summary>
    public void RewardActiveBooster(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.AddStepX3:
                AddBubbles(GameplayConstants.BoosterAddBubblesX3);
                break;
            case BoosterType.AddStepX5:
                AddBubbles(GameplayConstants.BoosterAddBubblesX5);
                break;
            case BoosterType.HorizontalBomb:
                ApplyHorizontalBomb(true);
                break;
            case BoosterType.Bomb:
                Events.Fire(this, EnergyOrbFilledEventArgs.Create(BoosterType.Bomb, 1, true, false));
                break;
            case BoosterType.FireBubble:
                Events.Fire(this, EnergyOrbFilledEventArgs.Create(BoosterType.FireBubble, GameplayConstants.FireBubbleChargeEnergyTimes, true, false));
                break;
        }
    }

    /// <summary>Takes the bomb or the fireball off the launcher; other boosters cannot be cancelled.</summary>
    public void CancelBooster(BoosterType type, bool isReplace)
    {
        switch (type)
        {
            case BoosterType.FireBubble:
                PlayerBubbles.CancelPurchasableBoosterBubble(PurchasableBoosterBubbleType.DirectionBomb, isReplace);
                break;
            case BoosterType.Bomb:
                PlayerBubbles.CancelPurchasableBoosterBubble(PurchasableBoosterBubbleType.CircleBomb, isReplace);
                break;
        }
    }

    /// <summary>Applies a special-bubble booster: the super aim, or a special bubble on the launcher.</summary>
    public void ApplyBooster(PurchasableBoosterBubbleType type)
    {
        switch (type)
        {
            case PurchasableBoosterBubbleType.SuperAim:
                Shooter.ApplySuperAim();
                break;
            case PurchasableBoosterBubbleType.RainbowBubble or PurchasableBoosterBubbleType.HorizontalBomb or PurchasableBoosterBubbleType.CircleBomb:
                PlayerBubbles.CreatePurchasableBoosterBubble(type);
                break;
        }
    }

    /// <summary>
    /// Turns up to three colour bubbles, each in a different random row, into horizontal bombs. Each row gets
    /// one random column to try; a row that has had a bomb this level never gets another.
    /// </summary>
    public void ApplyHorizontalBomb(bool showFx)
    {
        if (level is null || levelInfo is null) return;
        var rows = new List<int>(level.Rows);
        for (var r = 0; r < level.Rows; r++) rows.Add(r);
        ListShuffle.Shuffle(rows, Engine.Random);
        var n = HorizontalBombsPerUse;
        while (rows.Count > 0)
        {
            var r = rows[0];
            rows.RemoveAt(0);
            if (_horizontalBombRows.Contains(r)) continue;
            var c = Engine.Random.Range(0, level.width);
            if (level.GetTile(r, c) is not { } old || old.GetType() != typeof(ColorBubble)) continue;
            var tile = new BoosterTileInfo { BubbleType = BoosterBubbleType.Lighting };
            if (r < levelInfo.Tiles.Count) levelInfo.Tiles[r].Tiles[c] = tile;
            if (Factory.CreateBubble(tile) is not HorizontalBombBubble bomb) return;
            var at = old.Node.LocalPosition;
            bomb.Node.SetParent(BubblePanel);
            bomb.Node.LocalPosition = at;
            bomb.Node.LocalScale = System.Numerics.Vector2.One;
            level.Tiles[r][c] = bomb;
            bomb.UpdatePos(r, c);
            if (showFx) bomb.ShowOpeningFx();
            Factory.DestroyBubble(old);
            _horizontalBombRows.Add(r);
            if (--n == 0) return;
        }
    }
}
