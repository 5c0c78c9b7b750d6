using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

/// <summary>
/// Anything that can sit in a board cell or be fired from the launcher. This base holds what the grid
/// queries read (the cell, the covers carried, whether the object is still live), the look and collider
/// of a pooled bubble, the covers attached to it and the hand-over from a shot to the rules engine.
/// </summary>
/// <remarks>
/// Bubbles are pooled. A bubble that has been returned to its pool or destroyed is not live, and every board
/// query treats its cell as empty, whether or not the grid still points at it. The factory calls
/// <see cref="MarkReleased"/> when it takes a bubble back and <see cref="MarkInUse"/> when it hands one out;
/// destroying the node releases it too. Subclasses that override a lifecycle hook call the base.
/// The flight along the aim path lives in its own part of this class (the aim side); this file only keeps
/// the flight state and the hand-over at the end of it.
/// </remarks>
public abstract partial class Bubble : Behaviour
{
    /// <summary>Flight speed in world units per second.</summary>
    public const float DefaultSpeed = 25f;

    private bool _released;
    private readonly List<BubbleCover> _covers = new(5);

    /// <summary>The grid row; valid while the bubble is on the board.</summary>
    public int Row;

    /// <summary>The grid column; valid while the bubble is on the board.</summary>
    public int Column;

    /// <summary>Covers the bubble carries, each with the value it was given (hits do not change the value here).</summary>
    public readonly Dictionary<CoverType, int> CoverTypes = new(5, CoverTypeComparer.Instance);

    /// <summary>The rules engine of the level; set by the factory.</summary>
    public GameLogic? GameLogic;

    /// <summary>The pools this bubble and its covers come from; set by the factory.</summary>
    public BubblePool? Pools;

    /// <summary>Edge fillers that close the half-cell gap between an edge bubble and the wall.</summary>
    public Collider2D? leftBarrier, rightBarrier;

    /// <summary>The trail shown while the bubble flies (optional).</summary>
    public Node? trail;

    public CircleCollider? circleCollider;

    public SpriteRenderer? spriteRenderer;

    /// <summary>The sprite the object was built with; restored when it goes back to its pool.</summary>
    public Sprite? originalSprite;

    /// <summary>Set at launch when the landing cell touches a black hole; the bubble will be swallowed.</summary>
    public bool WillBeForceStopped;

    public float Speed = DefaultSpeed;

    /// <summary>Guards against destroying the bubble twice while timed sequences still name it.</summary>
    public bool IsBeingDestroyed;

    // Flight state, filled by Shoot. The physics step has work for a bubble only while it flies.
    public bool shooting
    {
        get => _shooting;
        set => FixedStepping = _shooting = value;
    }

    private bool _shooting;

    protected Bubble() => FixedStepping = false;

    public EmptyTileInfo _tileInfo;
    public readonly List<Bubble> _touchedBubble = new(1);
    public Vector2 _shootDir;
    public bool _isHitTopLine;
    public readonly List<Vector3> _hitPoints = new(9);
    public int _pathIdx;

    /// <summary>True until the bubble is returned to its pool or destroyed.</summary>
    public bool IsAlive => !_released;

    /// <summary>The node that carries the look (sprite and covers); bumps move it, not the bubble's cell.</summary>
    public Node? Look => AttachedNode is { } node && node.Children.Count > 0 ? node.Children[0] : null;

    /// <summary>The cover objects attached to the bubble, in attachment order.</summary>
    public IReadOnlyList<BubbleCover> Covers => _covers;

    /// <summary>Whether the bubble carries a cover of this type.</summary>
    public bool HasCover(CoverType type) => CoverTypes.ContainsKey(type);

    /// <summary>The bubble has gone back to its pool: it no longer occupies its cell.</summary>
    public void MarkReleased() => _released = true;

    /// <summary>The bubble has been taken from its pool and is live again.</summary>
    public void MarkInUse() => _released = false;

    /// <summary>Whether an explosion may remove this bubble.</summary>
    public virtual bool CanBeDestroyed() => true;

    /// <summary>Called when a shot starts; a bubble with its own look in flight overrides it.</summary>
    public virtual void BeginShoot() { }

    /// <summary>The explosion effect of this bubble, given the bubble whose shot destroyed it.</summary>
    public virtual void ShowExplosionFx(Bubble? shotBubble) { }

    /// <summary>Called once the explosion has played.</summary>
    public virtual void AfterExplode() { }

    /// <summary>Places the bubble in a cell: barriers for the edge gaps, and the layer the aim casts look for.</summary>
    public void UpdatePos(int row, int col)
    {
        Row = row;
        Column = col;
        var odd = (row & 1) == 1;
        if (leftBarrier is not null) leftBarrier.Enabled = odd && col == 0;
        if (rightBarrier is not null) rightBarrier.Enabled = !odd && col == 10;
        circleCollider?.SetLayer(AimLayers.Bubble);
    }

    /// <summary>The bubble is about to go: it no longer stops shots.</summary>
    public void Explode() => SetColliderEnabled(false);

