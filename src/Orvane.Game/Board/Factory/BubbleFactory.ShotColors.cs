namespace Orvane.BubbleShooter;

// The factory's other half: the colours of the bubbles the launcher is loaded with. A scripted list from
// the level comes first; later bubbles follow the colours still on the board.
public partial class BubbleFactory
{
    /// <summary>The launcher bubbles made when a level starts use their scripted colour whatever the board holds.</summary>
    public const int OpeningShotCount = 2;

    /// <summary>Rows above the ground row that still count as visible: the 13-row band ending at the ground.</summary>
    public const int VisibleRowsAboveGround = 12;

    private readonly Queue<ColorBubbleType> _shootingColorBubbles = new();
    private readonly HashSet<ColorBubbleType> _availableBubble = new();
    private readonly HashSet<ColorBubbleType> _viewableBubble = new();
    private readonly List<ColorBubbleType> _pickBuffer = new(8);
    private bool[,] _visited = new bool[0, 0];
    private Level? _shotLevel;
    private int _shootBubbleRandomType;
    private int _shootIndex;
    private ColorBubbleType _lastShootBubbleType;

    /// <summary>Colours a shot can reach: those bordering the empty space connected to the bottom of the board.</summary>
    public IReadOnlyCollection<ColorBubbleType> AvailableColors => _availableBubble;

    /// <summary>Colours of the colour bubbles in the 13-row band that ends at the ground row.</summary>
    public IReadOnlyCollection<ColorBubbleType> ViewableColors => _viewableBubble;

    /// <summary>Scripted entries not yet used (<c>None</c> entries are random colours).</summary>
    public int ScriptedShotsLeft => _shootingColorBubbles.Count;

    /// <summary>Launcher bubbles made by <see cref="CreateShootBubble"/> in this level.</summary>
    public int ShootIndex => _shootIndex;

    /// <summary>Before the board is built: counter 0, no last entry, the level's rule for random shots.</summary>
    public void PreLevelInitialize(LevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        _shootIndex = 0;
        _lastShootBubbleType = ColorBubbleType.None;
        _shootBubbleRandomType = levelInfo.ShootBubbleRandomType;
    }

