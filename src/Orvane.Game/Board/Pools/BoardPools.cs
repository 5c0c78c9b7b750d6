/*
 * Builds two sibling nodes under the given parent, one holding the bubble and cover pools and the
 * other the effect pools, and returns both components. Create links the two, then fills their
 * tables kind by kind, through the generic helpers where a kind fits their naming pattern and
 * inline where it does not. Every entry ends in Pool, which pairs a child node with a delegate
 * that makes one object on demand. Those delegates keep hold of the sprite source and the bubble
 * pool, so both stay in use after Create returns.
 */
using Orvane.Engine.Core;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>
/// Builds the scene's bubble and effect pools with the game's templates: every colour, stone and black
/// hole, cloud and horizontal bomb, the four special bubbles, every cover and colour shell, and an effect
/// per colour, booster, special bubble and cover.
/// </summary>
public static class BoardPools
{
    /// <summary>Seconds an effect stays out before it returns to its pool.</summary>
    public const float EffectLifetime = 1f;

    /// <summary>
    /// Each call adds a new pair of nodes to the parent, so a second call gives a second, separate
    /// set. The initial count applies per colour, not in total: 5 asks for 5 bubbles of each
    /// colour, while other pools start at 0.
    /// </summary>
    public static (BubblePool Bubbles, FxPool Fx) Create(Node parent, IBoardSprites? sprites = null, Func<bool>? isPatternOn = null,
        int initialColorBubbles = 0)
    {
        // Replaced before any delegate captures it, so templates made later never see null here.
        sprites ??= NullBoardSprites.Instance;
        var fx = parent.CreateChild("FxPool").AddComponent<FxPool>();
        var pools = parent.CreateChild("BubblePool").AddComponent<BubblePool>();
        // These links are set before the first pool is made, so a template that reaches them
        // through the bubble pool finds them in place whenever it runs.
        pools.Sprites = sprites;
        pools.IsPatternOn = isPatternOn ?? (static () => false);
        pools.Fx = fx;

        // The enum value is the table index, so Blue to Grey must stay contiguous and fit the
        // tables.
        for (var c = ColorBubbleType.Blue; c <= ColorBubbleType.Grey; c++)
        {
            // A for loop has one variable shared by all its passes. A delegate run after the loop
            // would read c as one past Grey, so each pass captures its own copy; the holder names
            // can use c because they are built at once.
            var colour = c;
            pools.ColorBubblePools[(int)c] = Pool(pools.Node, $"{c}Bubble", initialColorBubbles, p =>
                BubbleTemplates.MakeBubble<ColorBubble>(p, $"{colour}Bubble", sprites.GetBubbleIcon(colour, false), pools, b => b.Type = colour).Node);
            pools.ColorCoverPools[(int)c] = Pool(pools.Node, $"{c}Shell", 0, p =>
                BubbleTemplates.MakeCover<ColorCover>(p, $"{colour}Shell", sprites.GetColorCoverIcon(colour, false), pools).Node);
            fx.ColorBubbleParticlePools[(int)c] = Pool(fx.Node, $"{c}Pop", 0, p =>
                BubbleTemplates.MakeEffect(p, $"{colour}Pop", sprites.GetSprite($"Fx/{colour}Pop"), EffectLifetime));
        }

        // The type is set here because BlockerBubble is a general class; the black hole below has
        // its own class and passes no setup step.
        pools.BlockerBubblePools[(int)BlockerBubbleType.Stone] = Pool(pools.Node, "Stone", 0, p =>
            BubbleTemplates.MakeBubble<BlockerBubble>(p, "Stone", sprites.GetSprite("Bubbles/stone"), pools, b => b.Type = BlockerBubbleType.Stone).Node);
        pools.BlockerBubblePools[(int)BlockerBubbleType.BlackHole] = Pool(pools.Node, "BlackHole", 0, p =>
            BubbleTemplates.MakeBubble<BlackHoleBlockerBubble>(p, "BlackHole", sprites.GetSprite("Bubbles/black_hole"), pools).Node);

        AddBooster<CloudBoosterBubble>(pools, fx, BoosterBubbleType.Cloud, "Cloud", sprites);
        // The name also forms the sprite paths, so the Lighting type loads Bubbles/HorizontalBomb
        // and Fx/HorizontalBomb.
        AddBooster<HorizontalBombBubble>(pools, fx, BoosterBubbleType.Lighting, "HorizontalBomb", sprites);
        AddBooster<BombBubble>(pools, fx, BoosterBubbleType.Bomb, "Bomb", sprites);

        AddSpecial<RainbowBoosterBubble>(pools, fx, PurchasableBoosterBubbleType.RainbowBubble, "Rainbow", sprites);
        AddSpecial<HorizontalBombBoosterBubble>(pools, fx, PurchasableBoosterBubbleType.HorizontalBomb, "HorizontalBombSpecial", sprites);
        AddSpecial<BombBoosterBubble>(pools, fx, PurchasableBoosterBubbleType.CircleBomb, "CircleBomb", sprites);
        // Written out because AddSpecial uses one name for both sprites, while here the bubble's
        // path is lower case and the effect's is not.
        pools.PurchasableBoosterBubblePools[(int)PurchasableBoosterBubbleType.DirectionBomb] = Pool(pools.Node, "Fireball", 0, p =>
            BubbleTemplates.MakeBubble<DirectionBombBoosterBubble>(p, "Fireball", sprites.GetSprite("Bubbles/fireball"), pools).Node);
        fx.PurchasableBoosterBubblePools[(int)PurchasableBoosterBubbleType.DirectionBomb] = Pool(fx.Node, "FireballFx", 0, p =>
            BubbleTemplates.MakeEffect(p, "FireballFx", sprites.GetSprite("Fx/Fireball"), EffectLifetime));

        AddCover<SlimeCover>(pools, fx, CoverType.Slime, sprites);
        AddCover<WaterCover>(pools, fx, CoverType.Water, sprites);
        AddCover<LockCover>(pools, fx, CoverType.Lock, sprites);
        AddCover<CountDownCover>(pools, fx, CoverType.Countdown, sprites);
        AddCover<IceCover>(pools, fx, CoverType.Ice, sprites);
        // Color gets only an effect here, since its covers are the shells pooled per colour in the
        // loop above.
        fx.CoverParticlePools[(int)CoverType.Color] = Pool(fx.Node, "ColorFx", 0, p =>
            BubbleTemplates.MakeEffect(p, "ColorFx", sprites.GetSprite("Fx/Color"), EffectLifetime));
        return (pools, fx);
    }

