/*
 * Turns the pointer's phase into an aim and a shot, once per frame. A hold runs OnHold, which
 * turns the arrow, then OnMove, which fills the shared points list and lays out the dots; a
 * release fires that stored path without computing it again. The dotsHidden flag doubles as "no
 * valid aim": HideDots sets it, OnMove clears it, and OnRelease fires nothing while it is set.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Input;
using OV;

namespace Orvane.BubbleShooter;

// Pointer handling of the aim: press, hold (the aim itself) and release, every frame while input is enabled.
public sealed partial class Shooter
{
    protected override void Update()
    {
        if (!isInputEnabled) return;
        var input = Engine.Input;
        switch (input.Phase)
        {
            case PointerPhase.Began:
                if (IsPointerOverUI?.Invoke(input.Position) == true) return;
                isMouseDown = true;
                OnPress();
                _events?.FireNow(this, ShooterActiveEventArgs.Create());
                break;
            case PointerPhase.Ended or PointerPhase.Cancelled:
                // A press that never started an aim (it was over the interface) has nothing to end.
                if (!isMouseDown) return;
                isMouseDown = false;
                OnRelease();
                _events?.FireNow(this, ShooterInactiveEventArgs.Create());
                break;
            case PointerPhase.Moved or PointerPhase.Stationary:
                if (isMouseDown) OnHold(Engine.Camera.ScreenToWorld(input.Position));
                break;
        }
    }

    private Vector2 AnchorPosition => PrimaryBubblePivot?.Position ?? Node.Position;

    private void OnPress()
    {
        isUserPressing = true;
        // Dots of the previous shot may still be showing; hiding them also means a release before
        // any valid hold fires nothing.
        if (!dotsHidden) HideDots();
    }

    private void OnHold(Vector2 pointer)
    {
        if (pointer.Y < AnchorPosition.Y)
        {
            HideDots();
            return;
        }
        var offset = pointer - Node.Position;
        // Normalising a zero-length offset would give NaN for the direction and the angle.
        if (offset.LengthSquared() < 1e-12f) return;
        var direction = Vector2.Normalize(offset);
        var angle = AimAngle(direction);
        // Only the arrow is clamped: with MaxAngle 20, a pointer at 10 degrees turns it to 20 - 90
        // = -70 degrees, while OnMove gets the raw 10 and hides the dots.
        var shown = Math.Clamp(angle, MaxAngle, 180f - MaxAngle);
        arrow.LocalRotation = (shown - 90f) * (MathF.PI / 180f);
        if (_launcher.CanPlayerShoot()) OnMove(direction, angle);
    }

    private void OnMove(Vector2 direction, float angle)
    {
        if (!isUserPressing) return;
        if (angle <= MaxAngle || angle >= 180f - MaxAngle)
        {
            HideDots();
            return;
        }
        dotsHidden = false;
        var origin = Node.Position;
        var fireball = IsFireball(_launcher.CurrentBubble);
        isHitTopLine = _path.Compute(origin, direction, fireball, points);
        // A path that meets nothing cannot be fired; an older direction must not be fired in its place.
        hitDetected = points.Count > 1;
        if (hitDetected) shootDir = direction;
        if (!fireball)
        {
            _dots.Layout(points);
            return;
        }
        // This changes the drawn line only; the release still fires along points.
        if (_path.ComputeFireballLine(origin, direction, dotPoints)) _dots.Layout(dotPoints);
    }

    private void OnRelease()
    {
        isUserPressing = false;
        if (dotsHidden) return;
        if (hitDetected)
        {
            hitDetected = false;
            // The launcher receives the live list, which the next OnMove refills; Bubble.Shoot
            // keeps its own copy for the flight.
            _launcher.ShootBubble(shootDir, points, isHitTopLine);
        }
        StartRoutine(HideDotsWhenMatching());
    }

    private IEnumerator HideDotsWhenMatching()
    {
        while (_logic.ShootProcedure != ShootProcedure.Matching) yield return null;
        HideDots();
    }

    private void HideDots()
    {
        _dots.Hide();
        dotsHidden = true;
    }

    /// <summary>Degrees between the aim direction and the rightward axis, 0..180.</summary>
    public static float AimAngle(Vector2 direction)
    {
        // Rounding error can push the ratio just past 1, where Acos returns NaN, hence the clamp.
        // Straight up, (0, 1), gives 90; 20.0004 rounds to 20 and is refused at a MaxAngle of 20.
        var degrees = Math.Acos(Math.Clamp((double)direction.X / direction.Length(), -1.0, 1.0)) * (180.0 / Math.PI);
        return (float)Math.Round(degrees, AngleDecimals);
    }

    private static bool IsFireball(Bubble? bubble) => bubble is DirectionBombBoosterBubble;
}
