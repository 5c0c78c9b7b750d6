namespace Orvane.Engine.Tweening;

/// <summary>One entry of a sequence: a tween or a callback at a time on the sequence's timeline.</summary>
/// <param name="Fired">For a callback: already called in the current loop.</param>
internal readonly record struct SequenceItem(double At, TweenCore? Tween, Action? Callback, bool Fired = false);

// A sequence plays its items by position. Values of tweens depend only on their position once their start
// is read, so a step moves each item whose own position changes, in time order going forward and in
// reverse going back (so on a shared property the earlier item wins). Callbacks fire going forward only,
// once per loop; the fired mark (not the position) decides, so a seek started from inside a callback never
// fires one twice or skips one.
internal sealed partial class TweenCore
{
    private List<SequenceItem>? _items;
    private bool _itemsSorted = true;
    private double _lastItemAt;
    private int _sequenceLoop;
    private double _sequencePosition = -1;
    private int _seekVersion;

    public double SequenceDuration;

    public bool IsAncestorOrSelf(TweenCore other)
    {
        for (var s = this; s is not null; s = s.Parent)
            if (s == other) return true;
        return false;
    }

    /// <summary>Puts <paramref name="child"/> at <paramref name="at"/> seconds; the sequence owns it from now on.</summary>
    public void AddTween(TweenCore child, double at, bool moveJoinPoint = true)
    {
        if (child.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (child.TimingLocked) throw new InvalidOperationException("A tween that has started cannot be put into a sequence.");
        if (IsAncestorOrSelf(child)) throw new InvalidOperationException("A sequence cannot contain itself.");
        child.Parent = this;
        child.Paused = false;
        // Inside a sequence an endless tween would never let the sequence end; it plays one loop.
        if (child.Loops < 0) child.Loops = 1;
        at = Math.Max(0, at);
        Add(new SequenceItem(at, child, null));
        SequenceDuration = Math.Max(SequenceDuration, at + child.Total);
        if (moveJoinPoint) _lastItemAt = at;
    }

    public void AddCallback(double at, Action callback)
    {
        at = Math.Max(0, at);
        Add(new SequenceItem(at, null, callback));
        SequenceDuration = Math.Max(SequenceDuration, at);
    }

    public double JoinPoint => _lastItemAt;

    public void AppendInterval(double seconds) => SequenceDuration += Math.Max(0, seconds);

    public void PrependInterval(double seconds)
    {
        seconds = Math.Max(0, seconds);
        if (_items is not null)
            for (var i = 0; i < _items.Count; i++)
                _items[i] = _items[i] with { At = _items[i].At + seconds };
        SequenceDuration += seconds;
        _lastItemAt += seconds;
    }

    private void Add(SequenceItem item)
    {
        (_items ??= new List<SequenceItem>()).Add(item);
        _itemsSorted = false;
    }

    private void RenderSequence(int loop, double local)
    {
        SortItems();
        while (_sequenceLoop < loop)
        {
            var version = _seekVersion;
            Seek(DirectedPosition(_sequenceLoop, SequenceDuration));
            if (!Alive || version + 1 != _seekVersion) return;
            _sequenceLoop++;
            BeginLoop(_sequenceLoop);
        }
        // A parent playing backwards can bring a looping child sequence back into an earlier loop.
        if (loop < _sequenceLoop) _sequenceLoop = loop;
        Seek(DirectedPosition(_sequenceLoop, local));
    }

    private double DirectedPosition(int loop, double local) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? SequenceDuration - local : local;

    private void BeginLoop(int loop)
    {
        if (_items is null) return;
        if (LoopType == LoopType.Yoyo)
        {
            if ((loop & 1) == 1) return;
            for (var i = 0; i < _items.Count; i++)
                if (_items[i].Tween is { } t) t.Completed = false;
            ClearFired(this);
            _sequencePosition = -1;
            return;
        }
        Rewind(this);
    }

    // Puts the sequence's tweens back to their start values, the earliest last so it wins.
    private static void Rewind(TweenCore sequence)
    {
        sequence._sequencePosition = -1;
        if (sequence._items is null) return;
        ClearFired(sequence);
        for (var i = sequence._items.Count - 1; i >= 0; i--)
        {
            if (sequence._items[i].Tween is not { Started: true } t) continue;
            t.Completed = false;
            t.Elapsed = 0;
            if (t.Kind == TweenKind.Sequence)
            {
                t._sequenceLoop = 0;
                Rewind(t);
            }
            else t.RenderValue(0, 0);
        }
    }

    private void Seek(double position)
    {
        var version = ++_seekVersion;
        var last = _sequencePosition;
        if (_items is null || position == last)
        {
            _sequencePosition = position;
            return;
        }
        var forward = position > last;
        _sequencePosition = position;
        if (forward)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback is not null)
                {
                    if (item.Fired || item.At > position) continue;
                    _items[i] = item with { Fired = true };
                    item.Callback();
                    // The callback may have killed, completed or moved this sequence; it has taken over.
                    if (!Alive || version != _seekVersion) return;
                }
                else
                {
                    // So may a callback of the tween.
                    Touch(item, position);
                    if (!Alive || version != _seekVersion) return;
                }
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween is null) continue;
                Touch(item, position);
                if (!Alive || version != _seekVersion) return;
            }
        }
    }

    private static void ClearFired(TweenCore sequence)
    {
        var items = sequence._items!;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Fired) items[i] = items[i] with { Fired = false };
    }

    // A tween is moved only when its own position changes, and one not reached yet is left alone (so it
    // reads its start value when it is reached). This holds however the seek got here, also from inside a
    // callback that moved the sequence before the current step had visited every item.
    private static void Touch(SequenceItem item, double position)
    {
        var child = item.Tween!;
        var local = Math.Clamp(position - item.At, 0, child.Total);
        if (child.Started ? local == child.Elapsed : position < item.At) return;
        child.GoTo(local);
    }

    // Stable insertion sort by start time: few items, no allocation, and items at the same time keep the
    // order they were added in.
    private void SortItems()
    {
        if (_itemsSorted || _items is null) return;
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j].At > item.At)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
        _itemsSorted = true;
    }

    private void MarkChildrenDead()
    {
        if (_items is null) return;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { } t) continue;
            t.Alive = false;
            if (t.Kind == TweenKind.Sequence) t.MarkChildrenDead();
        }
    }

    public int ItemCount => _items?.Count ?? 0;

    /// <summary>The tween of item <paramref name="index"/>, or null for a callback.</summary>
    public TweenCore? ItemTween(int index) => _items![index].Tween;

    private void ResetSequence()
    {
        _items?.Clear();
        _itemsSorted = true;
        _lastItemAt = 0;
        _sequenceLoop = 0;
        _sequencePosition = -1;
        SequenceDuration = 0;
    }
}
