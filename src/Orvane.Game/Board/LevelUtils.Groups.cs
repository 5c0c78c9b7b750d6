namespace Orvane.BubbleShooter;

public static partial class LevelUtils
{
    /// <summary>
    /// The colour group of <paramref name="start"/>: colour bubbles of its colour, or wearing a shell of it,
    /// connected to it, collected depth first in neighbour order. A slimed bubble is not taken through a
    /// direct link from the start bubble, only when the walk reaches it through another member. The start
    /// bubble is always in the group (first, when it has a qualifying neighbour).
    /// </summary>
    public static List<ColorBubble> GetMatches(Level level, ColorBubble start)
    {
        var group = new List<ColorBubble>();
        GetMatches(level, start, group, new HashSet<Bubble>(ReferenceEqualityComparer.Instance));
        return group;
    }

    /// <summary>
    /// <see cref="GetMatches(Level, ColorBubble)"/> into collections the caller keeps: the group is appended
    /// to <paramref name="group"/>, and <paramref name="members"/> (empty, compared by reference) is the walk's
    /// record of what it has taken.
    /// </summary>
    public static void GetMatches(Level level, ColorBubble start, List<ColorBubble> group, HashSet<Bubble> members)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(members);
        VisitMatch(level, start, start.Type, 0, group, members);
        if (members.Add(start)) group.Add(start);
    }

    private static void VisitMatch(Level level, ColorBubble bubble, ColorBubbleType color, int layer, List<ColorBubble> group, HashSet<Bubble> members)
    {
        var neighbours = new NeighbourBuffer();
        neighbours.Fill(level, bubble.Row, bubble.Column);
        var any = false;
        for (var i = 0; i < neighbours.Count && !any; i++) any = Qualifies(neighbours[i], color, layer);
        if (!any) return;
        if (members.Add(bubble)) group.Add(bubble);
        for (var i = 0; i < neighbours.Count; i++)
        {
            var n = neighbours[i];
            if (!members.Contains(n) && Qualifies(n, color, layer)) VisitMatch(level, (ColorBubble)n, color, layer + 1, group, members);
        }
    }

    private static bool Qualifies(Bubble b, ColorBubbleType color, int layer) =>
        b is ColorBubble cb && cb.Matches(color) && (layer > 0 || !cb.HasCover(CoverType.Slime));

    /// <summary>
    /// The water group of <paramref name="start"/>: for a water-covered start, every water-covered bubble
    /// connected to it through water-covered bubbles, depth first in neighbour order, the start first.
    /// </summary>
    public static List<Bubble> GetWaterMatches(Level level, Bubble start)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(start);
        var group = new List<Bubble>();
        var members = new HashSet<Bubble>(ReferenceEqualityComparer.Instance);
        VisitWater(level, start, group, members);
        if (members.Add(start)) group.Add(start);
        return group;
    }

    private static void VisitWater(Level level, Bubble bubble, List<Bubble> group, HashSet<Bubble> members)
    {
        var neighbours = new NeighbourBuffer();
        neighbours.Fill(level, bubble.Row, bubble.Column);
        var any = false;
        for (var i = 0; i < neighbours.Count && !any; i++) any = neighbours[i].HasCover(CoverType.Water);
        if (!any) return;
        if (members.Add(bubble)) group.Add(bubble);
        for (var i = 0; i < neighbours.Count; i++)
        {
            var n = neighbours[i];
            if (!members.Contains(n) && n.HasCover(CoverType.Water)) VisitWater(level, n, group, members);
        }
    }

    /// <summary>
    /// Groups of connected live bubbles with no member in row 0, in the order their first cell is met
    /// scanning rows from the top and each row from the left. Each island lists its bubbles in the order
    /// a stack walk takes them.
    /// </summary>
    public static List<List<Bubble>> FindFloatingIslands(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var islands = new List<List<Bubble>>();
        var processed = new HashSet<Bubble>(ReferenceEqualityComparer.Instance);
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } b || processed.Contains(b)) continue;
                var island = FindIsland(level, b, processed);
                if (island.Count > 0 && !island.Exists(x => x.Row == 0)) islands.Add(island);
            }
        }
        return islands;
    }

    internal static List<Bubble> FindIsland(Level level, Bubble bubble, HashSet<Bubble> processed)
    {
        var island = new List<Bubble>();
        CollectIsland(level, bubble, processed, new Stack<Bubble>(), island);
        return island;
    }

    /// <summary>
    /// Appends to <paramref name="island"/> the live bubbles connected to <paramref name="bubble"/> that
    /// <paramref name="processed"/> does not hold yet, in the order a stack walk takes them, and marks every
    /// cell it reaches as processed. <paramref name="stack"/> is scratch space and is left empty.
    /// </summary>
    internal static void CollectIsland(Level level, Bubble bubble, HashSet<Bubble> processed, Stack<Bubble> stack, List<Bubble> island)
    {
        stack.Push(bubble);
        processed.Add(bubble);
        var neighbours = new NeighbourBuffer();
        while (stack.Count > 0)
        {
            var x = stack.Pop();
            if (!x.IsAlive) continue;
            island.Add(x);
            neighbours.Fill(level, x.Row, x.Column);
            for (var i = 0; i < neighbours.Count; i++)
            {
                var n = neighbours[i];
                if (processed.Add(n)) stack.Push(n);
            }
        }
    }
}
