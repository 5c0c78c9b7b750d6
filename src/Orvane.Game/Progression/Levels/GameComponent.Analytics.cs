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
        // A recording being watched is not an attempt of the player's.
        if (_analysis is null || Level?.IsWatched == true) return;
        var param = _analysis.GetEventCommonParamDic();
        param[Constant.Analysis.CustomPara] = customPara;
        param[Constant.Analysis.EnterCount] = GetEntryLevelCount(LastSelectedLevel).ToString(CultureInfo.InvariantCulture);
        param[Constant.Analysis.NetworkState] = NetworkState();
        param[Constant.Analysis.WinstreakCount] = WinStreak();
        param[Constant.Analysis.ShootBallCount] = LevelTempData.ShootBallCount.ToString(CultureInfo.InvariantCulture);
        _analysis.OnEvent(Constant.Analysis.LevelBehavior, param);
    }

    /// <summary>
    /// The catalogue's part of restarting a level without leaving the game screen: a fresh attempt (counters
    /// zeroed, one more entry of <paramref name="levelNum"/>) reported as a level start with no pre-level
    /// boosters. The level controller then rebuilds the level with the chosen boosters.
    /// </summary>
    public void PrepareRestart(int levelNum)
    {
        ResetLevelPlayingTempData();
        AddEntryLevelCount(levelNum);
        if (_analysis is null) return;
        var param = _analysis.GetEventCommonParamDic();
        param[Constant.Analysis.UseItem1] = "0";
        param[Constant.Analysis.UseItem2] = "0";
        param[Constant.Analysis.StarCount] = GetLevelStarNum(levelNum).ToString(CultureInfo.InvariantCulture);
        param[Constant.Analysis.EnterCount] = GetEntryLevelCount(levelNum).ToString(CultureInfo.InvariantCulture);
        param[Constant.Analysis.NetworkState] = NetworkState();
        param[Constant.Analysis.WinstreakCount] = WinStreak();
        _analysis.OnEvent(Constant.Analysis.LevelStart, param);
    }

    private string NetworkState() => NetworkReachable?.Invoke() == true ? "1" : "0";

    private string WinStreak() => (WinStreakNumber?.Invoke() ?? 0).ToString(CultureInfo.InvariantCulture);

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
