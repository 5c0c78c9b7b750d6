namespace Orvane.UI.Vo;

/// <summary>The task panel's request: whether the main screen's sequence opened it (and waits for it to close).</summary>
public sealed class DailyTaskPopupVo : PopupVo
{
    public bool IsAutoOpen;
}
