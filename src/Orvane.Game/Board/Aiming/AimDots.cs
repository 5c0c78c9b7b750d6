using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>
/// The dotted aim line. Dots come from a pool under the line's node and are kept once taken; a layout only
/// moves them and switches their renderers, so redrawing the line every frame does not allocate once enough
/// dots exist.
/// </summary>
public sealed class AimDots
{
    /// <summary>Dots made when the line is built.</summary>
    public const int InitialDots = 64;

    private readonly ObjectPool _pool;
    private readonly List<SpriteRenderer> _dots = new(InitialDots);
    private int _shown;

    /// <param name="parent">Node the dot pool lives on.</param>
    /// <param name="dotSprite">Look of a new dot; also gives the dot width used for spacing.</param>
    /// <param name="sortingOrder">Drawing order of the dots.</param>
    public AimDots(Node parent, Sprite? dotSprite, int sortingOrder = 10)
    {
        ArgumentNullException.ThrowIfNull(parent);
        DotSprite = dotSprite;
        var poolNode = parent.CreateChild("DotPool");
        _pool = poolNode.AddComponent(new ObjectPool(p => MakeDot(p, sortingOrder)));
        for (var i = 0; i < InitialDots && Take(); i++) { }
        // The width of the first dot decides the spacing of every dot.
        DotR = _dots.Count > 0 && _dots[0].Sprite is { } s ? s.Size.X * _dots[0].Node.LossyScale.X : 0f;
    }

    /// <summary>Gap between neighbouring dots, in world units.</summary>
    public float DotGap { get; set; } = 0.28f;

    /// <summary>Width of the dot sprite, measured from the first dot made.</summary>
    public float DotR { get; }

    /// <summary>The look new dots are made with and that <see cref="SetSprite"/> last gave every dot.</summary>
    public Sprite? DotSprite { get; private set; }

    /// <summary>Dots the pool has handed to the line so far.</summary>
    public int Count => _dots.Count;

    /// <summary>Dots drawn by the last layout (the hidden dot at the launcher not counted).</summary>
    public int ShownCount => _shown;

    /// <summary>Dot <paramref name="index"/> in path order; index 0 sits at the launcher and is never shown.</summary>
    public SpriteRenderer this[int index] => _dots[index];

    /// <summary>Gives every dot a new look (the colour of the bubble about to be fired).</summary>
    public void SetSprite(Sprite? sprite)
    {
        DotSprite = sprite;
        for (var i = 0; i < _dots.Count; i++) _dots[i].Sprite = sprite;
    }

    /// <summary>
    /// Lays dots along the drawn path. With spacing s = gap + width / 2, each segment gets n = its length / s
    /// (rounded) dots at fractions 0, 1/n, ... (n − 1)/n from its start, numbered on from the segment before;
    /// one more dot sits on the last point. Dot 0 is at the launcher and stays hidden, as does every dot past
    /// the last one used.
    /// </summary>
    public void Layout(List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var spacing = DotGap + DotR * 0.5f;
        var used = 0;
        if (path.Count > 0 && spacing > 0f)
        {
            for (var i = 0; i + 1 < path.Count; i++)
            {
                var from = AsPoint(path[i]);
                var to = AsPoint(path[i + 1]);
                var n = (int)MathF.Round(Vector2.Distance(from, to) / spacing, MidpointRounding.AwayFromZero);
                for (var k = 0; k < n; k++) Place(used++, Vector2.Lerp(from, to, k / (float)n));
            }
            Place(used++, AsPoint(path[^1]));
        }
        _shown = 0;
        for (var i = 0; i < _dots.Count; i++)
        {
            var visible = i > 0 && i < used;
            if (visible) _shown++;
            if (_dots[i].Enabled != visible) _dots[i].Enabled = visible;
        }
    }

    /// <summary>Switches every dot off.</summary>
    public void Hide()
    {
        for (var i = 0; i < _dots.Count; i++)
            if (_dots[i].Enabled) _dots[i].Enabled = false;
        _shown = 0;
    }

    private void Place(int index, Vector2 position)
    {
        while (index >= _dots.Count)
            if (!Take()) return;
        _dots[index].Node.Position = position;
    }

    private bool Take()
    {
        var node = _pool.GetObject();
        if (node?.GetComponent<SpriteRenderer>() is not { } renderer) return false;
        renderer.Enabled = false;
        _dots.Add(renderer);
        return true;
    }

    private Node MakeDot(Node parent, int sortingOrder)
    {
        var node = parent.CreateChild("Dot");
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = DotSprite;
        renderer.SortingOrder = sortingOrder;
        return node;
    }

    private static Vector2 AsPoint(Vector3 p) => new(p.X, p.Y);
}
