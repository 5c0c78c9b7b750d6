using System.Numerics;
using Orvane.Booster;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.BubbleShooter;

/// <summary>
/// The fireball. It flies straight along the shot direction instead of following the aim path, burns the
/// line of bubbles it crosses when it nears its landing cell, and leaves through the outer frame (or is
/// swallowed by a black hole on its line).
/// </summary>
public sealed class DirectionBombBoosterBubble : PurchasableBoosterBubble
{
    public const float CastRadius = 0.1f;
    public const float CastDistance = 100f;
    public const int MaxHits = 100;

    /// <summary>Distance to the landing cell at which the burn starts.</summary>
    public const float BurnDistance = 0.4f;

    /// <summary>Radius of the contact check against the outer frame.</summary>
    public float OuterFrameRadius = 0.3f;

    /// <summary>The resting and the flying look (child nodes, optional).</summary>
    public Node? standState, showState;

    public readonly List<Bubble> bubblesToExplode = new();
    public bool _isTouched;
    public bool _isDestroying;

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[MaxHits];

    public DirectionBombBoosterBubble() => Type = PurchasableBoosterBubbleType.DirectionBomb;

    /// <summary>Whether the bubble is in the list of the fireball's last burn.</summary>
    public bool WillBeDestroy(Bubble bubble) => bubblesToExplode.Contains(bubble);

    public override void BeginShoot() => SetFlyState();

    /// <summary>Shows the flying look turned so its up points along the shot.</summary>
    public void SetFlyState()
    {
        showState?.SetActive(true);
        standState?.SetActive(false);
        if (showState is null || _shootDir == Vector2.Zero) return;
        var d = Vector2.Normalize(_shootDir);
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.UnitY, d), -1f, 1f));
        var cross = Vector2.UnitY.X * d.Y - Vector2.UnitY.Y * d.X;
        showState.LocalRotation = cross < 0 ? -angle : angle;
    }

    protected override void FixedUpdate()
    {
        if (!shooting || _shootDir == Vector2.Zero) return;
        Node.Position += Vector2.Normalize(_shootDir) * (Speed * global::Orvane.Engine.Timing.GameClock.FixedDeltaTime);
        if (!_isTouched && Vector2.Distance(Node.Position, _tileInfo.Position) <= BurnDistance)
        {
            _isTouched = true;
            GameLogic?.HandleShootingFireball(this);
        }
        if (shooting && !_isDestroying) CheckOuterFrame();
    }

    public override void ReachPos() { }

    private void CheckOuterFrame()
    {
        var mask = Engine.Physics.Layers.Mask(AimLayers.OuterWall);
        if (mask == 0 || Engine.Physics.OverlapCircle(Node.Position, OuterFrameRadius, mask) is null) return;
        _isDestroying = true;
        shooting = false;
        GameLogic?.OnFireBallReached();
        DestroySelf();
    }

    /// <summary>Back to the pool.</summary>
    public void DestroySelf() => Pools?.Release(this);

    /// <summary>
    /// The bubbles on the line from the aim controller along the last shot direction, nearest first:
    /// every bubble hit except the fireball itself and blockers other than black holes.
    /// </summary>
    public override List<Bubble> Resolve(Level level, Bubble shotBubble, Bubble? touchedBubble)
    {
        bubblesToExplode.Clear();
        if (GameLogic is not { } logic) return new List<Bubble>();
        var dir = logic.Launcher.LastShotDir;
        if (dir == Vector2.Zero) return new List<Bubble>();
        var mask = Engine.Physics.Layers.Mask(AimLayers.Bubble);
        var count = Engine.Physics.CircleCast(logic.Launcher.AimPosition, CastRadius, Vector2.Normalize(dir), CastDistance, mask, _hits);
        for (var i = 0; i < count; i++)
        {
            var b = _hits[i].Collider.Node.GetComponentInParent<Bubble>();
            _hits[i] = default;
            if (b is null || ReferenceEquals(b, this) || !b.IsAlive || bubblesToExplode.Contains(b)) continue;
            if (b is BlockerBubble { Type: not BlockerBubbleType.BlackHole }) continue;
            bubblesToExplode.Add(b);
        }
        return new List<Bubble>(bubblesToExplode);
    }

    public override void OnResolved() => FireShotEnd(BoosterType.FireBubble);

    public override void ShowExplosionFx(Bubble? shotBubble) => Pools?.Fx?.PlayPurchasable(Type, Node.Position);

    protected override void OnEnable()
    {
        base.OnEnable();
        _isTouched = false;
        _isDestroying = false;
        bubblesToExplode.Clear();
        standState?.SetActive(true);
        showState?.SetActive(false);
    }
}
