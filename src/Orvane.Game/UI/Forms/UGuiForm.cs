namespace Orvane.UI.Forms;

/// <summary>
/// A boot form (the loading page, the forced-update popup): 100 sorting orders per step in its group, fades in
/// on open and on resume, fades out on close.
/// </summary>
public abstract class UGuiForm : FadingForm
{
    public override int DepthFactor => 100;

    protected override bool ResortsRenderers => false;

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }
}
