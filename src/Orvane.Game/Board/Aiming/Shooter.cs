using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.Events;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>
/// The aim controller at the launcher. While input is enabled it follows the pointer every frame: a press
/// above the launcher starts aiming, dragging turns the arrow and draws the dotted path the bubble would
/// take, and releasing fires the current bubble along exactly that path.
/// </summary>
/// <remarks>
/// The aim is valid only strictly between <see cref="MaxAngle"/> and 180 − <see cref="MaxAngle"/> degrees
/// from the right; outside it, or with the pointer below the launcher, the dots hide and a release fires
/// nothing. Fires <see cref="ShooterActiveEventArgs"/> when an aim starts and
/// <see cref="ShooterInactiveEventArgs"/> when it ends, both delivered at once.
/// </remarks>
public sealed partial class Shooter : Behaviour
{
    /// <summary>Dots a plain aim would show; declared for the booster bar, the line always shows the whole path.</summary>
    public const int DefaultMaxDots = 9;

    /// <summary>Dots a super aim would show; see <see cref="DefaultMaxDots"/>.</summary>
    public const int SuperAimMaxDots = 64;

    // The pointer reaches the aim through pixel conversions; an angle aimed at the limit must read as the
    // limit, not a hair either side of it.
    private const int AngleDecimals = 3;

    private readonly GameLogic _logic;
    private readonly IShotLauncher _launcher;
    private readonly EventBus? _events;
    private readonly Sprite? _dotSprite;
    private readonly EventHandler<GameEventArgs> _onCurrentBubbleChanged;
    private readonly EventHandler<GameEventArgs> _onLevelSucceed;
    private ShotPath _path = null!;
    private AimDots _dots = null!;
    private bool _subscribed;

    private bool isInputEnabled;
    private bool isMouseDown;
    private bool isUserPressing;
    private bool dotsHidden = true;
    private bool hitDetected;
    private bool isHitTopLine;
    private bool isSuperAimEnabled;
    private Vector2 shootDir;
    private readonly List<Vector3> points = new(ShotPath.MaxCasts + 1);
    private readonly List<Vector3> dotPoints = new(ShotPath.MaxCasts + 1);
    private Node arrow = null!;

    public Shooter(GameLogic logic, IShotLauncher launcher, EventBus? events = null, Sprite? dotSprite = null)
    {
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(launcher);
        _logic = logic;
        _launcher = launcher;
        _events = events;
        _dotSprite = dotSprite;
        _onCurrentBubbleChanged = OnCurrentShootBubbleChanged;
        _onLevelSucceed = OnGameLevelSucceed;
    }

    /// <summary>Aim limit in degrees from the horizontal on either side.</summary>
    public float MaxAngle { get; set; } = 20f;

    /// <summary>Gap between aim dots, in world units.</summary>
    public float DotGap
    {
        get => _dots.DotGap;
        set => _dots.DotGap = value;
    }

    /// <summary>The launcher's anchor; the shooter moves there when initialised and aims start above it.</summary>
    public Node? PrimaryBubblePivot { get; set; }

    /// <summary>The dot look for each colour of the current bubble (<c>None</c> for a bubble that is not a colour bubble).</summary>
    public Func<ColorBubbleType, Sprite?>? DotSprites { get; set; }

    /// <summary>Tells whether a screen point (pixels) is over an interface element; presses there do not aim.</summary>
    public Func<Vector2, bool>? IsPointerOverUI { get; set; }

    /// <summary>The arrow that turns toward the pointer.</summary>
    public Node Arrow => arrow;

    /// <summary>The dotted line.</summary>
    public AimDots Dots => _dots;

    /// <summary>The path the current aim would fire along; the first point is the launcher.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public bool IsInputEnabled => isInputEnabled;

    public bool DotsHidden => dotsHidden;

    /// <summary>Whether the current path ends on the top line.</summary>
    public bool IsHitTopLine => isHitTopLine;

    protected override void Awake()
    {
        _path = new ShotPath(Engine.Physics);
        arrow = Node.CreateChild("Arrow");
        _dots = new AimDots(Node, _dotSprite);
    }

    protected override void OnEnable()
    {
        if (_events is null || _subscribed) return;
        _events.Subscribe(CurrentShootBubbleChangedEventArgs.EventId, _onCurrentBubbleChanged);
        _events.Subscribe(GameLevelSucceedEventArgs.EventId, _onLevelSucceed);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_events is null || !_subscribed) return;
        if (_events.Check(CurrentShootBubbleChangedEventArgs.EventId, _onCurrentBubbleChanged))
            _events.Unsubscribe(CurrentShootBubbleChangedEventArgs.EventId, _onCurrentBubbleChanged);
        if (_events.Check(GameLevelSucceedEventArgs.EventId, _onLevelSucceed))
            _events.Unsubscribe(GameLevelSucceedEventArgs.EventId, _onLevelSucceed);
        _subscribed = false;
    }

    /// <summary>Shows the arrow; one frame later moves the shooter onto the launcher's anchor.</summary>
    /// <param name="height">Height of the board; the aim does not depend on it.</param>
    public void Initialize(float height)
    {
        arrow.SetActive(true);
        StartRoutine(MoveToAnchorNextFrame());
    }

    /// <summary>Turns pointer handling on or off.</summary>
    public void SetInputEnabled(bool enabled) => isInputEnabled = enabled;

    /// <summary>Input off, arrow straight up, any aim in progress dropped and its dots hidden.</summary>
    public void ResetState()
    {
        isInputEnabled = false;
        isMouseDown = false;
        isUserPressing = false;
        hitDetected = false;
        arrow.LocalRotation = 0f;
        HideDots();
    }

    /// <summary>Records that the super aim booster was applied.</summary>
    public void ApplySuperAim() => isSuperAimEnabled = true;

    public bool IsSuperAimEnabled() => isSuperAimEnabled;

    private IEnumerator MoveToAnchorNextFrame()
    {
        yield return null;
        if (PrimaryBubblePivot is { } pivot) Node.Position = pivot.Position;
    }

    private void OnCurrentShootBubbleChanged(object? sender, GameEventArgs e)
    {
        if (e is CurrentShootBubbleChangedEventArgs changed)
            _dots.SetSprite(DotSprites?.Invoke(changed.ColorBubbleType) ?? _dots.DotSprite);
    }

    private void OnGameLevelSucceed(object? sender, GameEventArgs e) => arrow.SetActive(false);
}
