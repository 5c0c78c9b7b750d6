using System.Collections;
using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

public partial class GameLogic
{
    public const float DestroyDelay = 0.03f;
    public const float FireballStepDelay = 0.02f;
    public const float BumpOutDuration = 0.15f;
    public const float BumpBackDuration = 0.2f;

    /// <summary>
    /// Whether a cover makes a colour bubble in an explosion take a hit instead of going: lock, water or
    /// ice; for a grey bubble only ice. The grid removal and the destruction both ask this, so a bubble
    /// that keeps its cell is always the one that only takes a hit.
    /// </summary>
    public static bool IsProtected(ColorBubble bubble) =>
        bubble.Type == ColorBubbleType.Grey
            ? bubble.HasCover(CoverType.Ice)
            : bubble.HasCover(CoverType.Lock) || bubble.HasCover(CoverType.Water) || bubble.HasCover(CoverType.Ice);

    /// <summary>
    /// Takes bubbles out of the grid. A protected colour bubble in an explosion keeps its cell (it takes a
    /// hit later). Every colour bubble removed is counted and announced; one listed twice counts twice.
    /// </summary>
    public void ResetLevelTile(List<Bubble> bubbles, bool falling)
    {
        foreach (var b in bubbles)
        {
            if (b is ColorBubble cb)
            {
                if (!falling && IsProtected(cb)) continue;
                ClearCell(b);
                Session.StatDestroyColorBubble(cb, falling);
                FireDestroyBubble(cb, falling);
            }
            else ClearCell(b);
        }
        if (falling) Session.StatFallenBubblesOneShoot(bubbles.Count);
    }

