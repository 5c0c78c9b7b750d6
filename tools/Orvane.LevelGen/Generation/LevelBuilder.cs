using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;
using Orvane.Game;
using Orvane.LevelGen.Design;

namespace Orvane.LevelGen.Generation;

/// <summary>
/// Lays out the board of one design: the pattern's shape and colours, then blockers, random tiles and
/// covers on the cells where they make sense, then the scripted opening shots of a teaching level.
/// </summary>
/// <remarks>
/// Placement rules that keep a board fair: row 0 holds only matchable colours without countdowns, so the
/// top can always be cleared and everything below can be dropped; blockers, grey bubbles and clouds sit
/// from row 1 down (black holes from row 2); covers go only on colour tiles, shells only on fixed or
/// random colours (never on a random group or grey), and a shell never repeats the colour under it.
/// </remarks>
public static class LevelBuilder
{
    public static GeneratedBoard Build(LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var random = new UniformRandom(design.Seed);
        var board = new GeneratedBoard(design.Rows);
        ChoosePalette(board, design.Colors, random);
        var regions = BoardShapes.Regions(design.Pattern, design.Rows, random);
        var regionColors = Paint(board, regions, design, random);

        var pressure = design.Difficulty switch
        {
            LevelDifficultyType.Hard => 1.25,
            LevelDifficultyType.Exhard => 1.5,
            LevelDifficultyType.Hell => 1.75,
            _ => 1.0,
        };
        var teaching = design.Introduces is not null;
        var size = board.Occupied().Count();
        int Count(double share, int min) => Math.Max(min, (int)Math.Round(size * share * (teaching ? 1.6 : pressure)));

        if (design.Uses(Mechanic.Stone)) Place(board, random, Count(0.05, 2), 1, (ref TileGroup t) => t.Code = BallCodes.Stone);
        if (design.Uses(Mechanic.BlackHole)) Place(board, random, Math.Min(3, 1 + size / 60), 2, (ref TileGroup t) => t.Code = BallCodes.BlackHole);
        if (design.Uses(Mechanic.Grey)) Place(board, random, Count(0.06, 2), 1, (ref TileGroup t) => t.Code = BallCodes.Grey);
        if (design.Uses(Mechanic.Cloud)) Place(board, random, Math.Min(3, 1 + size / 50) + (teaching ? 1 : 0), 2, (ref TileGroup t) => t.Code = BallCodes.Cloud);
        if (design.Uses(Mechanic.RandomGroups)) PlaceGroups(board, regions, regionColors, design, random);
        if (design.Uses(Mechanic.RandomColor))
        {
            var share = teaching ? 0.4 : 0.2;
            Place(board, random, (int)Math.Round(size * share), 0, (ref TileGroup t) => t.Code = BallCodes.RandomColor, FixedColor);
        }
        if (design.Uses(Mechanic.DoubleRandom))
        {
            board.DoubleRandom = true;
            board.DoubleRandProbability = design.Introduces == Mechanic.DoubleRandom ? 0.5f : 0.1f + 0.05f * random.Range(0, 5);
        }
        board.GroupDedup = design.Uses(Mechanic.GroupDedup);
        board.ShootBallRandom = design.Uses(Mechanic.ReachableShots) ? 1 : 0;

        var deep = design.Number > 200 ? 3 : design.Number > 80 ? 2 : 1;
        if (design.Uses(Mechanic.Shell))
            Place(board, random, Count(0.08, 2), 0, (ref TileGroup t) => t.Shell = (ushort)ShellColor(board, t.Code, random), CanTakeShell);
        if (design.Uses(Mechanic.Lock))
            Place(board, random, Count(0.06, 2), 0, (ref TileGroup t) => t.Lock = (ushort)random.Range(1, deep + 1), CanTakeCover);
        if (design.Uses(Mechanic.Ice))
            Place(board, random, Count(0.06, 2), 0, (ref TileGroup t) => t.Ice = (ushort)random.Range(1, Math.Min(2, deep) + 1), CanTakeCover);
        if (design.Uses(Mechanic.Slime))
            Place(board, random, Count(0.06, 2), 0, (ref TileGroup t) => t.Slime = 1, CanTakeCover);
        if (design.Uses(Mechanic.Countdown))
            Place(board, random, Count(0.04, 2), 1, (ref TileGroup t) => t.Countdown = (ushort)(14 - 2 * deep + random.Range(0, 4)), (in TileGroup t) => CanTakeCover(t) && !t.HasCover);
        if (design.Uses(Mechanic.Water)) PlaceWater(board, Count(0.025, 1), random, deep);

        ScriptedShots.Write(board, design);
        return board;
    }