    private static void AddBooster<T>(BubblePool pools, FxPool fx, BoosterBubbleType type, string name, IBoardSprites sprites)
        where T : BoosterBubble, new()
    {
        // Boosters go into lists as type and pool pairs rather than by index, so adding a type
        // twice would leave two entries.
        pools.BoosterBubblePools.Add(new BoosterBubblePool(type, Pool(pools.Node, name, 0, p =>
            BubbleTemplates.MakeBubble<T>(p, name, sprites.GetSprite($"Bubbles/{name}"), pools).Node)));
        fx.BoosterBubbleParticlePools.Add(new BoosterBubbleFxPool(type, Pool(fx.Node, $"{name}Fx", 0, p =>
            BubbleTemplates.MakeEffect(p, $"{name}Fx", sprites.GetSprite($"Fx/{name}"), EffectLifetime))));
    }

    private static void AddSpecial<T>(BubblePool pools, FxPool fx, PurchasableBoosterBubbleType type, string name, IBoardSprites sprites)
        where T : PurchasableBoosterBubble, new()
    {
        pools.PurchasableBoosterBubblePools[(int)type] = Pool(pools.Node, name, 0, p =>
            BubbleTemplates.MakeBubble<T>(p, name, sprites.GetSprite($"Bubbles/{name}"), pools).Node);
        fx.PurchasableBoosterBubblePools[(int)type] = Pool(fx.Node, $"{name}Fx", 0, p =>
            BubbleTemplates.MakeEffect(p, $"{name}Fx", sprites.GetSprite($"Fx/{name}"), EffectLifetime));
    }

    private static void AddCover<T>(BubblePool pools, FxPool fx, CoverType type, IBoardSprites sprites) where T : BubbleCover, new()
    {
        // Names and the effect path come from the enum member, as Slime gives SlimeCover, SlimeFx
        // and Fx/Slime; renaming a member changes the sprite asked for.
        pools.CoverPools[(int)type] = Pool(pools.Node, $"{type}Cover", 0, p =>
            BubbleTemplates.MakeCover<T>(p, $"{type}Cover", sprites.GetCoverSprite(type, 0), pools).Node);
        fx.CoverParticlePools[(int)type] = Pool(fx.Node, $"{type}Fx", 0, p =>
            BubbleTemplates.MakeEffect(p, $"{type}Fx", sprites.GetSprite($"Fx/{type}"), EffectLifetime));
    }

    private static ObjectPool Pool(Node holder, string name, int initialSize, Func<Node, Node?> create) =>
        holder.CreateChild(name).AddComponent(new ObjectPool(create, initialSize));
}
