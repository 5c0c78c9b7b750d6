namespace Orvane.BubbleShooter;

public sealed partial class LevelInfo
{
    /// <summary>
    /// Decodes the ball code of group <paramref name="index"/>: colours 1..7, stone 9, black hole 12, cloud 13,
    /// random groups 17..21 (one colour per group per level) and random colour 31; any other code is no tile.
    /// </summary>
    public TileInfo? GetBubbleTileInfo(ushort[,] tiles, int index)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        int code = tiles[index, 0];
        switch (code)
        {
            case >= 1 and <= 7:
                return new BubbleTileInfo { Type = (ColorBubbleType)code };
            case (int)BlockerBubbleType.Stone or (int)BlockerBubbleType.BlackHole:
                return new BlockerTileInfo { BubbleType = (BlockerBubbleType)code };
            case (int)BoosterBubbleType.Cloud:
                return new BoosterTileInfo { BubbleType = BoosterBubbleType.Cloud };
            case >= (int)RandomBubbleType.GroupA and <= (int)RandomBubbleType.GroupE:
                return new BubbleTileInfo { Type = GroupColor(code) };
            case RandomColorCode:
                return new BubbleTileInfo { Type = DrawPoolColor() };
            default:
                return null;
        }
    }

    /// <summary>
    /// Adds a colour shell. A fixed colour keeps its own colour under a shell of <paramref name="coverValue"/>.
    /// A random-colour tile redraws its colour: with no scripted shell (value 0) the bubble and the shell
    /// each take a pool colour, possibly the same; with a scripted shell the bubble takes a pool colour
    /// other than the shell's. Other codes carry no shell.
    /// </summary>
    public void AddColorCover(TileInfo tile, int ballType, int coverValue)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (ballType is >= 1 and <= 7)
        {
            Append(tile, CoverType.Color, coverValue);
            return;
        }
        if (ballType != RandomColorCode || tile is not BubbleTileInfo bubble) return;
        var i = _random.Range(0, _randomPool.Count);
        if (coverValue == 0)
        {
            var j = _random.Range(0, _randomPool.Count);
            bubble.Type = _randomPool[i];
            Append(tile, CoverType.Color, (int)_randomPool[j]);
            return;
        }
        // A pool holding only the shell's colour has nothing else to offer; the level data must avoid it,
        // and the bubble then keeps the shell's colour rather than redrawing for ever.
        if (_randomPool.Exists(c => (int)c != coverValue))
            while ((int)_randomPool[i] == coverValue) i = _random.Range(0, _randomPool.Count);
        bubble.Type = _randomPool[i];
        Append(tile, CoverType.Color, coverValue);
    }

    /// <summary>Adds a cover of another kind when its value is above 0.</summary>
    public static void AddOtherCover(TileInfo tile, int ballType, CoverType coverType, int coverValue)
    {
        ArgumentNullException.ThrowIfNull(tile);
        _ = ballType;
        if (coverValue > 0) Append(tile, coverType, coverValue);
    }

    private static void Append(TileInfo tile, CoverType type, int value)
    {
        tile.CoverTypes.Add(type);
        tile.CoverValues.Add(value);
    }

    private ColorBubbleType DrawPoolColor() => _randomPool[_random.Range(0, _randomPool.Count)];

    private ColorBubbleType GroupColor(int code)
    {
        if (_groupColors.TryGetValue(code, out var known)) return known;
        var color = DrawPoolColor();
        if (IsGroupRandomDeduplicate)
        {
            for (var tries = 0; tries < _randomPool.Count && _groupColors.ContainsValue(color); tries++)
                color = DrawPoolColor();
            // The bounded redraws can miss a colour that is still free; take the first free one in pool
            // order then, without another draw, so groups really are distinct whenever the pool allows.
            if (_groupColors.ContainsValue(color))
                foreach (var free in _randomPool)
                    if (!_groupColors.ContainsValue(free))
                    {
                        color = free;
                        break;
                    }
        }
        _groupColors[code] = color;
        return color;
    }
}
