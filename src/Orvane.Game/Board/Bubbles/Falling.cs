using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

/// <summary>
/// The short physical fall of a bubble that lost its hold: a small random throw upwards, gravity, a fade,
/// and back to the pool two seconds after the start.
/// </summary>
public sealed class Falling : Behaviour
{
    /// <summary>Seconds from the start of a fall until the bubble goes back to its pool.</summary>
    public const float FallDuration = 2f;

    private FallingBody? _body;
    private Tween _fade;
    private int _generation;

    public bool IsFalling { get; private set; }

    protected override void Awake()
    {
        _body = Node.GetComponent<FallingBody>() ?? Node.AddComponent<FallingBody>();
        _body.Simulated = false;
    }

    /// <summary>Starts the fall; <paramref name="fallCompleted"/> runs once the bubble is back in its pool.</summary>
    public void Fall(Action? fallCompleted)
    {
        var bubble = Node.GetComponent<Bubble>();
        bubble?.SetColliderEnabled(false);
        IsFalling = true;
        var random = Engine.Random;
        var x = random.Range(GameplayConstants.FallingMinXForce, GameplayConstants.FallingMaxXForce);
        if (random.Value < 0.5f) x = -x;
        var y = random.Range(GameplayConstants.FallingMinYForce, GameplayConstants.FallingMaxYForce);
        _body!.Velocity = new Vector2(x, y);
        _body.GravityScale = GameplayConstants.FallingGravityMultiplier;
        _body.Simulated = true;
        var seq = Engine.Tweens.Sequence();
        foreach (var r in Renderers())
            seq.Insert(GameplayConstants.FallingFadeOutDelay, Engine.Tweens.Fade(r, 0f, GameplayConstants.FallingFadeOutDuration).SetEase(Ease.Linear));
        _fade = seq;
        var generation = ++_generation;
        Engine.Tweens.DelayedCall(FallDuration, () =>
        {
            // A bubble put away early (a restart) and handed out again is no longer this fall's.
            if (generation != _generation) return;
            IsFalling = false;
            _body.Simulated = false;
            if (bubble is { IsAlive: true, Pools: { } pools }) pools.Release(bubble);
            fallCompleted?.Invoke();
        }).SetTarget(this);
    }

    protected override void OnEnable()
    {
        IsFalling = false;
        if (_body is not null) { _body.Simulated = false; _body.Velocity = Vector2.Zero; }
        foreach (var r in Renderers()) r.Alpha = 1f;
        Node.GetComponent<Bubble>()?.SetColliderEnabled(true);
    }

    protected override void OnDisable()
    {
        _generation++;
        if (_fade.IsActive) _fade.Complete();
    }

    private List<SpriteRenderer> Renderers()
    {
        var list = new List<SpriteRenderer>();
        Collect(Node, list);
        return list;
    }

    private static void Collect(Node node, List<SpriteRenderer> into)
    {
        if (node.GetComponent<SpriteRenderer>() is { } r) into.Add(r);
        foreach (var c in node.Children) Collect(c, into);
    }
}
