using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// The streak behind a flying bubble: a few fading, shrinking copies of its look left at the places it has
/// just been. Lives on the bubble's trail node, so it shows exactly while the rules switch the trail on.
/// </summary>
public sealed class BubbleTrail : Behaviour
{
    /// <summary>Copies in the streak.</summary>
    public const int Length = 6;

    // Frames between two copies: at 60 frames a second and 25 units a second this spaces them about a radius apart.
    private const int FramesPerStep = 1;

    private readonly SpriteRenderer[] _ghosts = new SpriteRenderer[Length];
    private readonly Vector2[] _history = new Vector2[Length];
    private int _filled;
    private int _frame;

    /// <summary>Puts a trail on the bubble's trail node once; a pooled bubble keeps it for every later flight.</summary>
    public static BubbleTrail? Ensure(Bubble bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        if (bubble.trail is not { } node) return null;
        return node.GetComponent<BubbleTrail>() ?? node.AddComponent<BubbleTrail>();
    }

    protected override void Awake()
    {
        for (var i = 0; i < Length; i++)
        {
            var r = Node.CreateChild("Ghost").AddComponent<SpriteRenderer>();
            r.SortingOrder = BoardArt.TrailOrder;
            r.Enabled = false;
            _ghosts[i] = r;
        }
    }

    protected override void OnEnable()
    {
        _filled = 0;
        _frame = 0;
        var look = Node.Parent?.GetComponent<Bubble>()?.spriteRenderer;
        for (var i = 0; i < Length; i++)
        {
            _ghosts[i].Sprite = look?.Sprite;
            _ghosts[i].Enabled = false;
        }
    }

    protected override void Update()
    {
        if (Node.Parent is not { } bubble) return;
        if (_frame++ % FramesPerStep == 0)
        {
            for (var i = Length - 1; i > 0; i--) _history[i] = _history[i - 1];
            _history[0] = bubble.Position;
            if (_filled < Length) _filled++;
        }
        var scale = bubble.LossyScale.X;
        for (var i = 0; i < Length; i++)
        {
            var r = _ghosts[i];
            // The newest copy sits under the bubble itself; skip it so the streak starts behind.
            var shown = i > 0 && i < _filled;
            if (r.Enabled != shown) r.Enabled = shown;
            if (!shown) continue;
            var k = i / (float)Length;
            r.Node.Position = _history[i];
            r.Node.LocalScale = new Vector2((1f - 0.55f * k) / MathF.Max(scale, 0.01f));
            r.Alpha = 0.45f * (1f - k);
        }
    }
}
