using Orvane.Booster;

namespace Orvane.UI.Vo;

/// <summary>Opens the gold purchase popup for one booster.</summary>
public sealed class BoosterBuyPopupVo : PopupVo
{
    public BoosterInfo? BoosterInfo;
}

/// <summary>Opens the booster-ready popup: whose orb filled, at which level.</summary>
public sealed class GameBoosterTipsPopupVo : PopupVo
{
    public BoosterType BoosterType;

    public int LevelNum;
}
