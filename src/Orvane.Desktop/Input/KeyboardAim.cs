using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Input;

/// <summary>The keys of one frame that keyboard play reads.</summary>
public readonly record struct AimKeys(bool Left, bool Right, bool Fire, bool Swap);

/// <summary>
/// Keyboard play on top of the pointer. While the player turns the aim with the arrow keys, this source adds a
/// finger held at a point along the aim, so the launcher sees an ordinary drag: the arrow turns and the dotted
/// path shows exactly as with a mouse. Fire lifts that finger, which fires along the shown path. The window's
/// own touches and mouse pass through unchanged; a keyboard aim is not started while the mouse or a finger is down.
/// </summary>
public sealed class KeyboardAim : IPointerSource
{
    /// <summary>Id of the finger the keyboard holds; far from any id the platform hands out.</summary>
    public const int KeyboardTouchId = 0x4B45_5900;

    /// <summary>A tap of an arrow key turns the aim this many degrees.</summary>
    public const float TapStep = 1f;

    /// <summary>Degrees per second while a key is held, at first and after <see cref="RampSeconds"/>.</summary>
    public const float SlowSpeed = 30f;
    public const float FastSpeed = 120f;
    public const float RampSeconds = 0.6f;

    /// <summary>Seconds an arrow key must be held before the aim keeps turning.</summary>
    public const float HoldDelay = 0.18f;

    /// <summary>The aim never turns closer than this to the launcher's limits, so a keyboard aim is always a valid one.</summary>
    public const float LimitMargin = 0.5f;

    private const float AimDistance = 3f;

    private readonly IPointerSource? _inner;
    private readonly RawPointerState _scratch = new();
    private AimKeys _previous;
    private float _held;
    private int _tapFrames;

    /// <param name="inner">The window's pointer; null for a keyboard alone.</param>
    public KeyboardAim(IPointerSource? inner) => _inner = inner;

    /// <summary>Id of the finger a script taps with.</summary>
    public const int ScriptTouchId = 0x5343_5200;

    /// <summary>Where aims start (the launcher) and the camera that turns it into pixels; nothing is aimed while either is missing.</summary>
    public Func<Vector2?>? Origin { get; set; }

    /// <summary>The current launcher's largest angle, when a level is on screen; <see cref="MaxAngle"/> otherwise.</summary>
    public Func<float?>? MaxAngleSource { get; set; }

    public Camera2D? Camera { get; set; }

    /// <summary>Called when the swap key (or the right mouse button) goes down.</summary>
    public Action? Swap { get; set; }

    /// <summary>The aim's largest angle from the horizontal on either side (the launcher's <c>MaxAngle</c>).</summary>
    public float MaxAngle { get; set; } = 20f;

    /// <summary>Degrees from the rightward axis; 90 is straight up.</summary>
    public float Angle { get; private set; } = 90f;

    /// <summary>Whether the keyboard is holding its finger down now.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>Whether the window's pointer was down on the last poll.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>
    /// Whether the board takes play now (a level in play, no panel over it); while it does not, the keys do
    /// nothing, an aim held is dropped, and no tap lands on whatever covers the board.
    /// </summary>
    public Func<bool>? BoardActive { get; set; }

    /// <summary>The angle the launcher's arrow shows; a new aim starts from it (straight up after a revive).</summary>
    public Func<float?>? ShownAngle { get; set; }

    /// <summary>Degrees per second a stick leaned all the way turns the aim; a slight lean turns it finely.</summary>
    public const float StickSpeed = 120f;

