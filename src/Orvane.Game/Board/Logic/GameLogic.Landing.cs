using Orvane.Booster;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

public partial class GameLogic
{
    /// <summary>Seconds a swallowed bubble takes to reach the black hole's centre and shrink away.</summary>
    public const float SwallowDuration = 0.5f;

    /// <summary>A normal landing: the shot settles in <paramref name="cell"/> beside <paramref name="touched"/>.</summary>
    public void HandleMatches(Bubble shot, Bubble? touched, EmptyTileInfo cell)
    {
        lastShotBubble = shot;
        lastTouchedBubble = touched;
        ResolveLanding(shot, cell);
    }

    /// <summary>A landing on the top line: the shot is stopped and settles in a row-0 cell.</summary>
    public void HandleTopRowMatches(Bubble shot, EmptyTileInfo cell)
    {
        shot.ForceStop();
        didBubbleCollideWithTop = true;
        // The shot of this landing, not the one of an earlier turn, is the shot the chained boosters see.
        lastShotBubble = shot;
        ResolveLanding(shot, cell);
    }

    /// <summary>The shot found no landing cell: the turn ends quietly and counts as used.</summary>
    public void OnInvalidReached(Bubble bubble)
    {
        _shootTimes = 0;
        CheckGoals();
        ShootProcedure = ShootProcedure.Matching;
        ShowResult();
        if (bubble is PurchasableBoosterBubble) Launcher.OnSpecialBubbleShot();
        QuietEnding();
    }

    private void ResolveLanding(Bubble s, EmptyTileInfo cell)
    {
        if (level is null)
        {
            Engine.Log.Write(LogLevel.Warning, "GameLogic: a bubble landed before a level was set; ignored.");
            return;
        }
        if (cell.IsInvalid || cell.Row < 0 || cell.Column < 0 || cell.Column >= level.width || cell.Row > level.Rows)
        {
            RefuseLanding(s, $"GameLogic: landing cell {cell} is off the board; the shot ends without a landing.");
            return;
        }
        if (level.GetTile(cell.Row, cell.Column) is { } holder && !ReferenceEquals(holder, s))
        {
            // Writing the shot over it would leave the bubble there alive on the panel but out of the grid.
            RefuseLanding(s, $"GameLogic: landing cell {cell} already holds a bubble; the shot ends without a landing.");
            return;
        }

        // 1. Place.
        if (cell.Row >= level.Rows) level.AddBottomRow();
        level.Tiles[cell.Row][cell.Column] = s;
        s.UpdatePos(cell.Row, cell.Column);
        var neighbours = RentList();
        var exploding = RentList();
        try
        {
            LevelUtils.GetNeighbours(level, s.Row, s.Column, neighbours);
            Resolve(s, cell, neighbours, exploding);
        }
        finally
        {
            Return(neighbours);
            Return(exploding);
        }
    }

    // Steps 2 to 7 of a landing placed in the grid: the collections are the caller's, handed back after.
    private void Resolve(Bubble s, EmptyTileInfo cell, List<Bubble> neighbours, List<Bubble> exploding)
    {
        var level = this.level!;

        // 2. Black hole.
        foreach (var n in neighbours)
        {
            if (n is not BlockerBubble { Type: BlockerBubbleType.BlackHole } hole) continue;
            Swallow(s, hole);
            level.Tiles[cell.Row][cell.Column] = null;
            _shootTimes = 0;
            CheckGoals();
            ShootProcedure = ShootProcedure.Matching;
            ShowResult();
            if (s is PurchasableBoosterBubble special)
            {
                Launcher.OnSpecialBubbleShot();
                special.OnResolved();
            }
            QuietEnding();
            return;
        }

        // 3. The explosion list.
        var touchedBooster = false;
        foreach (var n in neighbours)
        {
            if (n is not BoosterBubble booster) continue;
            touchedBooster = true;
            var list = booster.Resolve(level, s);
            exploding.AddRange(list);
            if (booster.Type is BoosterBubbleType.Cloud or BoosterBubbleType.Lighting && list.Count > 0)
                FireEnergy(BoosterType.FireBubble, 1, false);
        }
        if (s.GetType() == typeof(ColorBubble)) AddMatches((ColorBubble)s, exploding);
        var isSpecial = s is PurchasableBoosterBubble;
        if (s is PurchasableBoosterBubble sp)
        {
            exploding.AddRange(GetSpecialEffectList(sp));
            exploding.Add(s);
        }
        ChainBoosters(exploding, s);

        // 4, 5. Out of the grid; cover rules of the turn.
        ResetLevelTile(exploding, false);
        SetExploding(exploding);
        SpreadIce(exploding);
        CountDownBubble();

        // 6. Nothing destroyed.
        if (exploding.Count == 0)
        {
            _shootTimes = 0;
            CheckGoals();
            ShootProcedure = ShootProcedure.Matching;
            ShowResult();
            BumpNeighbours(s, neighbours, 0f);
            QuietEnding();
            return;
        }

        // 7. A destruction turn. The fall list goes on to the timed steps, which hand it back when the bubbles drop.
        var falling = RentFall();
        CollectFloatingBubbles(falling);
        RemoveAll(exploding, falling);
        ResetLevelTile(falling, true);
        if (!touchedBooster && ((!isSpecial && exploding.Count > 0) || (isSpecial && s is not BombBoosterBubble)))
            FireEnergy(BoosterType.FireBubble, 1, true);
        AddLeftovers(falling);
        CheckGoals();
        ShootProcedure = ShootProcedure.Matching;
        Session.AddScore(GameplayConstants.ScorePerFallingBubble * falling.Count + GameplayConstants.ScorePerDestoryedBubble * exploding.Count, true);
        BumpNeighboursOf(exploding, s, 0f);
        DestroyTiles(exploding, falling, s);
        if (isSpecial)
        {
            DestroyBubble(s, s);
            Launcher.OnSpecialBubbleShot();
        }
        CountCombo();
    }

