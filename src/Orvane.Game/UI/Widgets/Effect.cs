using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>The press bounces and panel animations of buttons and popups; all run on real (unscaled) time.</summary>
public static class Effect
{
    /// <summary>
    /// Shrinks x and y to 95 % over 0.1 s and grows back to 1 over 0.1 s, then runs the click step: a node with
    /// a locked <see cref="SafeButton"/> stops there; otherwise the safe button is locked and
    /// <paramref name="callback"/> runs.
    /// </summary>
    public static Sequence rebound(Node tr, Action? callback)
    {
        var tweens = tr.Engine.Tweens;
        var pressed = tr.LocalScale * 0.95f;
        return tweens.Sequence()
            .Append(tweens.Scale(tr, pressed, 0.1f))
            .Append(tweens.Scale(tr, Vector2.One, 0.1f))
            .AppendCallback(() => ClickStep(tr, callback))
            .SetUpdate(true)
            .SetTarget(tr);
    }

    /// <summary>A punch of the scale by −0.1 and back over 0.2 s (one swing, no spring), then the same click step.</summary>
    public static Sequence ReboundImmediate(Node tr, Action? callback)
    {
        var tweens = tr.Engine.Tweens;
        var rest = tr.LocalScale;
        var punch = tweens.To(() => 0f, t => tr.LocalScale = rest - new Vector2(0.1f * MathF.Sin(MathF.PI * t)), 1f, 0.2f)
            .SetEase(Ease.Linear);
        return tweens.Sequence()
            .Append(punch)
            .AppendCallback(() => { tr.LocalScale = rest; ClickStep(tr, callback); })
            .SetUpdate(true)
            .SetTarget(tr);
    }

    /// <summary>Pops the node in: scale 0.3 to 1 over 0.3 s, out-back.</summary>
    public static Tween PlayScaleAnimOut(Node tr, Action? callBack)
    {
        tr.LocalScale = new Vector2(0.3f);
        return tr.Engine.Tweens.Scale(tr, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(callBack);
    }

    /// <summary>Shrinks the node away: scale to 0 over 0.3 s, in-back.</summary>
    public static Tween PlayScaleAnimIn(Node tr, Action? callBack) =>
        tr.Engine.Tweens.Scale(tr, Vector2.Zero, 0.3f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(callBack);

    /// <summary>Drops the node in: placed at local y = <paramref name="deltaY"/>, it moves back to where it was over 0.4 s, out-back.</summary>
    public static Tween PlayDownAnim(Node tr, Action? callBack, float deltaY)
    {
        var home = tr.LocalPosition;
        tr.LocalPosition = home with { Y = deltaY };
        return tr.Engine.Tweens.LocalMove(tr, home, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(callBack);
    }

    /// <summary>Lifts the node out: it moves to local y = <paramref name="deltaY"/> over 0.5 s, in-back.</summary>
    public static Tween PlayUpAnim(Node tr, Action? callBack, float deltaY) =>
        tr.Engine.Tweens.LocalMove(tr, tr.LocalPosition with { Y = deltaY }, 0.5f).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(callBack);

    /// <summary>Sets the group's alpha to <paramref name="startNum"/> and fades it to <paramref name="endNum"/> over <paramref name="time"/>.</summary>
    public static Tween PlayFade(CanvasGroup canvasGroup, float startNum, float endNum, float time, Action? callBack)
    {
        var tweens = canvasGroup.Engine.Tweens;
        canvasGroup.Alpha = startNum;
        tweens.Kill(canvasGroup);
        return tweens.Fade(canvasGroup, endNum, time).SetUpdate(true).OnComplete(callBack);
    }

    private static void ClickStep(Node tr, Action? callback)
    {
        var safe = tr.GetComponent<SafeButton>();
        if (safe is not null)
        {
            if (!safe.canTouch()) return;
            safe.touch();
        }
        callback?.Invoke();
    }
}
