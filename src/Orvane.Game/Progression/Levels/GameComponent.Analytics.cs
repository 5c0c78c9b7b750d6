using System.Globalization;
using Orvane.Analysis;
using Orvane.BubbleShooter;
using Orvane.Framework.Events;
using OV;

namespace Orvane.Game;

public sealed partial class GameComponent
{
    /// <summary>"CustomPara" of the first popped bubble of an attempt.</summary>
    public const string FirstMatchBehavior = "2";

    /// <summary>"CustomPara" of the first fallen bubble of an attempt.</summary>
    public const string FirstFallingBehavior = "3";

    /// <summary>
    /// Reports first-time level behaviour: common parameters, <paramref name="customPara"/>, the entry count of
    /// the last selected level, the network state, the win-streak number and the shots of this attempt.
    /// Used for the first shot, match, fall and star of an attempt.
    /// </summary>
    public void LogLevelBehavior(string customPara)
    {
        if (_analysis is null) return;
        var param = _analysis.GetEventCommonParamDic();
        param[Constant.Analysis.CustomPara] = customPara;
        param[Constant.Analysis.EnterCount] = GetEntryLevelCount(LastSelectedLevel).ToString(CultureInfo.InvariantCulture);
        param[Constant.Analysis.NetworkState] = NetworkReachable?.Invoke() == true ? "1" : "0";
        param[Constant.Analysis.WinstreakCount] = (WinStreakNumber?.Invoke() ?? 0).ToString(CultureInfo.InvariantCulture);
        param[Constant.Analysis.ShootBallCount] = LevelTempData.ShootBallCount.ToString(CultureInfo.InvariantCulture);
        _analysis.OnEvent(Constant.Analysis.LevelBehavior, param);
    }

    private void OnGameDestroyBubble(object? sender, GameEventArgs e)
    {
        var destroyed = (GameDestroyBubbleEventArgs)e;
        var data = LevelTempData;
        if (destroyed.DestroyType == BubbleDestroyType.Match && !data.HasFirstMatchBubble)
        {
            data.HasFirstMatchBubble = true;
            LogLevelBehavior(FirstMatchBehavior);
        }
        else if (destroyed.DestroyType == BubbleDestroyType.Falling && !data.HasFirstFallingBubble)
        {
            data.HasFirstFallingBubble = true;
            LogLevelBehavior(FirstFallingBehavior);
        }
    }
}
