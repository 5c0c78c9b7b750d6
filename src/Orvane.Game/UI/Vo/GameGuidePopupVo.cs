namespace Orvane.UI.Vo;

/// <summary>How the guide popup opens: automatically at a guide level's first entry, or for browsing every page.</summary>
public sealed class GameGuidePopupVo : PopupVo
{
    /// <summary>Shown automatically at level entry (only the close control, after a short delay).</summary>
    public bool IsAutoShow { get; set; }

    /// <summary>The first page shown.</summary>
    public int GuideId { get; set; } = 1;
}