    private delegate void Change(ref TileGroup tile);

    private delegate bool Filter(in TileGroup tile);

    private static bool FixedColor(in TileGroup t) => t.Code is >= 1 and <= 6 && !t.HasCover;

    private static bool CanTakeCover(in TileGroup t) => t.IsMatchable && t.Countdown == 0;

    private static bool CanTakeShell(in TileGroup t) => (t.Code is >= 1 and <= 6 or BallCodes.RandomColor) && t.Shell == 0 && t.Countdown == 0;

    private static void ChoosePalette(GeneratedBoard board, int colors, UniformRandom random)
    {
        var all = new List<int> { 1, 2, 3, 4, 5, 6 };
        ListShuffle.Shuffle(all, random);
        board.Palette.AddRange(all.Take(colors).Order());
    }

    // Each region takes a palette colour, differing from the region before it so neighbours tend to
    // contrast; harder levels scatter more odd cells, which breaks groups up.
    private static Dictionary<int, int> Paint(GeneratedBoard board, int[,] regions, LevelDesign design, UniformRandom random)
    {
        var colors = new Dictionary<int, int>();
        var noise = design.Introduces is not null || design.Number <= 5 ? 0 : design.Difficulty switch
        {
            LevelDifficultyType.Hard => 12,
            LevelDifficultyType.Exhard => 16,
            LevelDifficultyType.Hell => 20,
            _ => 6,
        };
        var last = -1;
        foreach (var (r, c) in board.AllCells())
        {
            var region = regions[r, c];
            if (region < 0) continue;
            if (!colors.TryGetValue(region, out var color))
            {
                do color = board.Palette[random.Range(0, board.Palette.Count)];
                while (color == last && board.Palette.Count > 1);
                colors[region] = color;
                last = color;
            }
            if (random.Range(0, 100) < noise) color = board.Palette[random.Range(0, board.Palette.Count)];
            board[r, c].Code = (ushort)color;
        }
        return colors;
    }

    private static void Place(GeneratedBoard board, UniformRandom random, int count, int minRow, Change change, Filter? filter = null)
    {
        filter ??= FixedColor;
        var candidates = new List<(int Row, int Column)>();
        foreach (var (r, c) in board.Occupied())
            if (r >= minRow && filter(in board.Cells[r, c])) candidates.Add((r, c));
        ListShuffle.Shuffle(candidates, random);
        foreach (var (r, c) in candidates.Take(count)) change(ref board[r, c]);
    }

    // Whole colour regions become random groups, so a group still reads as one cluster on the board.
    private static void PlaceGroups(GeneratedBoard board, int[,] regions, Dictionary<int, int> regionColors, LevelDesign design, UniformRandom random)
    {
        var groups = Math.Min(design.Introduces == Mechanic.RandomGroups ? 3 : 5, board.Palette.Count);
        var ids = regionColors.Keys.Order().ToList();
        ListShuffle.Shuffle(ids, random);
        var code = BallCodes.GroupA;
        foreach (var id in ids.Take(groups))
        {
            foreach (var (r, c) in board.AllCells())
                if (regions[r, c] == id && FixedColor(in board.Cells[r, c])) board[r, c].Code = code;
            code++;
        }
    }

    private static int ShellColor(GeneratedBoard board, int code, UniformRandom random)
    {
        int shell;
        do shell = board.Palette[random.Range(0, board.Palette.Count)];
        while (shell == code);
        return shell;
    }

    // Water comes in small pools: a seed and up to two of its neighbours, since water spreads as a group.
    private static void PlaceWater(GeneratedBoard board, int pools, UniformRandom random, int deep)
    {
        var seeds = board.Occupied().Where(p => p.Row >= 1 && CanTakeCover(in board.Cells[p.Row, p.Column]) && !board.Cells[p.Row, p.Column].HasCover).ToList();
        ListShuffle.Shuffle(seeds, random);
        foreach (var (r, c) in seeds.Take(pools))
        {
            board[r, c].Water = (ushort)random.Range(1, Math.Min(2, deep) + 1);
            var added = 0;
            foreach (var (nr, nc) in board.Neighbours(r, c).ToList())
            {
                if (added == 2) break;
                ref var n = ref board[nr, nc];
                if (!CanTakeCover(in n) || n.HasCover) continue;
                n.Water = 1;
                added++;
            }
        }
    }
}
