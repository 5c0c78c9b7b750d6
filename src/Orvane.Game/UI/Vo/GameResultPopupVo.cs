using Orvane.Game;

namespace Orvane.UI.Vo;

/// <summary>The success and failed popups' data: the level header and the final score.</summary>
public sealed class GameResultPopupVo : PopupVo
{
    public SimpleLevelInfo? LevelInfo;
    public int Score;
}
