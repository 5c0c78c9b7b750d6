using System.Collections;

namespace Orvane.UI.Forms;

/// <summary>
/// Boot forms and views: open (and for boot forms, resume) fades the canvas group in over 0.3 s, frame by frame;
/// <see cref="Close(bool)"/> fades out the same way and then closes, or closes at once when told to.
/// </summary>
public abstract class FadingForm : UIFormBase
{
    public const float FadeTime = 0.3f;

    /// <summary>Whether opening fades in (true by default).</summary>
    public bool IsFadeIn { get; set; } = true;

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        StopAllRoutines();
        if (ignoreFade) CloseSelf();
        else StartRoutine(FadeOutThenClose());
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FadeIn();
    }

    protected void FadeIn()
    {
        StopAllRoutines();
        if (!IsFadeIn)
        {
            CanvasGroup.Alpha = 1f;
            return;
        }
        CanvasGroup.Alpha = 0f;
        StartRoutine(UIExtension.FadeToAlpha(CanvasGroup, 1f, FadeTime));
    }

    private IEnumerator FadeOutThenClose()
    {
        yield return UIExtension.FadeToAlpha(CanvasGroup, 0f, FadeTime);
        CloseSelf();
    }
}
