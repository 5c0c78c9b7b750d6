/*
 * Fills the slots of an `FxPool` with pools of `BurstParticles` effects, one per bubble colour,
 * cover or booster. `Dress` loads the pictures once, then has `Pool` hang each new pool under the
 * `FxPool`'s node; arrays take it by enum value, while the board boosters' list goes through
 * `ReplaceBooster`. The factory given to each pool captures its pictures and numbers, so every
 * burst it makes shares them. A missing picture only drops that piece of the burst: the pool is
 * still made.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>
/// Gives the scene's effect pools their particle looks: pops in the bubble's colour, shards of the broken
/// cover, smoke for a cloud, fire and electric blasts for the bombs and the fireball. The pools are swapped in
/// place in the <see cref="FxPool"/>, so the rules play them exactly as before; each effect still returns
/// itself to its pool after <see cref="BoardPools.EffectLifetime"/>.
/// </summary>
public static class BoardEffects
{
    /// <summary>
    /// Shards are spread evenly round the circle, so 9 sit 40 degrees apart, 6 sit 60 and 12 sit
    /// 30, before each one's wobble.
    /// </summary>
    private const int PopShards = 9;
    private const int CoverShards = 6;
    private const int BlastShards = 12;

    public static void Dress(FxPool fx, AssetBoardSprites sprites)
    {
        ArgumentNullException.ThrowIfNull(fx);
        ArgumentNullException.ThrowIfNull(sprites);
        var sparkle = sprites.LoadEffect("Fx/sparkle");
        // The enum value is the slot, so this relies on the colours running without gaps from Blue
        // to Grey.
        for (var c = ColorBubbleType.Blue; c <= ColorBubbleType.Grey; c++)
            fx.ColorBubbleParticlePools[(int)c] = Pool(fx.Node, $"{c}Pop",
                sprites.LoadEffect($"Fx/pop_{BoardArt.ColorWord(c)}"), sparkle, BubbleTint(c), PopShards, 0.5f);

        // A null flash leaves only shards, as for the shell, water and slime.
        fx.CoverParticlePools[(int)CoverType.Color] = Pool(fx.Node, "ShellFx", sprites.LoadEffect("Fx/cover_shell"), null, Color.White, CoverShards, 0.5f);
        fx.CoverParticlePools[(int)CoverType.Lock] = Pool(fx.Node, "LockFx", sprites.LoadEffect("Fx/cover_lock"), sparkle, Color.White, CoverShards, 0.5f);
        fx.CoverParticlePools[(int)CoverType.Ice] = Pool(fx.Node, "IceFx", sprites.LoadEffect("Fx/cover_ice"), sparkle, Color.White, CoverShards, 0.55f);
        fx.CoverParticlePools[(int)CoverType.Water] = Pool(fx.Node, "WaterFx", sprites.LoadEffect("Fx/cover_water"), null, Color.White, CoverShards, 0.5f);
        fx.CoverParticlePools[(int)CoverType.Slime] = Pool(fx.Node, "SlimeFx", sprites.LoadEffect("Fx/cover_slime"), null, Color.White, CoverShards, 0.5f);

        var smoke = sprites.LoadEffect("Fx/smoke");
        var fire = sprites.LoadEffect("Fx/blast_fire");
        var electric = sprites.LoadEffect("Fx/blast_electric");
        var gold = sprites.LoadEffect("Fx/sparkle_gold");
        ReplaceBooster(fx, BoosterBubbleType.Cloud, Pool(fx.Node, "CloudFx", smoke, smoke, Color.White, 6, 0.6f));
        ReplaceBooster(fx, BoosterBubbleType.Lighting, Pool(fx.Node, "HorizontalBombFx", gold, electric, Color.White, BlastShards, 1.2f, flashScale: 0.9f));
        ReplaceBooster(fx, BoosterBubbleType.Bomb, Pool(fx.Node, "BombFx", gold, fire, Color.White, BlastShards, 1f, flashScale: 0.9f));
        // Reach is scaled per shard by 0.7 to 1.15, so 1.4 throws them about 0.98 to 1.61 units; a
        // bubble is 0.6 wide.
        fx.PurchasableBoosterBubblePools[(int)PurchasableBoosterBubbleType.CircleBomb] =
            Pool(fx.Node, "CircleBombFx", gold, fire, Color.White, BlastShards, 1.4f, flashScale: 1.6f);
        fx.PurchasableBoosterBubblePools[(int)PurchasableBoosterBubbleType.DirectionBomb] =
            Pool(fx.Node, "FireballFx", gold, fire, Color.White, 6, 0.5f, flashScale: 0.5f);
        fx.PurchasableBoosterBubblePools[(int)PurchasableBoosterBubbleType.HorizontalBomb] =
            Pool(fx.Node, "HorizontalBombSpecialFx", gold, electric, Color.White, BlastShards, 1.2f, flashScale: 0.9f);
        fx.PurchasableBoosterBubblePools[(int)PurchasableBoosterBubbleType.RainbowBubble] =
            Pool(fx.Node, "RainbowFx", sparkle, sparkle, Color.White, BlastShards, 0.8f);
    }

    // The flash of a pop takes the bubble's colour lightly, so it glows rather than blots.
    private static Color BubbleTint(ColorBubbleType color)
    {
        var tone = BoardArt.ScoreTint(color);
        // Only the flash is tinted; at 0.45 a tone channel of 0 becomes 0.55 and a full one stays
        // full.
        return Color.Lerp(Color.White, tone, 0.45f);
    }

    private static void ReplaceBooster(FxPool fx, BoosterBubbleType type, ObjectPool pool)
    {
        var list = fx.BoosterBubbleParticlePools;
        // Overwriting the first match keeps one entry per type when `Dress` runs again; a type not
        // yet listed is appended.
        for (var i = 0; i < list.Count; i++)
            if (list[i].Type == type)
            {
                list[i] = new BoosterBubbleFxPool(type, pool);
                return;
            }
        list.Add(new BoosterBubbleFxPool(type, pool));
    }

    private static ObjectPool Pool(Node holder, string name, Sprite? shard, Sprite? flash, Color tint, int shards, float reach,
        float flashScale = 1.1f) =>
        holder.CreateChild(name).AddComponent(new ObjectPool(parent =>
        {
            var node = parent.CreateChild(name);
            // Inactive before any component is added, so the burst's enable hook, which sets
            // directions and start time, waits until the effect is switched on.
            node.SetActive(false);
            // Without a shard picture the count is 0, so no empty renderers are made and moved.
            var burst = new BurstParticles(shard is null ? 0 : shards) { Reach = reach, FlashScale = flashScale };
            burst.Build(node, shard, flash, tint);
            node.AddComponent(burst);
            // Must outlast the burst's `Duration`, or the effect is put away before it has faded.
            node.AddComponent<AutoKillPooled>().Lifetime = BoardPools.EffectLifetime;
            return node;
        }));
}
