using Orvane.Activity;

namespace Orvane.UI.Vo;

public sealed class WinStreakActivityPopupVo : PopupVo
{
    public WinStreakOpenType OpenType;
}

public sealed class WinStreakBoosterActivePopupVo : PopupVo
{
    /// <summary><c>BoosterType</c> values switched on in the level.</summary>
    public int[] BoosterTypes = [];
}
