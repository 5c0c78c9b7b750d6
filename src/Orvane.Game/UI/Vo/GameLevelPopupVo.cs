namespace Orvane.UI.Vo;

/// <summary>Data of the popups that only need the level number (revive, completed banner, failed tips).</summary>
public class GameLevelPopupVo : PopupVo
{
    public int LevelNum;
}