    /// <summary>After the board is built: the scripted list in order (zeros included) and both colour sets.</summary>
    public void PostLevelInitialize(LevelInfo levelInfo, Level level)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        _shootingColorBubbles.Clear();
        foreach (var c in levelInfo.ShootBubbles) _shootingColorBubbles.Enqueue(c);
        UpdateShootBubbleList(level);
    }

    /// <summary>Bubbles added during the level: one random entry each.</summary>
    public void AddShootBubble(int n)
    {
        for (var i = 0; i < n; i++) _shootingColorBubbles.Enqueue(ColorBubbleType.None);
    }

    /// <summary>Forgets the level: list and sets emptied, counter 0, no last entry.</summary>
    public void ResetShotColors()
    {
        _shootingColorBubbles.Clear();
        _availableBubble.Clear();
        _viewableBubble.Clear();
        _shootIndex = 0;
        _lastShootBubbleType = ColorBubbleType.None;
        _shotLevel = null;
    }

    /// <summary>Recomputes the reachable and the visible colours of <paramref name="level"/>.</summary>
    public void UpdateShootBubbleList(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _shotLevel = level;
        UpdateAvailable(level);
        UpdateViewable(level);
    }

    /// <summary>
    /// The next launcher bubble. Its colour is the next scripted entry when it is one of the two opening
    /// bubbles; later a scripted colour is kept only while it is in the colour set (reachable colours for
    /// random type 1, visible colours otherwise), else a random member of the set; with an empty set, the
    /// entry taken by the previous call.
    /// </summary>
    public ColorBubble? CreateShootBubble()
    {
        var entry = _shootingColorBubbles.Count > 0 ? _shootingColorBubbles.Dequeue() : ColorBubbleType.None;
        ColorBubbleType color;
        if (_shootIndex < OpeningShotCount && entry != ColorBubbleType.None) color = entry;
        else
        {
            var set = _shootBubbleRandomType == 1 ? _availableBubble : _viewableBubble;
            if (entry != ColorBubbleType.None && set.Contains(entry)) color = entry;
            else if (set.Count > 0) color = Pick(set);
            else color = _lastShootBubbleType;
        }
        _shootIndex++;
        _lastShootBubbleType = entry;
        // An opening bubble with no script and an empty board has no colour to follow; any colour will do.
        if (color == ColorBubbleType.None) return CreateRandomColorBubble();
        return CreateColorBubble(color);
    }

    /// <summary>True when some colour is visible and <paramref name="color"/> is not among the visible colours.</summary>
    public bool IsNotView(ColorBubbleType color) => _viewableBubble.Count > 0 && !_viewableBubble.Contains(color);

    /// <summary>A bubble of a random visible colour; none when nothing is visible.</summary>
    public ColorBubble? CreateViewableBubble() => _viewableBubble.Count == 0 ? null : CreateColorBubble(Pick(_viewableBubble));

    private ColorBubbleType Pick(HashSet<ColorBubbleType> set)
    {
        // Sets have no order of their own; picking from the sorted members keeps a seeded game repeatable.
        _pickBuffer.Clear();
        foreach (var c in set) _pickBuffer.Add(c);
        _pickBuffer.Sort();
        return _pickBuffer[Engine.Random.Range(0, _pickBuffer.Count)];
    }

    private void UpdateViewable(Level level)
    {
        _viewableBubble.Clear();
        var ground = level.GetGround();
        for (var r = level.Rows - 1; r >= Math.Max(0, ground - VisibleRowsAboveGround); r--)
            for (var c = 0; c < level.width; c++)
                if (level.GetTile(r, c) is ColorBubble cb && cb.GetType() == typeof(ColorBubble) && cb.Type != ColorBubbleType.Grey)
                    AddColors(_viewableBubble, cb);
    }

    private void UpdateAvailable(Level level)
    {
        _availableBubble.Clear();
        var rows = Math.Max(level.Rows, 0);
        if (_visited.GetLength(0) < rows + 1 || _visited.GetLength(1) < level.width) _visited = new bool[rows + 1, level.width];
        else Array.Clear(_visited);
        var ground = level.GetGround();
        if (ground < 0) return;
        var limit = ground + 1;
        for (var c = 0; c < level.width; c++) Visit(level, ground, c, limit);
    }

    private void Visit(Level level, int row, int column, int limit)
    {
        // An explicit stack: a wide open board would otherwise recurse once per empty cell.
        var stack = new Stack<(int Row, int Column)>();
        stack.Push((row, column));
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            if (_visited[r, c]) continue;
            _visited[r, c] = true;
            var bubble = level.GetTile(r, c);
            if (bubble is ColorBubble cb && cb.GetType() == typeof(ColorBubble))
            {
                // A colour already counted does not bring its shell here; a bubble reached from a neighbour does.
                if (cb.Type != ColorBubbleType.Grey && !_availableBubble.Contains(cb.Type)) AddColors(_availableBubble, cb);
                continue;
            }
            foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(r))
            {
                int nr = r + dr, nc = c + dc;
                if (nc < 0 || nc >= level.width || nr < 0 || nr >= limit || _visited[nr, nc]) continue;
                var n = level.GetTile(nr, nc);
                if (n is null)
                {
                    stack.Push((nr, nc));
                    continue;
                }
                if (n is not ColorBubble ncb || ncb.GetType() != typeof(ColorBubble) || ncb.Type == ColorBubbleType.Grey) continue;
                AddColors(_availableBubble, ncb);
            }
        }
    }

    private static void AddColors(HashSet<ColorBubbleType> set, ColorBubble bubble)
    {
        set.Add(bubble.Type);
        if (bubble.HasCoverColor) set.Add(bubble.CoverColorType);
    }
}
