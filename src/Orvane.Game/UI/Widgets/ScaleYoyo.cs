using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.UI;

/// <summary>Pulses the node's uniform scale to <see cref="scale"/> and back for ever, starting after a random delay; stops when disabled.</summary>
public sealed class ScaleYoyo : Behaviour
{
    public float scale = 1.1f;
    public float animationTime = 0.5f;
    public float delayMinRange;
    public float delayMaxRange;

    private Tween _pulse;

    protected override void OnEnable()
    {
        var lo = Math.Min(delayMinRange, delayMaxRange);
        var hi = Math.Max(delayMinRange, delayMaxRange);
        var delay = lo + Engine.Random.Value * (hi - lo);
        _pulse = Engine.Tweens.Scale(Node, new Vector2(scale), animationTime).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
    }

    protected override void OnDisable() => _pulse.Kill();
}
