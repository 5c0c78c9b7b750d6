using Orvane.Procedure;
using OV;

namespace Orvane.Game.Tests.Screens;

/// <summary>The main screen's sequence after a win that reaches an achievement's start level.</summary>
[Collection(nameof(App.ApplicationChainTests))]
public class MainScreenAfterWinTests
{
    [Fact]
    public void Winning_into_an_achievement_start_level_never_leaves_the_map_waiting_for_a_flight_nobody_shows()
    {
        // Winning level 8 selects level 9, where an achievement starts.
        using var f = new MainScreenFixture(unlockedLevel: 8, new Orvane.App.GameOptions { SkipGuides = true, NoAds = true });
        f.EnterMain();
        f.App.Entry.Levels.Open(8);
        Assert.True(f.App.RunToLevel(900), f.App.Entry.DescribeState());
        f.App.Entry.Scene!.Controller.OnGameLevelSuccess(); // what the rules engine calls when the board is clear
        f.App.Host.RunFor(1f);
        f.App.Entry.Event.Fire(null, GameLevelResultEventArgs.Create()); // the success popup closed

        Assert.True(f.App.RunUntilProcedure<ProcedureMain>(900), f.App.Entry.DescribeState());
        Assert.Equal(9, f.App.Entry.Game.LastSelectedLevel);
        Assert.True(f.App.Entry.Achievement.IsAchievementUnLockLevel(9));
        var view = f.WaitForMain(); // the sequence lets go of the input
        Assert.False(view.IsMaskShown);
    }
}
