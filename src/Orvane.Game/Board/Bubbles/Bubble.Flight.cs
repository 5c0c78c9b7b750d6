using System.Numerics;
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

    /// <summary>Sound of a flying bubble bouncing off a wall.</summary>
    public const string WallClickSound = "ball_click_wall";

    /// <summary>Whether the bubble is in flight.</summary>
    public bool IsShooting => shooting;

    /// <summary>The cell this shot will settle in (invalid when it settles nowhere).</summary>
    public EmptyTileInfo LandingTile => _tileInfo;

    // One physics step of flight: head for the current path point; close enough, take the next one.
    partial void FlyAlongPath(float deltaTime)
    {
        if (_pathIdx >= _hitPoints.Count)
        {
            ReachPos();
            return;
        }
        var target = new Vector2(_hitPoints[_pathIdx].X, _hitPoints[_pathIdx].Y);
        var position = Node.Position;
        var toTarget = target - position;
        var length = toTarget.Length();
        if (length > 1e-6f) position += toTarget / length * (Speed * deltaTime);
        Node.Position = position;
        if (Vector2.Distance(position, target) >= PathPointReach) return;
        _pathIdx++;
        if (_pathIdx < _hitPoints.Count) GameLogic?.Audio.PlaySound(WallClickSound);
        else ReachPos();
    }

    // An invalid landing ends the turn without a landing and the bubble goes back to its pool; otherwise the
    // bubble snaps into its cell, grows in unless it is about to be swallowed, and stops there.
    partial void ArriveAtPathEnd()
    {
        ActiveTrail(false);
        if (_tileInfo.IsInvalid)
        {
            shooting = false;
            GameLogic?.OnInvalidReached(this);
            ReturnShotToPool();
            return;
        }
        Node.Position = _tileInfo.Position;
        if (!WillBeForceStopped && GrowsInOnLanding)
        {
            Node.LocalScale = Vector2.Zero;
            Node.DoScale(1f, LandingGrowTime).SetEase(Ease.Linear);
        }
        StopAtLanding();
    }

    /// <summary>Whether the bubble grows in from nothing when it snaps into its landing cell.</summary>
    protected virtual bool GrowsInOnLanding => true;

    /// <summary>Hands the landing over: to the top row when the path ended on the top line, else next to the touched bubble.</summary>
    protected void StopAtLanding() =>
        Stop(_isHitTopLine || _touchedBubble.Count == 0 ? null : _touchedBubble[0], _tileInfo);

    private void ReturnShotToPool()
    {
        _hitPoints.Clear();
        _touchedBubble.Clear();
        _pathIdx = 0;
        WillBeForceStopped = false;
        if (Pools is { } pools)
        {
            pools.Release(this);
            return;
        }
        MarkReleased();
        if (Node.GetComponent<PooledObject>() is { Pool: { } pool }) pool.ReturnObject(Node);
        else Node.SetActive(false);
    }
}
