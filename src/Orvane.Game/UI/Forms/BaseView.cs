namespace Orvane.UI.Forms;

/// <summary>A full-screen view (the main screen, the game screen): one sorting order per step, fades in on open.</summary>
public abstract class BaseView : FadingForm
{
    public override int DepthFactor => 1;

    protected override bool ResortsRenderers => true;
}
