using System.Globalization;
using Orvane.Analysis;
using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Game;
using OV;

namespace Orvane.LevelPlay;

/// <summary>
/// The one way into a level from a screen: a fresh attempt (counters zeroed, the level selected, one more entry
/// counted and the start reported), announced with <see cref="OpenGameLevelEventArgs"/> for the procedure that
/// owns the screen to act on. The start popup and the result popups come through here, and so do the reports of
/// an attempt's end (won, lost, left).
/// </summary>
public sealed class LevelEntry(GameComponent game, EventBus events)
{
    /// <summary>The booster stock the pre-level boosters are taken from; none takes nothing.</summary>
    public BoosterComponent? Boosters { get; set; }

    public AnalysisComponent? Analysis { get; set; }

    /// <summary>Opens level <paramref name="level"/> with the boosters chosen for it, none taken from stock.</summary>
    public void Open(int level, List<BoosterType>? outerBooster = null, List<BoosterType>? innerBooster = null)
    {
        if (level < 1)
        {
            OrvaneLogger.LogWarning("Game", $"level {level} cannot be opened");
            return;
        }
        game.SelectLevel(level);
        events.Fire(this, OpenGameLevelEventArgs.Create(level, outerBooster, innerBooster));
        game.PrepareRestart(level);
    }

    /// <summary>
    /// Opens level <paramref name="level"/> to watch a recording of it: the board is built as for play, but nothing
    /// is counted or reported and the player's choice of level is kept. Answers the level selected before, which the
    /// caller puts back with <see cref="EndWatch"/> once the watched level is left.
    /// </summary>
    public int Watch(int level, List<BoosterType>? outerBooster = null, List<BoosterType>? innerBooster = null)
    {
        var selected = game.LastSelectedLevel;
        if (level < 1)
        {
            OrvaneLogger.LogWarning("Game", $"level {level} cannot be watched");
            return selected;
        }
        game.ResetLevelPlayingTempData();
        // The board is built from the selected level; the player's own selection comes back with EndWatch.
        game.SelectLevel(level);
        events.Fire(this, OpenGameLevelEventArgs.Create(level, outerBooster, innerBooster));
        return selected;
    }

    /// <summary>Puts back the level the player had selected before a watch.</summary>
    public void EndWatch(int selected)
    {
        if (selected >= 1 && game.LastSelectedLevel != selected) game.SelectLevel(selected);
    }

    /// <summary>
    /// The start popup's play: counters zeroed, one of each pre-level booster taken from stock, the level selected
    /// and opened, the entry counted and the start reported with the boosters taken.
    /// </summary>
    public void Start(int level, List<BoosterType> outerBooster, List<BoosterType>? innerBooster)
    {
        ArgumentNullException.ThrowIfNull(outerBooster);
        if (level < 1)
        {
            OrvaneLogger.LogWarning("Game", $"level {level} cannot be opened");
            return;
        }
        game.ResetLevelPlayingTempData();
        Boosters?.Use(outerBooster, 1);
        game.SelectLevel(level);
        events.Fire(this, OpenGameLevelEventArgs.Create(level, outerBooster, innerBooster));
        game.AddEntryLevelCount(level);
        LogStart(level, outerBooster);
    }

    /// <summary>The failed popup's retry: the same level rebuilt on the game screen with the boosters taken from stock.</summary>
    public void Restart(int level, List<BoosterType> outerBooster)
    {
        ArgumentNullException.ThrowIfNull(outerBooster);
        game.ResetLevelPlayingTempData();
        Boosters?.Use(outerBooster, 1);
        game.AddEntryLevelCount(level);
        LogStart(level, outerBooster);
        if (game.Level is null)
        {
            OrvaneLogger.LogWarning("Game", $"level {level} cannot be restarted with no level controller");
            return;
        }
        game.Level.RestartGame(new List<BoosterType>(outerBooster));
    }

    /// <summary>The same level again.</summary>
    public void Retry(int level) => Open(level);

    /// <summary>
    /// Reports the end of an attempt (<see cref="Constant.Analysis.LevelWin"/>, <c>LevelLose</c> or <c>LevelExit</c>)
    /// with its counters and <paramref name="stars"/>; a win names the levels when the newest and the selected agree.
    /// </summary>
    public void LogResult(string eventId, int stars, bool withLevels)
    {
        if (Analysis is not { } analysis) return;
        var data = game.LevelTempData;
        var param = analysis.GetEventCommonParamDic();
        if (withLevels && game.UnlockMaxLevelId == game.LastSelectedLevel)
        {
            param[Constant.Analysis.MaxLevel] = Text(game.UnlockMaxLevelId - 1);
            param[Constant.Analysis.CurrentLevel] = Text(game.LastSelectedLevel - 1);
        }
        param[Constant.Analysis.UseItem1] = Text(data.UseAddStepBoosterCount);
        param[Constant.Analysis.UseItem2] = Text(data.UseHorizontalBombBoosterCount);
        param[Constant.Analysis.UseItem3] = Text(data.UseBombBoosterCount);
        param[Constant.Analysis.UseItem31] = Text(data.UseFreeBombBoosterCount);
        param[Constant.Analysis.UseItem4] = Text(data.UseThreeBubbleChangeBoosterCount);
        param[Constant.Analysis.UseItem5] = Text(data.UseFireBubbleBoosterCount);
        param[Constant.Analysis.UseItem51] = Text(data.UseFreeFireBubbleBoosterCount);
        param[Constant.Analysis.AddballCount] = Text(data.AddBallCount);
        param[Constant.Analysis.ReviveCount] = Text(data.ReviveCount);
        param[Constant.Analysis.StarCount] = Text(stars);
        param[Constant.Analysis.EnterCount] = Text(game.GetEntryLevelCount(game.LastSelectedLevel));
        param[Constant.Analysis.NetworkState] = game.NetworkReachable?.Invoke() == true ? "1" : "0";
        param[Constant.Analysis.WinstreakCount] = Text(game.WinStreakNumber?.Invoke() ?? 0);
        param[Constant.Analysis.ShootBallCount] = Text(data.ShootBallCount);
        analysis.OnEvent(eventId, param);
    }

    private void LogStart(int level, List<BoosterType> outer)
    {
        var addStep = outer.Contains(BoosterType.AddStepX5);
        var bomb = outer.Contains(BoosterType.HorizontalBomb);
        if (Analysis is { } analysis)
        {
            var param = analysis.GetEventCommonParamDic();
            param[Constant.Analysis.UseItem1] = addStep ? "1" : "0";
            param[Constant.Analysis.UseItem2] = bomb ? "1" : "0";
            param[Constant.Analysis.StarCount] = Text(game.GetLevelStarNum(level));
            param[Constant.Analysis.EnterCount] = Text(game.GetEntryLevelCount(level));
            param[Constant.Analysis.NetworkState] = game.NetworkReachable?.Invoke() == true ? "1" : "0";
            param[Constant.Analysis.WinstreakCount] = Text(game.WinStreakNumber?.Invoke() ?? 0);
            analysis.OnEvent(Constant.Analysis.LevelStart, param);
        }
        if (addStep)
        {
            game.LevelTempData.UseAddStepBoosterCount++;
            LogUseItem("1");
        }
        if (bomb)
        {
            game.LevelTempData.UseHorizontalBombBoosterCount++;
            LogUseItem("2");
        }
    }

    private void LogUseItem(string item)
    {
        if (Analysis is not { } analysis) return;
        var param = analysis.GetEventCommonParamDic();
        param[Constant.Analysis.CustomPara] = item;
        analysis.OnEvent(Constant.Analysis.UseItem, param);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
