using System.Globalization;
using Orvane.BubbleShooter;

namespace Orvane.Replay;

/// <summary>One shot of the attempt as the breakdown counts it.</summary>
public readonly record struct ShotOutcome(bool Popped, bool Bounced);

/// <summary>One cell of the final board for the mini-map: its place and what it held.</summary>
public readonly record struct BoardCell(int Row, int Column, ColorBubbleType Color, BoardCellKind Kind);

public enum BoardCellKind
{
    Plain = 0,
    Covered = 1,
    Stone = 2,
    Cloud = 3,
    Countdown = 4,
}

/// <summary>
/// What went wrong in a lost attempt: how many shots popped something, how many were lost to the walls or the
/// wrong colour, which mechanic held most of what was left, and whether a swap or a booster would have helped on
/// the last shot (an estimate: the best single landing next to the board for the last shot's colour and for the
/// waiting one, without checking that the aim could reach it).
/// </summary>
public sealed class LossBreakdown
{
    public int Shots { get; init; }
    public int Popped { get; init; }
    public int LostToWalls { get; init; }
    public int WrongColour { get; init; }

    /// <summary>What held most of the bubbles left: "covers", "stones", "clouds", "countdowns", or "plain bubbles".</summary>
    public string Holder { get; init; } = "";
    public int HolderCount { get; init; }
    public int Left { get; init; }

    /// <summary>Most bubbles the last shot's colour could have popped in one landing; the waiting colour's.</summary>
    public int BestWithCurrent { get; init; }
    public int BestWithWaiting { get; init; }

    public IReadOnlyList<BoardCell> Cells { get; init; } = [];
    public int Rows { get; init; }
    public int Columns { get; init; }

    /// <summary>The breakdown in one or two plain sentences.</summary>
    public string Text
    {
        get
        {
            var c = CultureInfo.InvariantCulture;
            var first = string.Create(c, $"{Popped} of {Shots} {(Shots == 1 ? "shot" : "shots")} popped something; {LostToWalls} went off the walls and {WrongColour} met the wrong colour.");
            string second;
            if (Left == 0) second = "Nothing was left on the board.";
            else if (BestWithCurrent < GameplayConstants.NumBubblesNeededForMatch && BestWithWaiting >= GameplayConstants.NumBubblesNeededForMatch)
                second = string.Create(c, $"Most of the {Left} left sat in {Holder}; a swap on the last shot could have popped {BestWithWaiting}.");
            else if (BestWithCurrent < GameplayConstants.NumBubblesNeededForMatch)
                second = string.Create(c, $"Most of the {Left} left sat in {Holder}; no colour in hand made a group, so a bomb or a fireball would have helped.");
            else second = string.Create(c, $"Most of the {Left} left sat in {Holder}; the last shot could have popped {BestWithCurrent} with another aim.");
            return first + " " + second;
        }
    }

    public static LossBreakdown From(Level? level, IReadOnlyList<ShotOutcome> shots, ColorBubbleType current, ColorBubbleType waiting)
    {
        var cells = new List<BoardCell>();
        var counts = new int[5];
        var rows = 0;
        var columns = level?.width ?? 11;
        if (level is not null)
        {
            for (var r = 0; r < level.Tiles.Count; r++)
                for (var col = 0; col < level.Tiles[r].Count; col++)
                {
                    if (level.Tiles[r][col] is not { IsBeingDestroyed: false } bubble) continue;
                    var kind = KindOf(bubble);
                    counts[(int)kind]++;
                    cells.Add(new BoardCell(r, col, bubble is ColorBubble cb ? cb.Type : ColorBubbleType.None, kind));
                    rows = Math.Max(rows, r + 1);
                }
        }
        string[] names = ["plain bubbles", "covers", "stones", "clouds", "countdowns"];
        var holder = 0;
        for (var k = 1; k < counts.Length; k++)
            if (counts[k] > counts[holder] || (holder == 0 && counts[k] > 0 && counts[k] * 3 >= counts[0])) holder = k;
        return new LossBreakdown
        {
            Shots = shots.Count,
            Popped = shots.Count(s => s.Popped),
            LostToWalls = shots.Count(s => !s.Popped && s.Bounced),
            WrongColour = shots.Count(s => !s.Popped && !s.Bounced),
            Holder = names[holder],
            HolderCount = counts[holder],
            Left = cells.Count,
            BestWithCurrent = level is null ? 0 : BestLanding(level, current),
            BestWithWaiting = level is null ? 0 : BestLanding(level, waiting),
            Cells = cells,
            Rows = rows,
            Columns = columns,
        };
    }

    private static BoardCellKind KindOf(Bubble bubble)
    {
        if (bubble is BlockerBubble) return BoardCellKind.Stone;
        if (bubble is CloudBoosterBubble) return BoardCellKind.Cloud;
        if (bubble.CoverTypes.ContainsKey(CoverType.Countdown)) return BoardCellKind.Countdown;
        return bubble.CoverTypes.Count > 0 ? BoardCellKind.Covered : BoardCellKind.Plain;
    }

    /// <summary>The most bubbles one bubble of <paramref name="color"/> landing in a free cell next to the board would pop (0 when fewer than a group).</summary>
    public static int BestLanding(Level level, ColorBubbleType color)
    {
        if (color == ColorBubbleType.None) return 0;
        var best = 0;
        var seen = new HashSet<(int, int)>();
        var stack = new Stack<(int, int)>();
        for (var r = 0; r < level.Tiles.Count; r++)
            for (var c = 0; c < level.Tiles[r].Count; c++)
            {
                if (level.Tiles[r][c] is not null) continue;
                var touches = r == 0;
                seen.Clear();
                var size = 1;
                foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(r))
                {
                    var (nr, nc) = (r + dr, c + dc);
                    if (At(level, nr, nc) is not { } n) continue;
                    touches = true;
                    if (!Plain(n, color) || !seen.Add((nr, nc))) continue;
                    stack.Push((nr, nc));
                    while (stack.Count > 0)
                    {
                        var (gr, gc) = stack.Pop();
                        size++;
                        foreach (var (er, ec) in LevelUtils.NeighbourOffsets(gr))
                            if (At(level, gr + er, gc + ec) is { } m && Plain(m, color) && seen.Add((gr + er, gc + ec))) stack.Push((gr + er, gc + ec));
                    }
                }
                if (touches && size >= GameplayConstants.NumBubblesNeededForMatch) best = Math.Max(best, size);
            }
        return best;
    }

    private static Bubble? At(Level level, int r, int c) =>
        r >= 0 && r < level.Tiles.Count && c >= 0 && c < level.Tiles[r].Count && level.Tiles[r][c] is { IsBeingDestroyed: false } b ? b : null;

    private static bool Plain(Bubble b, ColorBubbleType color) => b is ColorBubble cb && cb.Matches(color) && !b.CoverTypes.ContainsKey(CoverType.Lock);
}
