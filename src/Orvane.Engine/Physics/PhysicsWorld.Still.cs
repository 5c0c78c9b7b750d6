using System.Numerics;

namespace Orvane.Engine.Physics;

// A broad phase for many casts on a world that stands still: the circles are sorted into a grid once, and a cast
// tries only the circles of the cells its line crosses (and every other shape), nearest cells first, and keeps
// exactly the hits the full walk keeps.
public sealed partial class PhysicsWorld
{
    /// <summary>Side of a cell of the still grid, in world units.</summary>
    private const float StillCell = 1f;

    /// <summary>Cells of the still grid at most; a world spread wider than this keeps the full walk.</summary>
    private const int MaxStillCells = 16384;

    private readonly List<int> _stillOthers = new();
    private List<int>[] _stillCells = [];
    private int[] _stillSeen = [];
    private int[] _stillRanks = [];
    private int _stillStamp;
    private bool _still;
    private float _stillRadius;
    private long _stillFrame;
    private int _stillColliders;
    private Vector2 _stillMin;
    private int _stillWidth, _stillHeight;

    /// <summary>
    /// Tells the world that nothing will move, join or leave until <see cref="EndHoldStill"/>, so casts of a
    /// radius up to <paramref name="maxRadius"/> may use a grid of the circles built now. A frame run or a collider
    /// enabled or disabled meanwhile ends the hold by itself; a node moved meanwhile is a fault of the caller.
    /// </summary>
    public void HoldStill(float maxRadius)
    {
        _still = false;
        if (!(maxRadius >= 0f) || !float.IsFinite(maxRadius)) return;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var inflate = maxRadius + ContactSkin + 2f * Collider2D.ReachSlack;
        foreach (var c in _colliders)
        {
            if (c is not CircleCollider circle) continue;
            var reach = circle.WorldRadius + inflate;
            var at = circle.WorldCenter;
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(reach)) return;
            min = Vector2.Min(min, at - new Vector2(reach));
            max = Vector2.Max(max, at + new Vector2(reach));
        }
        var width = float.IsFinite(min.X) ? (int)MathF.Floor((max.X - min.X) / StillCell) + 1 : 1;
        var height = float.IsFinite(min.Y) ? (int)MathF.Floor((max.Y - min.Y) / StillCell) + 1 : 1;
        if ((long)width * height > MaxStillCells) return;
        if (_stillCells.Length < width * height)
        {
            var grown = new List<int>[width * height];
            Array.Copy(_stillCells, grown, _stillCells.Length);
            for (var i = _stillCells.Length; i < grown.Length; i++) grown[i] = new List<int>();
            _stillCells = grown;
        }
        for (var i = 0; i < width * height; i++) _stillCells[i].Clear();
        _stillOthers.Clear();
        _stillMin = float.IsFinite(min.X) ? min : Vector2.Zero;
        _stillWidth = width;
        _stillHeight = height;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i] is not CircleCollider circle)
            {
                _stillOthers.Add(i);
                continue;
            }
            var reach = circle.WorldRadius + inflate;
            var at = circle.WorldCenter;
            var x0 = CellX(at.X - reach);
            var x1 = CellX(at.X + reach);
            var y0 = CellY(at.Y - reach);
            var y1 = CellY(at.Y + reach);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    _stillCells[y * width + x].Add(i);
        }
        if (_stillSeen.Length < _colliders.Count) _stillSeen = new int[Math.Max(_colliders.Count, 2 * _stillSeen.Length)];
        _stillRadius = maxRadius;
        _stillFrame = _clock.FrameCount;
        _stillColliders = _collidersVersion;
        _still = true;
    }

    /// <summary>Ends <see cref="HoldStill"/>: casts walk every collider again.</summary>
    public void EndHoldStill() => _still = false;

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _stillMin.X) / StillCell), 0, _stillWidth - 1);

    private int CellY(float y) => Math.Clamp((int)MathF.Floor((y - _stillMin.Y) / StillCell), 0, _stillHeight - 1);

    // The cast of a world held still: the shapes that are not circles, then the circles of the cells the line
    // crosses, cell by cell from its start. Each hit is ranked by its distance and then by the collider's place in
    // the full walk, so the hits kept are the ones the full walk keeps, in its order, whatever order they are met
    // in; once every place is taken by a hit nearer than the next cell begins, the cells beyond have nothing
    // better and the walk stops. False when the grid cannot answer.
    private bool StillCast(Vector2 origin, float radius, Vector2 dir, float distance, int layerMask, bool includeTriggers,
        Span<RaycastHit2D> results, ref int count)
    {
        if (!_still || radius > _stillRadius || _clock.FrameCount != _stillFrame || _collidersVersion != _stillColliders
            || dir == Vector2.Zero || !float.IsFinite(distance)) return false;
        if (_stillRanks.Length < results.Length) _stillRanks = new int[Math.Max(results.Length, 2 * _stillRanks.Length)];
        var ranks = _stillRanks.AsSpan(0, results.Length);
        foreach (var i in _stillOthers) TryRanked(i, origin, radius, dir, distance, layerMask, includeTriggers, results, ranks, ref count);
        if (++_stillStamp == int.MaxValue)
        {
            Array.Clear(_stillSeen);
            _stillStamp = 1;
        }
        // The cells the segment crosses, walked cell by cell from its part inside the grid.
        var gridMax = _stillMin + new Vector2(_stillWidth * StillCell, _stillHeight * StillCell);
        var end = origin + dir * distance;
        if (!ClipToBox(origin, end, _stillMin, gridMax, out var t0, out var t1)) return true;
        var a = origin + (end - origin) * t0;
        var x = CellX(a.X);
        var y = CellY(a.Y);
        var stepX = dir.X > 0f ? 1 : dir.X < 0f ? -1 : 0;
        var stepY = dir.Y > 0f ? 1 : dir.Y < 0f ? -1 : 0;
        var nextX = stepX > 0 ? _stillMin.X + (x + 1) * StillCell : _stillMin.X + x * StillCell;
        var nextY = stepY > 0 ? _stillMin.Y + (y + 1) * StillCell : _stillMin.Y + y * StillCell;
        var tMaxX = stepX != 0 ? (nextX - origin.X) / dir.X : float.PositiveInfinity;
        var tMaxY = stepY != 0 ? (nextY - origin.Y) / dir.Y : float.PositiveInfinity;
        var tDeltaX = stepX != 0 ? StillCell / MathF.Abs(dir.X) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? StillCell / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var tEnd = t1 * distance;
        for (var guard = 0; guard < _stillWidth + _stillHeight + 2; guard++)
        {
            foreach (var i in _stillCells[y * _stillWidth + x])
            {
                if (_stillSeen[i] == _stillStamp) continue;
                _stillSeen[i] = _stillStamp;
                TryRanked(i, origin, radius, dir, distance, layerMask, includeTriggers, results, ranks, ref count);
            }
            var leave = MathF.Min(tMaxX, tMaxY);
            if (leave > tEnd) break;
            // A circle is filed in every cell its reach covers, so one met later touches the line only beyond
            // where the next cell begins; a whole cell of margin leaves rounding far behind.
            if (count == results.Length && leave > results[count - 1].Distance + StillCell) break;
            if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            if (x < 0 || y < 0 || x >= _stillWidth || y >= _stillHeight) break;
        }
        return true;
    }

    // Try of the full walk for the collider at place `index`, with hits ranked as described above.
    private void TryRanked(int index, Vector2 origin, float radius, Vector2 dir, float distance, int layerMask,
        bool includeTriggers, Span<RaycastHit2D> results, Span<int> ranks, ref int count)
    {
        var c = _colliders[index];
        if ((layerMask & c.LayerMask) == 0 || (c.IsTrigger && !includeTriggers) || !c.IsActiveAndEnabled) return;
        if (c.IsOutOfReach(origin, dir, distance, radius)) return;
        var closest = c.ClosestPoint(origin);
        var gap = Vector2.Distance(closest, origin) - radius;
        if (gap <= ContactSkin)
        {
            InsertRanked(results, ranks, ref count, new RaycastHit2D(c, closest, origin, -dir, 0f, 0f), index);
            return;
        }
        if (!c.Sweep(origin, dir, distance, radius, out var t, out var normal)) return;
        if (count == results.Length && !Ahead(t, index, results[count - 1].Distance, ranks[count - 1])) return;
        var centroid = origin + dir * t;
        var fraction = float.IsPositiveInfinity(distance) ? 0f : t / distance;
        InsertRanked(results, ranks, ref count, new RaycastHit2D(c, centroid - normal * radius, centroid, normal, t, fraction), index);
    }

    private static bool Ahead(float distance, int rank, float otherDistance, int otherRank) =>
        distance < otherDistance || (distance == otherDistance && rank < otherRank);

    private static void InsertRanked(Span<RaycastHit2D> results, Span<int> ranks, ref int count, in RaycastHit2D hit, int rank)
    {
        var at = count;
        while (at > 0 && Ahead(hit.Distance, rank, results[at - 1].Distance, ranks[at - 1])) at--;
        if (at >= results.Length) return;
        var last = Math.Min(count, results.Length - 1);
        for (var j = last; j > at; j--)
        {
            results[j] = results[j - 1];
            ranks[j] = ranks[j - 1];
        }
        results[at] = hit;
        ranks[at] = rank;
        if (count < results.Length) count++;
    }

    // The part [t0, t1] of the segment from a to b inside the box, as fractions of the segment.
    private static bool ClipToBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        for (var axis = 0; axis < 2; axis++)
        {
            var p = axis == 0 ? a.X : a.Y;
            var v = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (v == 0f)
            {
                if (p < lo || p > hi) return false;
                continue;
            }
            var ta = (lo - p) / v;
            var tb = (hi - p) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
