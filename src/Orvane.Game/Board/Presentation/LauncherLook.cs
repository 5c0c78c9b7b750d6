using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// What the launcher looks like around its bubbles: the cradle under the launcher bubble, the arrow that turns
/// with the aim, the swap hint that circles the waiting bubble and the ring of the three-bubble booster.
/// </summary>
public sealed class LauncherLook : Behaviour
{
    // The hint turns slowly so it reads as "tap to swap" without pulling the eye from the board.
    private const float HintTurnSpeed = -1.6f;

    /// <summary>How long the hint turns after it shows; then it rests, so a screen nobody touches stays still.</summary>
    public const float HintLivelySeconds = 3f;

    /// <summary>Poses a second while the hint turns: enough to read as motion, far fewer pictures than frames.</summary>
    public const float HintPosesPerSecond = 15f;
    private const float ArrowLength = 1.1f;

    private Node? _hint;
    private Node? _ring;
    private float _hintScale = 1f;
    private bool _hintShown;
    private double _hintShownAt;

    /// <summary>The swap hint, shown while the player can swap.</summary>
    public SpriteRenderer? SwapHint { get; private set; }

    /// <summary>The three-bubble ring, shown in three-bubble mode.</summary>
    public SpriteRenderer? Ring { get; private set; }

    public SpriteRenderer? ArrowRenderer { get; private set; }

    public SpriteRenderer? Cradle { get; private set; }

    /// <summary>
    /// Builds the pieces: the cradle at the launcher, the arrow on the aim's arrow node, the hint on the launcher's
    /// swap-hint node and the ring on its three-bubble node. The launcher shows and hides those two nodes; the
    /// hint is also hidden here whenever a swap would be refused.
    /// </summary>
    public void Build(AssetBoardSprites? sprites, Node launcher, Node arrow, Node swapHint, Node ring)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        ArgumentNullException.ThrowIfNull(arrow);
        var cradleNode = launcher.CreateChild("Cradle");
        cradleNode.LocalPosition = new Vector2(0f, -0.08f);
        cradleNode.LocalScale = new Vector2(0.62f);
        Cradle = cradleNode.AddComponent<SpriteRenderer>();
        Cradle.Sprite = sprites?.Load("Launcher/base");
        Cradle.SortingOrder = BoardArt.LauncherBaseOrder;

        // The arrow's picture stands on the launcher and points up; the aim turns its node.
        var arrowSprite = sprites?.Load("Launcher/arrow");
        var arrowNode = arrow.CreateChild("ArrowLook");
        var length = arrowSprite?.Size.Y ?? ArrowLength;
        var scale = length > 0f ? ArrowLength / length : 1f;
        arrowNode.LocalScale = new Vector2(scale);
        arrowNode.LocalPosition = new Vector2(0f, ArrowLength * 0.5f + 0.2f);
        ArrowRenderer = arrowNode.AddComponent<SpriteRenderer>();
        ArrowRenderer.Sprite = arrowSprite;
        ArrowRenderer.SortingOrder = BoardArt.ArrowOrder;
        ArrowRenderer.Alpha = 0.9f;

        _hint = swapHint.CreateChild("SwapHint");
        _hintScale = sprites?.Load("Launcher/swap_hint") is { } h && h.Size.X > 0f ? 0.62f / h.Size.X : 1f;
        _hint.LocalScale = new Vector2(_hintScale);
        SwapHint = _hint.AddComponent<SpriteRenderer>();
        SwapHint.Sprite = sprites?.Load("Launcher/swap_hint");
        SwapHint.SortingOrder = 2;
        SwapHint.Alpha = 0.75f;

        _ring = ring.CreateChild("ThreeBubbleRing");
        var ringSprite = sprites?.Load("Launcher/three_bubble_ring");
        _ring.LocalScale = new Vector2(ringSprite is { } rs && rs.Size.X > 0f ? 1.45f / rs.Size.X : 1f);
        Ring = _ring.AddComponent<SpriteRenderer>();
        Ring.Sprite = ringSprite;
        Ring.SortingOrder = 0;
    }

    public void SetSwapHintVisible(bool visible)
    {
        if (_hint is not null && _hint.ActiveSelf != visible) _hint.SetActive(visible);
    }

    protected override void Update()
    {
        if (_hint is not { ActiveInHierarchy: true })
        {
            _hintShown = false;
            return;
        }
        var now = Engine.Clock.Time;
        if (!_hintShown)
        {
            _hintShown = true;
            _hintShownAt = now;
        }
        // Stepped poses, and none at all once the lively time is over: the pose only changes when a new one is due.
        var since = (float)Math.Min(now - _hintShownAt, HintLivelySeconds);
        var t = MathF.Floor(since * HintPosesPerSecond) / HintPosesPerSecond;
        var resting = since >= HintLivelySeconds;
        _hint.LocalRotation = t * HintTurnSpeed;
        _hint.LocalScale = new Vector2(_hintScale * (resting ? 1f : 1f + 0.06f * MathF.Sin(t * 4f)));
    }
}
