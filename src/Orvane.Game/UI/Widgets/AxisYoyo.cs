using Orvane.Engine.Core;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>
/// An endless there-and-back move of the node's anchored position along one axis, built on the first enable,
/// paused while disabled and killed with the node.
/// </summary>
public abstract class AxisYoyo : Behaviour
{
    private Sequence _loop;
    private bool _built;

    /// <summary>Trips there and back before the move rests at home; -1 moves for ever.</summary>
    public int loops = -1;

    protected abstract bool AlongX { get; }

    /// <summary>Signed distance of the first leg.</summary>
    protected abstract float FirstLeg { get; }

    protected abstract float FirstTime { get; }

    protected abstract float BackTime { get; }

    protected override void OnEnable()
    {
        if (_built)
        {
            _loop.Play();
            return;
        }
        _built = true;
        var rect = Node.GetComponent<RectNode>();
        var home = Get(rect);
        var tweens = Engine.Tweens;
        _loop = tweens.Sequence()
            .Append(tweens.To(() => Get(rect), v => Set(rect, v), home + FirstLeg, FirstTime).SetEase(Ease.Linear))
            .Append(tweens.To(() => Get(rect), v => Set(rect, v), home, BackTime).SetEase(Ease.Linear))
            .SetLoops(loops)
            .SetTarget(Node);
    }

    protected override void OnDisable() => _loop.Pause();

    protected override void OnDestroy() => _loop.Kill();

    private float Get(RectNode? rect)
    {
        var p = rect?.AnchoredPosition ?? Node.LocalPosition;
        return AlongX ? p.X : p.Y;
    }

    private void Set(RectNode? rect, float v)
    {
        var p = rect?.AnchoredPosition ?? Node.LocalPosition;
        p = AlongX ? p with { X = v } : p with { Y = v };
        if (rect is not null) rect.AnchoredPosition = p;
        else Node.LocalPosition = p;
    }
}

/// <summary>Sways sideways for ever: to x + <see cref="offset"/> (x − offset when <see cref="isLeftYoyoFirst"/>) over <see cref="leftTime"/>, back over <see cref="rightTime"/>.</summary>
public sealed class LeftRightYoyo : AxisYoyo
{
    public float offset = 10f;
    public float leftTime = 0.5f;
    public float rightTime = 0.5f;
    public bool isLeftYoyoFirst;

    protected override bool AlongX => true;
    protected override float FirstLeg => isLeftYoyoFirst ? -offset : offset;
    protected override float FirstTime => leftTime;
    protected override float BackTime => rightTime;
}

/// <summary>Bobs for ever: up by <see cref="offset"/> over <see cref="upTime"/>, back over <see cref="downTime"/>.</summary>
public sealed class UpDownYoyo : AxisYoyo
{
    public float offset = 10f;
    public float upTime = 0.5f;
    public float downTime = 0.5f;

    protected override bool AlongX => false;
    protected override float FirstLeg => offset;
    protected override float FirstTime => upTime;
    protected override float BackTime => downTime;
}
