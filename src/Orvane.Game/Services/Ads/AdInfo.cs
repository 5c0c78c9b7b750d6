namespace Orvane.Ad;

/// <summary>How a full-screen ad ended.</summary>
public enum ShowResult
{
    Error = -1,
    Complete = 0,
    Skip = 1,
}

/// <summary>Where a banner sits.</summary>
public enum BannerPosition
{
    TOP = 0,
    Bottom = 1,
}

/// <summary>What the ad managers report to the listener about one ad.</summary>
public sealed class AdInfo
{
    public string SceneId = "";
    public string Id = "";
    public string Type = "";
    public string Platform = "";
    public string PlacementId = "";
    public int Code;
    public string ErrMsg = "";
    public ShowResult ShowResult;
    public double Revenue;
    public string CurrencyType = "";
    public bool IsRewarded;
}
