using System.Numerics;
using Orvane.Engine.Timing;
using Orvane.Engine.Tweening;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

// The flight of a fired bubble: it follows the aim path point by point in the physics step, then snaps
// into its landing cell and hands over to the rules engine.
public abstract partial class Bubble
{
    /// <summary>Distance at which a flying bubble counts as having reached a path point.</summary>
    public const float PathPointReach = 0.3f;

    /// <summary>Time a landed bubble takes to grow from nothing to full size.</summary>
    public const float LandingGrowTime = 0.1f;

    /// <summary>Flight speed in world units per second.</summary>
    public float Speed = 25f;

    /// <summary>Set at launch when the landing cell touches a black hole: the bubble shows at full size on arrival.</summary>
    public bool WillBeForceStopped;

    protected bool shooting;
    protected EmptyTileInfo _tileInfo;
    protected readonly List<Bubble> _touchedBubble = new(1);
    protected Vector2 _shootDir;
    protected bool _isHitTopLine;
    protected readonly List<Vector3> _hitPoints = new(ShotPath.MaxCasts + 1);
    protected int _pathIdx;

    /// <summary>Whether the bubble is in flight.</summary>
    public bool IsShooting => shooting;

    /// <summary>The cell this shot will settle in (invalid when it settles nowhere).</summary>
    public EmptyTileInfo LandingTile => _tileInfo;

    /// <summary>
    /// Fires the bubble along <paramref name="hitPoints"/> (copied; the first point is the launch point) toward
    /// <paramref name="tile"/>, touching the first of <paramref name="touched"/> on arrival.
    /// </summary>
    public void Shoot(Vector2 shootDir, List<Vector3> hitPoints, List<Bubble> touched, EmptyTileInfo tile, bool isHitTopLine)
    {
        ArgumentNullException.ThrowIfNull(hitPoints);
        ArgumentNullException.ThrowIfNull(touched);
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
        ShowTrail(true);
    }

    /// <summary>Called when the flight starts; a fireball turns its flying look here.</summary>
    public virtual void BeginShoot() { }

    // One physics step of flight: head for the current path point; close enough, take the next one.
    protected override void FixedUpdate()
    {
        if (!shooting) return;
        if (_pathIdx >= _hitPoints.Count)
        {
            ReachPos();
            return;
        }
        var target = new Vector2(_hitPoints[_pathIdx].X, _hitPoints[_pathIdx].Y);
        var position = Node.Position;
        var toTarget = target - position;
        var length = toTarget.Length();
        if (length > 1e-6f) position += toTarget / length * (Speed * GameClock.FixedDeltaTime);
        Node.Position = position;
        if (Vector2.Distance(position, target) >= PathPointReach) return;
        _pathIdx++;
        if (_pathIdx < _hitPoints.Count) PlayFlightSound("ball_click_wall");
        else ReachPos();
    }

    /// <summary>
    /// Arrival at the end of the path. An invalid landing ends the turn without a landing and the bubble goes
    /// back to its pool; otherwise the bubble snaps into its cell, grows in unless it is about to be
    /// swallowed, and stops there.
    /// </summary>
    public virtual void ReachPos()
    {
        ShowTrail(false);
        if (_tileInfo.IsInvalid)
        {
            shooting = false;
            GameLogic?.OnInvalidReached(this);
            ReturnShotToPool();
            return;
        }
        Node.Position = _tileInfo.Position;
        if (!WillBeForceStopped)
        {
            Node.LocalScale = Vector2.Zero;
            Node.DoScale(1f, LandingGrowTime).SetEase(Ease.Linear);
        }
        StopAtLanding();
    }

    /// <summary>Hands the landing over: to the top row when the path ended on the top line, else next to the touched bubble.</summary>
    protected void StopAtLanding() =>
        Stop(_isHitTopLine || _touchedBubble.Count == 0 ? null : _touchedBubble[0], _tileInfo);

    /// <summary>Ends the flight in <paramref name="tile"/>; does nothing unless the bubble is flying.</summary>
    public void Stop(Bubble? touched, EmptyTileInfo tile)
    {
        if (!shooting) return;
        shooting = false;
        if (GameLogic is null) return;
        if (touched is null) GameLogic.HandleTopRowMatches(this, tile);
        else GameLogic.HandleMatches(this, touched, tile);
    }

    /// <summary>Ends the flight without a landing (a black hole or the top row has taken the bubble).</summary>
    public void ForceStop() => shooting = false;

    /// <summary>Forgets the flight; called when the bubble goes back to its pool.</summary>
    protected void ResetFlight()
    {
        shooting = false;
        _hitPoints.Clear();
        _touchedBubble.Clear();
        _pathIdx = 0;
        WillBeForceStopped = false;
    }

    private void ReturnShotToPool()
    {
        ResetFlight();
        MarkReleased();
        if (Node.GetComponent<PooledObject>() is { Pool: { } pool }) pool.ReturnObject(Node);
        else Node.SetActive(false);
    }
}