    /// <summary>Reads one frame of keys; <paramref name="deltaTime"/> is the frame's length in seconds.</summary>
    public void Feed(AimKeys keys, float deltaTime, float stickLean = 0f)
    {
        if (BoardActive is { } active && !active())
        {
            IsAiming = false;
            _tapFrames = 0;
            _liftAfterPoll = false;
            _previous = keys;
            return;
        }
        if (keys.Swap && !_previous.Swap) Swap?.Invoke();
        if (stickLean != 0f && float.IsFinite(stickLean) && !PointerDown)
        {
            if (!IsAiming) StartAim();
            // Leaning right turns the aim clockwise, towards smaller angles.
            Turn(-stickLean * Math.Abs(stickLean) * StickSpeed * deltaTime);
        }
        var turn = (keys.Left ? 1 : 0) - (keys.Right ? 1 : 0);
        if (turn != 0 && !PointerDown)
        {
            var pressed = (keys.Left && !_previous.Left) || (keys.Right && !_previous.Right);
            if (pressed)
            {
                _held = 0f;
                if (IsAiming) Turn(turn * TapStep);
                else StartAim();
            }
            else
            {
                _held += deltaTime;
                if (_held > HoldDelay)
                {
                    var ramp = Math.Clamp((_held - HoldDelay) / RampSeconds, 0f, 1f);
                    Turn(turn * (SlowSpeed + (FastSpeed - SlowSpeed) * ramp) * deltaTime);
                }
            }
        }
        if (keys.Fire && !_previous.Fire)
        {
            // Held: lift the finger and the shot goes. Not aiming: a short press and lift at the current angle.
            if (IsAiming) IsAiming = false;
            else if (!PointerDown)
            {
                FollowArrow();
                _tapFrames = 3;
            }
        }
        _previous = keys;
    }

    /// <summary>Points the aim at <paramref name="degrees"/> and holds it there (scripts and tests).</summary>
    public void AimAt(float degrees)
    {
        Angle = Clamp(degrees);
        if (!IsAiming) _aimPolled = false;
        IsAiming = true;
        _liftAfterPoll = false;
    }

    /// <summary>
    /// Lifts the keyboard's finger: the launcher fires along the shown path. An aim started this frame is held
    /// down for the frame first, so an aim and a fire given together still fire.
    /// </summary>
    public void Fire()
    {
        if (IsAiming && !_aimPolled) _liftAfterPoll = true;
        else IsAiming = false;
    }

    private bool _aimPolled;
    private bool _liftAfterPoll;

    /// <summary>A short tap at <paramref name="screenPoint"/> (viewport pixels): down for a frame, then up.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        _tapPoint = screenPoint;
        _scriptTapFrames = 2;
    }

    private Vector2 _tapPoint;
    private int _scriptTapFrames;

    public void Poll(RawPointerState state)
    {
        _scratch.Touches.Clear();
        _inner?.Poll(_scratch);
        PointerDown = _scratch.MouseLeftDown || _scratch.Touches.Count > 0;
        var holding = IsAiming || _tapFrames > 0;
        if (_tapFrames > 0) _tapFrames--;
        if (holding && AimScreenPoint() is { } point)
        {
            state.Touches.Add(new RawTouch(KeyboardTouchId, point));
            _aimPolled = true;
            if (_liftAfterPoll) (IsAiming, _liftAfterPoll) = (false, false);
        }
        // A scripted tap is held for one poll and lifted on the next.
        if (_scriptTapFrames > 0 && --_scriptTapFrames > 0) state.Touches.Add(new RawTouch(ScriptTouchId, _tapPoint));
        state.Touches.AddRange(_scratch.Touches);
        state.MousePosition = _scratch.MousePosition;
        state.MouseLeftDown = _scratch.MouseLeftDown;
        state.MouseCancelled = _scratch.MouseCancelled;
        state.MouseClickedBetweenPolls = _scratch.MouseClickedBetweenPolls;
        _scratch.MouseLeftDown = false;
        _scratch.MouseCancelled = false;
        _scratch.MouseClickedBetweenPolls = false;
    }

    private Vector2? AimScreenPoint()
    {
        if (Origin?.Invoke() is not { } origin || Camera is null) return null;
        var radians = Angle * MathF.PI / 180f;
        var world = origin + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * AimDistance;
        return Camera.WorldToScreen(world);
    }

    private void StartAim()
    {
        FollowArrow();
        IsAiming = true;
    }

    private void FollowArrow()
    {
        if (ShownAngle?.Invoke() is { } shown && float.IsFinite(shown)) Angle = Clamp(shown);
    }

    private void Turn(float degrees) => Angle = Clamp(Angle + degrees);

    private float Clamp(float degrees)
    {
        var max = MaxAngleSource?.Invoke() ?? MaxAngle;
        return Math.Clamp(degrees, max + LimitMargin, 180f - max - LimitMargin);
    }
}
