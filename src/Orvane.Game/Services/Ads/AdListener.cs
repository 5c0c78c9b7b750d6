namespace Orvane.Ad;

/// <summary>Hears what happens to ads: start of the ad service, requests, loads, shows, clicks and closes.</summary>
public interface AdListener
{
    void OnInitSuccess();
    void OnAdRequest(AdInfo info);
    void OnAdLoaded(AdInfo info);
    void OnAdLoadedFailed(AdInfo info);
    void OnAdShow(AdInfo info);
    void OnAdShowError(AdInfo info);
    void OnAdShowCompleted(AdInfo info);
    void OnAdClicked(AdInfo info);
    void OnAdClosed(AdInfo info);
}

/// <summary>The listener in place until the real one is installed: hears everything, does nothing.</summary>
public sealed class DefaultAdListener : AdListener
{
    public static DefaultAdListener Instance { get; } = new();

    public void OnInitSuccess() { }
    public void OnAdRequest(AdInfo info) { }
    public void OnAdLoaded(AdInfo info) { }
    public void OnAdLoadedFailed(AdInfo info) { }
    public void OnAdShow(AdInfo info) { }
    public void OnAdShowError(AdInfo info) { }
    public void OnAdShowCompleted(AdInfo info) { }
    public void OnAdClicked(AdInfo info) { }
    public void OnAdClosed(AdInfo info) { }
}
