using Orvane.LevelGen.Design;

namespace Orvane.LevelGen.Generation;

/// <summary>
/// The opening shots of a teaching level. The first shots are the colours of the reachable bubbles closest
/// to the new mechanic (for a shell, the shell's own colour when it can be reached), so the player's first
/// moves show what the mechanic does. Other levels leave the launcher to its random colours.
/// </summary>
public static class ScriptedShots
{
    public const int Count = 3;

    public static void Write(GeneratedBoard board, LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(design);
        board.ShootBall.Clear();
        if (!design.IsTeaching) return;

        var exposed = Exposed(board);
        var fixedExposed = exposed.Where(p => board.Cells[p.Row, p.Column].Code is >= 1 and <= 6).ToList();
        List<(int Row, int Column)> featured = Featured(board, design.Introduces).OrderByDescending(p => p.Row).ThenBy(p => Math.Abs(p.Column - 5)).ToList();
        if (featured.Count == 0) featured = [(board.Rows - 1, 5), (board.Rows - 1, 4), (board.Rows - 1, 6)];

        foreach (var f in featured)
        {
            if (board.ShootBall.Count == Count) break;
            var cell = board.Cells[f.Row, f.Column];
            if (design.Introduces == Mechanic.Shell && cell.Shell != 0 && exposed.Contains(f))
            {
                board.ShootBall.Add(cell.Shell);
                continue;
            }
            var nearest = fixedExposed.Where(p => !board.ShootBall.Contains(board.Cells[p.Row, p.Column].Code) || fixedExposed.Count < Count)
                .OrderBy(p => BoardShapes.HexDistance(p.Row, p.Column, f.Row, f.Column)).ThenBy(p => p.Column).FirstOrDefault((Row: -1, Column: -1));
            if (nearest.Row >= 0) board.ShootBall.Add(board.Cells[nearest.Row, nearest.Column].Code);
        }
        if (board.ShootBall.Count == 0) board.ShootBall.Add(board.Palette[0]);
    }

    /// <summary>
    /// Occupied cells a shot can touch: those next to the empty space that opens onto the bottom of the
    /// board, and those in the last row.
    /// </summary>
    public static HashSet<(int Row, int Column)> Exposed(GeneratedBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var open = new HashSet<(int, int)>();
        var stack = new Stack<(int Row, int Column)>();
        var exposed = new HashSet<(int Row, int Column)>();
        var last = board.Rows - 1;
        for (var c = 0; c < Orvane.BubbleShooter.LevelInfo.Width; c++)
        {
            if (board.Cells[last, c].IsEmpty)
            {
                open.Add((last, c));
                stack.Push((last, c));
            }
            else exposed.Add((last, c));
        }
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            foreach (var n in board.Neighbours(r, c))
            {
                if (!board.Cells[n.Row, n.Column].IsEmpty) exposed.Add(n);
                else if (open.Add(n)) stack.Push(n);
            }
        }
        return exposed;
    }

    private static IEnumerable<(int Row, int Column)> Featured(GeneratedBoard board, Mechanic? mechanic) =>
        board.Occupied().Where(p =>
        {
            var t = board.Cells[p.Row, p.Column];
            return mechanic switch
            {
                Mechanic.RandomColor or Mechanic.DoubleRandom => t.Code == BallCodes.RandomColor,
                Mechanic.Stone => t.Code == BallCodes.Stone,
                Mechanic.Shell => t.Shell != 0,
                Mechanic.Cloud => t.Code == BallCodes.Cloud,
                Mechanic.Lock => t.Lock != 0,
                Mechanic.Grey => t.Code == BallCodes.Grey,
                Mechanic.Ice => t.Ice != 0,
                Mechanic.RandomGroups or Mechanic.GroupDedup => t.Code is >= BallCodes.GroupA and <= BallCodes.GroupE,
                Mechanic.Slime => t.Slime != 0,
                Mechanic.Countdown => t.Countdown != 0,
                Mechanic.BlackHole => t.Code == BallCodes.BlackHole,
                Mechanic.Water => t.Water != 0,
                _ => false,
            };
        });
}