    // The bubbles that lost their hold on row 0, island by island (an island is held up by a cloud when it has at
    // least two members, one a cloud and one not): the islands of LevelUtils.FindFloatingIslands, in its order,
    // walked with rented collections.
    private void CollectFloatingBubbles(List<Bubble> result)
    {
        var grid = level!;
        var processed = RentSet();
        var stack = RentStack();
        var island = RentList();
        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.width; c++)
            {
                if (grid.GetTile(r, c) is not { } start || processed.Contains(start)) continue;
                island.Clear();
                LevelUtils.CollectIsland(grid, start, processed, stack, island);
                bool top = false, cloud = false, other = false;
                foreach (var b in island)
                {
                    if (b.Row == 0) top = true;
                    if (b is BoosterBubble { Type: BoosterBubbleType.Cloud }) cloud = true;
                    else other = true;
                }
                if (island.Count == 0 || top || (island.Count >= 2 && cloud && other)) continue;
                result.AddRange(island);
            }
        }
        Return(island);
        Return(stack);
        Return(processed);
    }

    /// <summary>When no colour 1..6 is left, grey bubbles, blockers, clouds and horizontal bombs fall too.</summary>
    private void AddLeftovers(List<Bubble> falling)
    {
        var grid = level!;
        for (var r = 0; r < grid.Rows; r++)
            for (var c = 0; c < grid.width; c++)
                if (grid.GetTile(r, c) is ColorBubble { Type: >= ColorBubbleType.Blue and <= ColorBubbleType.Red }) return;
        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.width; c++)
            {
                var b = grid.GetTile(r, c);
                if (b is ColorBubble { Type: ColorBubbleType.Grey } or BlockerBubble
                    or BoosterBubble { Type: BoosterBubbleType.Cloud or BoosterBubbleType.Lighting })
                {
                    grid.Tiles[r][c] = null;
                    falling.Add(b);
                }
            }
        }
    }

    /// <summary>
    /// Plays the destruction: each exploding bubble goes after a short wait (a fireball's line one after
    /// another), and the last one starts the fall of the hanging bubbles.
    /// </summary>
    private void DestroyTiles(List<Bubble> exploding, List<Bubble> falling, Bubble? shot)
    {
        if (exploding.Count == 0)
        {
            StartFallingRemoval(falling);
            return;
        }
        var isFireball = shot is DirectionBombBoosterBubble;
        for (var i = 0; i < exploding.Count; i++)
        {
            var delay = isFireball ? FireballStepDelay * i : 0f;
            StartRoutine(DestroyOne(exploding[i], shot, delay, i == exploding.Count - 1 ? falling : null));
        }
    }

    // Wait instructions hold no running state; these are yielded by every turn.
    private static readonly WaitForSeconds DestroyWait = Wait.Seconds(DestroyDelay);
    private static readonly WaitForSeconds FallWait = Wait.Seconds(GameplayConstants.FloatingIslandsRemovalDelay);
    private static readonly WaitForFrames OneFrame = Wait.Frames(1);

    private IEnumerator DestroyOne(Bubble bubble, Bubble? shot, float delay, List<Bubble>? fallingAfter)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (bubble.CanBeDestroyed())
        {
            if (bubble is ColorBubble cb && !IsProtected(cb)) bubble.SetColliderEnabled(false);
            yield return DestroyWait;
            DestroyBubble(bubble, shot);
        }
        if (fallingAfter is null) yield break;
        var noneFalls = fallingAfter.Count == 0;
        StartFallingRemoval(fallingAfter);
        if (noneFalls) ScrollAfterRemoval();
    }

    /// <summary>
    /// Destroys one bubble of an explosion: a protected colour bubble takes a hit instead; anything else
    /// shows its effect and goes back to its pool. A horizontal bomb burnt by a fireball takes its row along.
    /// </summary>
    public void DestroyBubble(Bubble bubble, Bubble? shot)
    {
        if (!bubble.IsAlive || bubble.IsBeingDestroyed) return;
        bubble.IsBeingDestroyed = true;
        if (bubble is ColorBubble cb && IsProtected(cb))
        {
            RemoveCover(bubble);
            bubble.IsBeingDestroyed = false;
            return;
        }
        if (bubble.CanBeDestroyed() && !bubble.WillBeForceStopped) bubble.ShowExplosionFx(shot);
        if (bubble is HorizontalBombBubble bomb && shot is DirectionBombBoosterBubble) DestroyBombRow(bomb);
        ClearCell(bubble);
        ReleaseBubble(bubble);
    }

    /// <summary>The row a fireball-burnt horizontal bomb named, destroyed with the usual timing and the bomb as the shot.</summary>
    private void DestroyBombRow(HorizontalBombBubble bomb)
    {
        foreach (var b in bomb.BubblesToExplode) StartRoutine(DestroyOne(b, bomb, 0f, null));
    }

    private void StartFallingRemoval(List<Bubble> falling) => StartRoutine(FallingRemoval(falling));

    // Owns the fall list of its turn (rented by the landing) and hands it back once the bubbles have dropped.
    private IEnumerator FallingRemoval(List<Bubble> falling)
    {
        if (falling.Count == 0)
        {
            yield return OneFrame;
            ShowResult();
            ShootProcedure = ShootProcedure.Shot;
            ReturnFall(falling);
            yield break;
        }
        yield return FallWait;
        Audio.PlaySound(BoardSounds.BallDrop);
        if (falling.Count >= GameplayConstants.BubbleCountToFillEnergy) FireEnergy(BoosterType.Bomb, 1, true);
        foreach (var b in falling) DropBubble(b);
        ShowResult();
        ShootProcedure = ShootProcedure.Shot;
        ScrollAfterRemoval();
        ReturnFall(falling);
    }

    private void DropBubble(Bubble bubble)
    {
        if (!bubble.IsAlive) return;
        if (bubble is BlockerBubble { Type: BlockerBubbleType.StickyBubble })
        {
            DestroyBubble(bubble, null);
            Audio.PlaySound(BoardSounds.Sticky);
            return;
        }
        ClearCell(bubble);
        var hadWater = bubble.HasCover(CoverType.Water);
        if (bubble.AttachedNode?.GetComponent<Falling>() is { } fall)
            fall.Fall(hadWater ? () => LeaveWaterGroups(bubble) : null);
        else
        {
            ReleaseBubble(bubble);
            if (hadWater) LeaveWaterGroups(bubble);
        }
    }

    /// <summary>Bumps the neighbours of an explosion that are not in it, away from the shot.</summary>
    private void BumpNeighboursOf(List<Bubble> exploding, Bubble shot, float step)
    {
        var members = RentSet();
        var bumped = RentSet();
        var neighbours = RentList();
        foreach (var e in exploding) members.Add(e);
        var k = 0;
        foreach (var e in exploding)
        {
            if (!e.IsAlive) continue;
            neighbours.Clear();
            LevelUtils.GetNeighbours(level!, e.Row, e.Column, neighbours);
            foreach (var n in neighbours)
            {
                if (members.Contains(n) || !bumped.Add(n)) continue;
                Bump(shot, n, step * k++);
            }
        }
        Return(neighbours);
        Return(bumped);
        Return(members);
    }

    private void BumpNeighbours(Bubble shot, List<Bubble> neighbours, float step)
    {
        for (var i = 0; i < neighbours.Count; i++) Bump(shot, neighbours[i], step * i);
    }

    /// <summary>Pushes a bubble's look away from the shot and back; its cell does not change.</summary>
    private void Bump(Bubble shot, Bubble target, float delay)
    {
        if (target.Look is not { } look || shot.AttachedNode is not { } from || !target.IsAlive) return;
        var away = target.Node.Position - from.Position;
        if (away.LengthSquared() < 1e-8f) return;
        var home = look.LocalPosition;
        var push = Vector2.Normalize(away) * hitStrength;
        var seq = Engine.Tweens.Sequence()
            .Append(look.DoLocalMove(home + push, BumpOutDuration).SetEase(Ease.Linear))
            .Append(look.DoLocalMove(home, BumpBackDuration).SetEase(Ease.Linear))
            .SetTarget(look);
        if (delay > 0f) seq.SetDelay(delay);
    }

    private void ClearCell(Bubble b)
    {
        if (level is null || b.Row < 0 || b.Row >= level.Rows || b.Column < 0 || b.Column >= level.width) return;
        if (ReferenceEquals(level.Tiles[b.Row][b.Column], b)) level.Tiles[b.Row][b.Column] = null;
    }

    private void ReleaseBubble(Bubble b)
    {
        if (Factory is { } factory) factory.DestroyBubble(b);
        else if (b.Pools is { } pools) pools.Release(b);
        else b.MarkReleased();
    }
}
