/*
 * Turns a level row into a list of problem messages, where an empty list means the row passed.
 * Check tests the header fields and works out the colour pool, then CheckCells goes over the raw
 * tile table. Only when these find nothing is the row read through LevelInfo, once per seed, and
 * the board from BuildLevel handed to CheckHanging, which looks for floating islands. The methods
 * pass the one problem list along and add to it.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;
using Orvane.LevelGen.Generation;

namespace Orvane.LevelGen.Checking;

/// <summary>
/// Checks a finished level row the way the game will see it: it must read through the game's level reader,
/// its header must make sense, and its board must hang from the top with every cover on a legal cell.
/// </summary>
public static class BoardChecker
{
    /// <summary>Random tiles resolve differently per seed; the board is read with this many seeds.</summary>
    public const int Seeds = 3;

    public static List<string> Check(DRLevelConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var problems = new List<string>();
        var where = $"level {row.Level}";
        if (row.Remainingbubble <= 0) problems.Add($"{where}: no bubbles to shoot");
        if (row.StarThreshold.Length < 3 || row.StarThreshold[0] <= 0 || row.StarThreshold[1] <= row.StarThreshold[0] || row.StarThreshold[2] <= row.StarThreshold[1])
            problems.Add($"{where}: star scores are not three positive, strictly increasing values");
        if (row.ShootBall.Any(s => s is < 0 or > 6)) problems.Add($"{where}: a scripted shot is not a colour 1..6");

        // Position i stands for colour i + 1, so flags 0, 1, 0, 1 give the pool 2 and 4; with no
        // flag above zero all six colours are in play.
        var pool = Enumerable.Range(0, row.IsOpenBallRandom.Length).Where(i => row.IsOpenBallRandom[i] > 0).Select(i => i + 1).ToList();
        if (pool.Count == 0) pool = [1, 2, 3, 4, 5, 6];
        CheckCells(row, pool, where, problems);

        // An earlier problem skips the reading, and a seed that finds one ends the loop, so the
        // same island is not reported three times. The seeds follow from the row's Id (7 gives
        // 217, 218 and 219), so a failure can be repeated.
        for (var seed = 0; seed < Seeds && problems.Count == 0; seed++)
        {
            var info = new LevelInfo(row.Level, row, new UniformRandom(row.Id * 31 + seed));
            if (!info.IsValid)
            {
                problems.Add($"{where}: the level reader rejects it: {info.Error}");
                break;
            }
            CheckHanging(BuildLevel(info), where, problems);
        }
        return problems;
    }

    private static void CheckCells(DRLevelConfig row, List<int> pool, string where, List<string> problems)
    {
        var tiles = row.Tiles;
        // Keeps the indexing below in range. A table that is too small adds no problem here; it
        // goes on to the level reader if nothing else was reported.
        if (tiles.GetLength(0) < row.MapLineCount * LevelInfo.Width || tiles.GetLength(1) < LevelInfo.GroupFieldCount) return;
        var groups = new HashSet<int>();
        var topHasBubble = false;
        for (var a = 0; a < row.MapLineCount * LevelInfo.Width; a++)
        {
            var cell = $"{where} cell {a / LevelInfo.Width},{a % LevelInfo.Width}";
            var g = new TileGroup
            {
                Code = tiles[a, 0], Shell = tiles[a, 1], Slime = tiles[a, 2], Water = tiles[a, 4],
                Lock = tiles[a, 7], Countdown = tiles[a, 8], Ice = tiles[a, 9],
            };
            if (g.IsEmpty)
            {
                if (g.HasCover) problems.Add($"{cell}: covers on an empty cell");
                continue;
            }
            var known = g.IsColorTile || g.Code is BallCodes.Stone or BallCodes.BlackHole or BallCodes.Cloud;
            if (!known) problems.Add($"{cell}: unknown ball code {g.Code}");
            if (g.HasCover && !g.IsMatchable) problems.Add($"{cell}: covers on a tile that cannot carry them (code {g.Code})");
            if (g.Shell != 0)
            {
                if (g.Code is not (>= 1 and <= 6 or BallCodes.RandomColor)) problems.Add($"{cell}: a shell on code {g.Code}");
                if (g.Shell == g.Code) problems.Add($"{cell}: a shell of the bubble's own colour");
                if (g.Shell is < 1 or > 6) problems.Add($"{cell}: shell colour {g.Shell}");
                // With a pool of just colour 3 and a shell of 3, any draw would give the shell's
                // own colour; a pool of 3 and 5 passes, as 5 can still be drawn.
                if (g.Code == BallCodes.RandomColor && pool.All(p => p == g.Shell)) problems.Add($"{cell}: a random tile whose shell is the whole pool");
            }
            if (g.Code is >= BallCodes.GroupA and <= BallCodes.GroupE) groups.Add(g.Code);
            // An unsuitable tile in row 0 is reported, yet still counts as a bubble, so the
            // message about an empty row is kept for a row with nothing in it.
            if (a < LevelInfo.Width)
            {
                topHasBubble = true;
                if (!g.IsMatchable || g.Countdown != 0) problems.Add($"{cell}: row 0 must hold matchable colours without countdowns");
            }
        }
        if (!topHasBubble) problems.Add($"{where}: row 0 is empty");
        // Three distinct groups cannot take three different colours from a pool of two; repeats of
        // one group count once because groups is a set.
        if (row.IsGroupRandomDeduplicate > 0 && groups.Count > pool.Count) problems.Add($"{where}: more distinct groups than pool colours");
    }

    private static void CheckHanging(Level level, string where, List<string> problems)
    {
        foreach (var island in LevelUtils.FindFloatingIslands(level))
        {
            // A cloud with three bubbles passes, while loose bubbles without a cloud, or clouds by
            // themselves, are reported.
            var held = island.Count >= 2 && island.Exists(b => b is CloudMarker) && island.Exists(b => b is not CloudMarker);
            if (!held) problems.Add($"{where}: {island.Count} bubble(s) at {island[0].Row},{island[0].Column} float free at the start");
        }
    }

    /// <summary>The board as the game would place it, with plain bubble objects standing in for each kind.</summary>
    public static Level BuildLevel(LevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var level = new Level(info.Rows, LevelInfo.Width);
        for (var r = 0; r < info.Rows; r++)
            for (var c = 0; c < LevelInfo.Width; c++)
            {
                Bubble? b = info.Tiles[r].Tiles[c] switch
                {
                    BubbleTileInfo t => Colored(t),
                    BlockerTileInfo t => new BlockerBubble { Type = t.BubbleType },
                    BoosterTileInfo => new CloudMarker(),
                    _ => null,
                };
                if (b is null) continue;
                // CheckHanging names an island by these fields, so they have to agree with the
                // cell the bubble is stored in.
                b.Row = r;
                b.Column = c;
                level.Tiles[r][c] = b;
            }
        return level;
    }

    private static ColorBubble Colored(BubbleTileInfo t)
    {
        var b = new ColorBubble { Type = t.Type };
        // CoverTypes and CoverValues are read as pairs by index; a colour cover is also copied
        // into the two shell fields, its value cast straight to the colour type.
        for (var i = 0; i < t.CoverTypes.Count; i++)
        {
            b.CoverTypes[t.CoverTypes[i]] = t.CoverValues[i];
            if (t.CoverTypes[i] == CoverType.Color)
            {
                b.HasCoverColor = true;
                b.CoverColorType = (ColorBubbleType)t.CoverValues[i];
            }
        }
        return b;
    }

    /// <summary>Stands in for a cloud booster: the one kind that holds up an island.</summary>
    private sealed class CloudMarker : Bubble;
}