    // The shot is not placed: the turn ends as a shot that found no landing, and the bubble goes back to its pool.
    private void RefuseLanding(Bubble shot, string warning)
    {
        Engine.Log.Write(LogLevel.Warning, warning);
        shot.ForceStop();
        OnInvalidReached(shot);
        ReleaseBubble(shot);
    }

    /// <summary>
    /// A special bubble's effect list: what it destroys given the bubble it touched (the first bubble of
    /// row 0 after a top-line landing), after which its resolution is announced.
    /// </summary>
    private List<Bubble> GetSpecialEffectList(PurchasableBoosterBubble special)
    {
        if (didBubbleCollideWithTop)
        {
            for (var c = 0; c < level!.width; c++)
                if (level.GetTile(0, c) is { } first) { lastTouchedBubble = first; break; }
        }
        var list = special.Resolve(level!, special, lastTouchedBubble);
        special.OnResolved();
        didBubbleCollideWithTop = false;
        return list;
    }

    /// <summary>
    /// One level of chaining: every booster already in the list adds what it names that the list does not
    /// hold yet (a bubble named by two boosters is added twice).
    /// </summary>
    private void ChainBoosters(List<Bubble> exploding, Bubble shot)
    {
        List<Bubble>? extra = null;
        var count = exploding.Count;
        for (var i = 0; i < count; i++)
        {
            if (exploding[i] is not BoosterBubble booster) continue;
            foreach (var b in booster.Resolve(level!, shot))
                if (!exploding.Contains(b)) (extra ??= RentList()).Add(b);
        }
        if (extra is null) return;
        exploding.AddRange(extra);
        Return(extra);
    }

    /// <summary>The shot's colour group, when it is big enough to pop, goes on the explosion list.</summary>
    private void AddMatches(ColorBubble shot, List<Bubble> exploding)
    {
        var group = RentGroup();
        var members = RentSet();
        LevelUtils.GetMatches(level!, shot, group, members);
        if (group.Count >= GameplayConstants.NumBubblesNeededForMatch)
            foreach (var b in group) exploding.Add(b);
        Return(group);
        Return(members);
    }

    /// <summary>The end of a turn that destroyed nothing: empty fire orb, click, scroll, water spreads.</summary>
    private void QuietEnding()
    {
        FireEnergy(BoosterType.FireBubble, 0, true);
        Audio.PlaySound(BoardSounds.BallClick);
        Session.PerformScroll();
        InfectWaterCover();
    }

    private void CountCombo()
    {
        _shootTimes = Math.Min(Math.Max(_shootTimes + 1, 1), 7);
        Audio.PlaySound(BoardSounds.BallDeadFor(_shootTimes));
    }

    private void SetExploding(List<Bubble> exploding)
    {
        currentExplodingBubbles.Clear();
        currentExplodingBubbles.AddRange(exploding);
    }

    /// <summary>The bubble slides into the black hole while shrinking away, then goes back to its pool.</summary>
    private void Swallow(Bubble bubble, Bubble hole)
    {
        bubble.ForceStop();
        bubble.SetColliderEnabled(false);
        if (bubble.AttachedNode is not { } node)
        {
            Factory?.DestroyBubble(bubble);
            return;
        }
        var target = hole.AttachedNode?.Position ?? node.Position;
        Engine.Tweens.Sequence()
            .Append(node.DoMove(target, SwallowDuration).SetEase(Ease.Linear))
            .Join(node.DoScale(0f, SwallowDuration).SetEase(Ease.Linear))
            .AppendCallback(() => DestroyAfterSwallow(bubble));
    }

    private void DestroyAfterSwallow(Bubble bubble)
    {
        if (Factory is { } factory) factory.DestroyBubble(bubble);
        else bubble.Pools?.Release(bubble);
    }

    // Drops every member of members from the list, keeping the order of what stays.
    private void RemoveAll(List<Bubble> from, List<Bubble> members)
    {
        if (members.Count == 0) return;
        var set = RentSet();
        foreach (var m in members) set.Add(m);
        var write = 0;
        for (var read = 0; read < from.Count; read++)
            if (!set.Contains(from[read])) from[write++] = from[read];
        from.RemoveRange(write, from.Count - write);
        Return(set);
    }
}