    public void SetColliderEnabled(bool enabled)
    {
        if (circleCollider is not null) circleCollider.Enabled = enabled;
    }

    public void ActiveTrail(bool active) => trail?.SetActive(active);

    /// <summary>
    /// Attaches a cover: a shell of the colour <paramref name="value"/> for <see cref="CoverType.Color"/>,
    /// otherwise a cover object of that type, set to <paramref name="value"/>. A type the bubble already
    /// carries, or one with no pool, is skipped with a warning.
    /// </summary>
    public void AddCover(CoverType type, int value)
    {
        if (CoverTypes.ContainsKey(type))
        {
            AttachedNode?.Engine.Log.Write(LogLevel.Warning, $"Bubble at ({Row}, {Column}) already carries a {type} cover.");
            return;
        }
        BubbleCover? cover;
        if (type == CoverType.Color)
        {
            if (this is ColorBubble cb)
            {
                cb.CoverColorType = (ColorBubbleType)value;
                cb.HasCoverColor = true;
            }
            cover = Pools?.GetColorCover((ColorBubbleType)value);
        }
        else cover = Pools?.GetCover(type);
        CoverTypes[type] = value;
        if (cover is null) return;
        var parent = Look ?? Node;
        cover.Node.SetParent(parent);
        cover.Node.LocalPosition = Vector2.Zero;
        cover.Node.LocalScale = Vector2.One;
        if (cover.Renderer is { } r)
        {
            r.SortingOrder = (int)type + 1;
            r.Alpha = 1f;
        }
        cover.SetCoverValue(value);
        _covers.Add(cover);
    }

    /// <summary>Detaches one cover object (it is returned to its pool by the caller).</summary>
    internal void DetachCover(BubbleCover cover) => _covers.Remove(cover);

    /// <summary>Returns every attached cover object to its pool and forgets the covers.</summary>
    internal void ReleaseCovers()
    {
        for (var i = _covers.Count - 1; i >= 0; i--) Pools?.ReturnCover(_covers[i]);
        _covers.Clear();
        CoverTypes.Clear();
    }

    /// <summary>
    /// Starts a shot: copies the path, stores the landing cell, the touched bubbles and the top-line flag,
    /// tells the rules engine the shot has started and shows the trail.
    /// </summary>
    public void Shoot(Vector2 shootDir, List<Vector3> hitPoints, List<Bubble> touched, EmptyTileInfo tile, bool isHitTopLine)
    {
        _shootDir = shootDir;
        _hitPoints.Clear();
        _hitPoints.AddRange(hitPoints);
        _pathIdx = 0;
        _tileInfo = tile;
        _touchedBubble.Clear();
        _touchedBubble.AddRange(touched);
        _isHitTopLine = isHitTopLine;
        shooting = true;
        BeginShoot();
        GameLogic?.OnShoot();
        ActiveTrail(true);
    }

    /// <summary>
    /// Arrival at the end of the path. The base arrival (snap to the landing cell, grow in, hand over with
    /// <see cref="Stop"/>, or give up an invalid landing) belongs to the aim side's part of this class.
    /// </summary>
    public virtual void ReachPos() => ArriveAtPathEnd();

    /// <summary>One physics step of the flight along the aim path (the aim side's part of this class).</summary>
    partial void FlyAlongPath(float deltaTime);

    partial void ArriveAtPathEnd();

    protected override void FixedUpdate()
    {
        if (shooting) FlyAlongPath(Orvane.Engine.Timing.GameClock.FixedDeltaTime);
    }

    /// <summary>Ends the flight without a landing (a black hole or the top row takes the bubble).</summary>
    public void ForceStop() => shooting = false;

    /// <summary>Ends the flight and hands the landing to the rules engine: a top-row landing without a touched bubble.</summary>
    public void Stop(Bubble? touched, EmptyTileInfo tile)
    {
        if (!shooting) return;
        shooting = false;
        if (GameLogic is null) return;
        if (touched is null) GameLogic.HandleTopRowMatches(this, tile);
        else GameLogic.HandleMatches(this, touched, tile);
    }

    protected override void OnEnable()
    {
        shooting = false;
        WillBeForceStopped = false;
        SetColliderEnabled(true);
        IsBeingDestroyed = false;
        Node.LocalScale = Vector2.One;
        CoverTypes.Clear();
    }

    protected override void OnDisable()
    {
        _hitPoints.Clear();
        _pathIdx = 0;
        Node.DoKill();
        if (Look is { } look) look.DoKill();
        if (spriteRenderer is not null) spriteRenderer.Sprite = originalSprite;
        ActiveTrail(false);
        if (leftBarrier is not null) leftBarrier.Enabled = false;
        if (rightBarrier is not null) rightBarrier.Enabled = false;
        if (circleCollider is not null) circleCollider.Layer = PhysicsLayers.Default;
    }

    protected override void OnDestroy()
    {
        _released = true;
        base.OnDestroy();
    }
}
