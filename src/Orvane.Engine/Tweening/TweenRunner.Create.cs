using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tweening;

// Making tweens. Each reads its start value when it starts playing (after its delay), not when made.
public sealed partial class TweenRunner
{
    /// <summary>Moves the node's world position to <paramref name="to"/>.</summary>
    public Tween Move(Node node, Vector2 to, float duration) => NodeTween(TweenKind.Move, node, Pack(to), duration);

    /// <summary>Moves the node's position inside its parent to <paramref name="to"/>.</summary>
    public Tween LocalMove(Node node, Vector2 to, float duration) => NodeTween(TweenKind.LocalMove, node, Pack(to), duration);

    /// <summary>Scales the node (local scale) to <paramref name="to"/>.</summary>
    public Tween Scale(Node node, Vector2 to, float duration) => NodeTween(TweenKind.Scale, node, Pack(to), duration);

    /// <summary>Turns the node (local rotation, radians, counter-clockwise) to <paramref name="toRadians"/>.</summary>
    public Tween Rotate(Node node, float toRadians, float duration) =>
        NodeTween(TweenKind.Rotate, node, new Vector4(toRadians, 0, 0, 0), duration);

    /// <summary>Fades <paramref name="target"/>'s alpha to <paramref name="to"/>; the target is what look-ups find it by.</summary>
    public Tween Fade(IHasAlpha target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var c = Rent(TweenKind.Fade, duration);
        c.AlphaTarget = target;
        c.Target = target;
        c.EndValue = new Vector4(to, 0, 0, 0);
        return new Tween(c);
    }

    /// <summary>Tweens any float through a getter (read at start) and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Rent(TweenKind.Float, duration);
        c.FloatGetter = getter;
        c.FloatSetter = setter;
        c.EndValue = new Vector4(to, 0, 0, 0);
        return new Tween(c);
    }

    /// <summary>Tweens any vector through a getter (read at start) and a setter.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Rent(TweenKind.Vector2, duration);
        c.Vector2Getter = getter;
        c.Vector2Setter = setter;
        c.EndValue = Pack(to);
        return new Tween(c);
    }

    /// <summary>Tweens any colour (all four channels) through a getter (read at start) and a setter.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Rent(TweenKind.Color, duration);
        c.ColorGetter = getter;
        c.ColorSetter = setter;
        c.EndValue = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(c);
    }

    /// <summary>
    /// Shakes the node's local position around where it is when the shake starts, and puts it back there
    /// exactly at the end (or when killed). <paramref name="vibrato"/> is swings per second,
    /// <paramref name="randomness"/> how far (0..180 degrees) each swing may turn away from straight back,
    /// <paramref name="fadeOut"/> shrinks the swings to nothing over the duration. The path comes from the
    /// engine's generator, so a seed replays it.
    /// </summary>
    public Tween Shake(Node node, float duration, Vector2 strength, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true)
    {
        var tween = NodeTween(TweenKind.Shake, node, default, duration);
        var c = tween.Core!;
        c.ShakeStrength = strength;
        c.ShakeVibrato = float.IsNaN(vibrato) ? 0f : Math.Max(0f, vibrato);
        c.ShakeRandomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        c.ShakeFadeOut = fadeOut;
        return tween;
    }

    /// <inheritdoc cref="Shake(Node, float, Vector2, float, float, bool)"/>
    public Tween Shake(Node node, float duration, float strength, float vibrato = 10f, float randomness = 90f,
        bool fadeOut = true) =>
        Shake(node, duration, new Vector2(strength), vibrato, randomness, fadeOut);

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and friends.</summary>
    public Sequence Sequence() => new(Rent(TweenKind.Sequence, 0f));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled (or real) time; kill the handle to cancel.</summary>
    public Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var c = Rent(TweenKind.Interval, seconds);
        c.CompleteAction = action;
        c.Unscaled = unscaled;
        return new Tween(c);
    }

    private Tween NodeTween(TweenKind kind, Node node, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        var c = Rent(kind, duration);
        c.Node = node;
        c.Target = node;
        c.EndValue = end;
        return new Tween(c);
    }

    private static Vector4 Pack(Vector2 v) => new(v.X, v.Y, 0, 0);
}
