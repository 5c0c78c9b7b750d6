using System.Collections;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;

namespace Orvane.UI.Forms;

/// <summary>
/// A popup: ten sorting orders per step in its group, so popups opened one after another stack ten orders
/// apart with room for their own layers. Opening fades the canvas group in over 0.3 s of real time (and plays
/// "ui_show" when <see cref="isNeedSound"/>); resuming fades in again without the sound. Closing fades out
/// and then closes, or, with <c>ignoreFade</c>, closes at once, or 0.5 s after the animator's "Hide" when the
/// popup has an animator.
/// </summary>
public abstract class BasePopup : UIFormBase
{
    public const float FadeTime = 0.3f;

    /// <summary>Real seconds the animator's "Hide" clip is given before the popup closes.</summary>
    public const float HideAnimationTime = 0.5f;

    public const string ShowSound = "ui_show";
    public const string OffSound = "ui_off";
    public const string HideTrigger = "Hide";

    /// <summary>Whether opening and closing play the popup sounds.</summary>
    public bool isNeedSound;

    /// <summary>The popup's close button, if it has one; it is locked while the popup closes.</summary>
    public Button? closeBtn;

    /// <summary>The popup's animator, if it has one.</summary>
    public UIAnimator? animator;

    /// <summary>Whether opening fades in (true by default).</summary>
    public bool IsFadeIn { get; set; } = true;

    public override int DepthFactor => 10;

    protected override bool ResortsRenderers => true;

    /// <summary>Closes the popup (see the class summary), then calls <paramref name="onClosed"/>.</summary>
    public void Close(bool ignoreFade, Action? onClosed)
    {
        if (closeBtn is not null) closeBtn.Interactable = false;
        Engine.Tweens.Kill(CanvasGroup);
        if (isNeedSound) PlayUISound(OffSound);

        if (ignoreFade)
        {
            if (animator is not null)
            {
                animator.SetTrigger(HideTrigger);
                Engine.Tweens.DelayedCall(HideAnimationTime, () => Finish(onClosed), unscaled: true);
            }
            else Finish(onClosed);
            return;
        }

        animator?.SetTrigger(HideTrigger);
        Engine.Tweens.Fade(CanvasGroup, 0f, FadeTime).SetUpdate(true).OnComplete(() => Finish(onClosed));
    }

    /// <summary>Locks the close button now and closes after <paramref name="seconds"/> (real time when <paramref name="ignoreTime"/>, else game time).</summary>
    public void Close(float seconds, bool ignoreFade, bool ignoreTime)
    {
        if (closeBtn is not null) closeBtn.Interactable = false;
        StartRoutine(CloseLater(seconds, ignoreFade, ignoreTime));
    }

    /// <summary>Closes after <paramref name="seconds"/> of real time.</summary>
    public void CloseUnscaledTime(float seconds, bool ignoreFade) => StartRoutine(CloseLater(seconds, ignoreFade, ignoreTime: true));

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (closeBtn is not null) closeBtn.Interactable = true;
        if (isNeedSound) PlayUISound(ShowSound);
        FadeIn();
    }

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    private void FadeIn()
    {
        if (!IsFadeIn)
        {
            CanvasGroup.Alpha = 1f;
            return;
        }
        CanvasGroup.Alpha = 0f;
        Engine.Tweens.Kill(CanvasGroup);
        Engine.Tweens.Fade(CanvasGroup, 1f, FadeTime).SetUpdate(true);
    }

    // The popup may have been closed by someone else meanwhile; the caller's next step still runs.
    private void Finish(Action? onClosed)
    {
        CloseSelf();
        onClosed?.Invoke();
    }

    private IEnumerator CloseLater(float seconds, bool ignoreFade, bool ignoreTime)
    {
        yield return ignoreTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        Close(ignoreFade, null);
    }
}
