using Orvane.Achievement;

namespace Orvane.UI.Vo;

/// <summary>The banner request: which stage of which achievement, with its title and description keys.</summary>
public sealed class AchievementCompletePopupVo : PopupVo
{
    public AchievementType AchievementType;
    public int Level;
    public string Name = "";
    public string Desc = "";
}

/// <summary>The detail popup's request: the achievement to show.</summary>
public sealed class AchievementShowPopupVo : PopupVo
{
    public AchievementType AchievementType;
}
