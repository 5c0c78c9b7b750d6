namespace Orvane.BubbleShooter;

public partial class GameLogic
{
    /// <summary>
    /// One hit on a covered bubble: every cover but a shell loses one, newest first; a cover that drops
    /// below 1 breaks. A broken water cover takes the bubble out of its water group; a broken countdown
    /// turns the bubble to stone, and the covers not reached yet go with the old bubble.
    /// </summary>
    public void RemoveCover(Bubble bubble)
    {
        var covers = bubble.Covers;
        for (var i = covers.Count - 1; i >= 0; i--)
        {
            if (i >= covers.Count) continue;
            var cover = covers[i];
            if (cover is ColorCover) continue;
            cover.DecreaseCoverValue(1);
            if (cover.GetCoverValue() >= 1) continue;
            var type = cover.CoverType;
            bubble.CoverTypes.Remove(type);
            cover.ShowExplosionFx();
            bubble.DetachCover(cover);
            bubble.Pools?.ReturnCover(cover);
            if (type == CoverType.Water) LeaveWaterGroups(bubble);
            if (type == CoverType.Countdown)
            {
                TransformStoneBubble(bubble);
                return;
            }
        }
    }

    /// <summary>Puts a stone where the bubble stood and destroys the bubble.</summary>
    public void TransformStoneBubble(Bubble bubble)
    {
        var stone = Factory?.CreateBlocker(BlockerBubbleType.Stone);
        if (stone is null)
        {
            Engine.Log.Write(Orvane.Engine.Diagnostics.LogLevel.Warning, "GameLogic: no stone to turn a countdown bubble into.");
            return;
        }
        stone.GameLogic = this;
        if (bubble.AttachedNode is { } node)
        {
            stone.Node.SetParent(node.Parent);
            stone.Node.Position = node.Position;
        }
        int row = bubble.Row, column = bubble.Column;
        Factory!.DestroyBubble(bubble);
        if (level is not null && row >= 0 && row < level.Rows && column >= 0 && column < level.width) level.Tiles[row][column] = stone;
        stone.UpdatePos(row, column);
    }

    /// <summary>Every countdown in the visible band (13 rows up from the lowest occupied row) ticks once.</summary>
    public void CountDownBubble()
    {
        var grid = level!;
        var ground = grid.GetGround();
        if (ground < 0) return;
        for (var r = Math.Max(0, ground - (GameplayConstants.TileViewPortRows - 1)); r < grid.Rows; r++)
            for (var c = 0; c < grid.width; c++)
                if (grid.GetTile(r, c) is { } b && b.HasCover(CoverType.Countdown)) RemoveCover(b);
    }

    /// <summary>Each iced bubble of the explosion gives ice to two random bare colour neighbours outside it.</summary>
    private void SpreadIce(List<Bubble> exploding)
    {
        HashSet<Bubble>? members = null;
        List<Bubble>? neighbours = null;
        foreach (var b in exploding)
        {
            if (!b.HasCover(CoverType.Ice) || !b.IsAlive) continue;
            if (members is null)
            {
                members = RentSet();
                foreach (var e in exploding) members.Add(e);
                neighbours = RentList();
            }
            neighbours!.Clear();
            LevelUtils.GetNeighbours(level!, b.Row, b.Column, neighbours);
            ListShuffle.Shuffle(neighbours, Engine.Random);
            var given = 0;
            foreach (var n in neighbours)
            {
                if (given == 2) break;
                if (n is not ColorBubble || !IsBare(n) || members.Contains(n)) continue;
                n.AddCover(CoverType.Ice, 1);
                given++;
            }
        }
        if (members is null) return;
        Return(members);
        Return(neighbours!);
    }

    /// <summary>No cover at all, or only a colour shell.</summary>
    private static bool IsBare(Bubble b) => b.CoverTypes.Count == 0 || (b.CoverTypes.Count == 1 && b.HasCover(CoverType.Color));

    /// <summary>Rebuilds the water groups from the grid, scanning rows from the top and each row from the left.</summary>
    public void InitWaterBubbleData()
    {
        _waterBubbles.Clear();
        if (level is null) return;
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } b || !b.HasCover(CoverType.Water)) continue;
                var known = false;
                foreach (var g in _waterBubbles)
                    if (g.Contains(b)) { known = true; break; }
                if (known) continue;
                var group = new WaterBubbleGroup();
                group.AddBubbles(level, b);
                _waterBubbles.Add(group);
            }
        }
    }

    /// <summary>On a quiet turn every water group grows by at most one bare colour bubble next to it.</summary>
    private void InfectWaterCover()
    {
        if (_waterBubbles.Count == 0 || level is null) return;
        InitWaterBubbleData();
        foreach (var group in _waterBubbles)
        {
            group.BeginInfect(Engine.Random);
            List<Bubble>? candidates = null;
            while (group.GetRandomOne() is { } member)
            {
                candidates = LevelUtils.GetNeighbours(level, member.Row, member.Column);
                candidates.RemoveAll(n => group.Contains(n) || n is not ColorBubble { Type: not ColorBubbleType.Grey } || !IsBare(n));
                if (candidates.Count > 0) break;
            }
            if (candidates is not { Count: > 0 }) continue;
            ListShuffle.Shuffle(candidates, Engine.Random);
            candidates[0].AddCover(CoverType.Water, 1);
            group.AddBubble(candidates[0]);
        }
    }

    private void LeaveWaterGroups(Bubble bubble)
    {
        foreach (var g in _waterBubbles) g.RemoveBubble(bubble);
    }
}
