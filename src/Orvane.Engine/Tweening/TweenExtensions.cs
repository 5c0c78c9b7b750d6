using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tweening;

/// <summary>Short forms of the <see cref="TweenRunner"/> calls, run by the node's own engine.</summary>
public static class TweenExtensions
{
    public static Tween DoMove(this Node node, Vector2 to, float duration) => node.Engine.Tweens.Move(node, to, duration);

    public static Tween DoLocalMove(this Node node, Vector2 to, float duration) =>
        node.Engine.Tweens.LocalMove(node, to, duration);

    public static Tween DoScale(this Node node, Vector2 to, float duration) => node.Engine.Tweens.Scale(node, to, duration);

    /// <summary>Scales both axes to <paramref name="to"/>.</summary>
    public static Tween DoScale(this Node node, float to, float duration) =>
        node.Engine.Tweens.Scale(node, new Vector2(to), duration);

    /// <summary>Turns the node to <paramref name="toRadians"/> (local rotation).</summary>
    public static Tween DoRotate(this Node node, float toRadians, float duration) =>
        node.Engine.Tweens.Rotate(node, toRadians, duration);

    /// <inheritdoc cref="TweenRunner.Shake(Node, float, Vector2, float, float, bool)"/>
    public static Tween DoShakePosition(this Node node, float duration, float strength, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        node.Engine.Tweens.Shake(node, duration, strength, vibrato, randomness, fadeOut);

    /// <inheritdoc cref="TweenRunner.Shake(Node, float, Vector2, float, float, bool)"/>
    public static Tween DoShakePosition(this Node node, float duration, Vector2 strength, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        node.Engine.Tweens.Shake(node, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Fades a behaviour that has an alpha (sprite renderer, text, canvas group) on its node's engine.</summary>
    public static Tween DoFade<T>(this T target, float to, float duration) where T : Behaviour, IHasAlpha =>
        target.Engine.Tweens.Fade(target, to, duration);

    /// <summary>Kills the tweens targeting this node; see <see cref="TweenRunner.Kill"/>.</summary>
    public static int DoKill(this Node node, bool complete = false) => node.Engine.Tweens.Kill(node, complete);
}
