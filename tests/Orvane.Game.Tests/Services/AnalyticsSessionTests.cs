/*
 * Plays five levels in one headless session, winning the odd ones and losing the even ones, and
 * then checks the analytics records it left on disk. Play takes one level from the main screen to
 * its closed result popup, using WaitFor to find each popup and clear any interstitial on top of
 * it. It must be called in level order, as each call continues from where the last one left the
 * game. The records are then split into ad events, whose timing varies, and game events, whose
 * order and parameter keys are compared exactly. Sharing a test collection keeps the class from
 * running in parallel with others in it.
 */
using Orvane.Ad.House;
using Orvane.Analysis;
using Orvane.App;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.Game.Tests.Services;

/// <summary>A session of five levels, won and lost, as it reads back from the day's analytics file.</summary>
[Collection(nameof(App.ApplicationChainTests))]
public sealed class AnalyticsSessionTests
{
    private static readonly string[] CommonParams =
        ["MaxLevel", "CurrentLevel", "Coin", "OwnItem1", "OwnItem2", "OwnItem3", "OwnItem4", "OwnItem5", "LifetimeDay"];

    /// <summary>
    /// These follow the common keys in exactly this order; adding, dropping or moving a result
    /// parameter means changing this list.
    /// </summary>
    private static readonly string[] ResultParams =
        ["UseItem1", "UseItem2", "UseItem3", "UseItem31", "UseItem4", "UseItem5", "UseItem51", "AddballCount", "ReviveCount", "StarCount",
         "EnterCount", "NetworkState", "WinstreakCount", "ShootBallCount"];

    private static readonly string[] StartParams = ["UseItem1", "UseItem2", "StarCount", "EnterCount", "NetworkState", "WinstreakCount"];

    private static readonly string[] Row = ["..1111111.."];

    // A one-shot win with the scripted colour, or a one-bubble loss with a colour the row does not hold.
    private static AuthoredLevel Win => new(Row, Bubbles: 1, Shots: [1, 1], Stars: [100, 150, 5000]);
    private static AuthoredLevel Loss => new(Row, Bubbles: 1, Shots: [2, 1]);

    private static void Tap(LevelPlayScene s, Orvane.Engine.UI.Button button) => s.Play.Tap(button).Wait(BasePopup.FadeTime + 0.1f);

    /// <summary>
    /// Waits until the named popup is open with no ad card over it, then lets 0.6 s pass before
    /// handing it out. A timeout fails with the game's state in the message.
    /// </summary>
    private static T WaitFor<T>(LevelPlayScene s, string name) where T : BasePopup
    {
        // An interstitial at a break is shown over the result and closed once it lets the player.
        var ads = 0;
        // This condition also acts: each check may close an ad card, and that press itself moves
        // the game on.
        bool Ready()
        {
            // A card whose close button is still hidden or disabled is left alone, so polling goes
            // on until its countdown ends.
            if (s.App.Entry.UI.GetUIForm(HouseAdForms.CardFormName, HouseAdForms.Group)?.Logic is HouseAdCardForm { CloseButton: { } close }
                && close.Node.ActiveInHierarchy && close.IsInteractable())
            {
                ads++;
                Tap(s, close);
            }
            // Both parts are needed: the result popup may already be open underneath a card that
            // would take the press.
            return s.App.OpenPopup<T>(name) is not null && s.App.Entry.UI.GetUIForm(HouseAdForms.CardFormName, HouseAdForms.Group) is null;
        }
        Assert.True(s.Host.RunUntil(Ready, 3000), name + ": " + s.App.Entry.DescribeState());
        s.Host.RunFor(0.6f);
        return s.App.OpenPopup<T>(name)!;
    }

    /// <summary>
    /// Plays one level to its end. Level 1 must already be started by the caller; later levels are
    /// entered here from the main screen.
    /// </summary>
    private static void Play(LevelPlayScene s, int level, bool wins)
    {
        if (level > 1)
        {
            Assert.True(s.App.RunUntilProcedure<ProcedureMain>(900), s.App.Entry.DescribeState());
            // After a win the main screen offers the next level's start popup by itself; otherwise the player presses the level on the map.
            MainView? Map() => (s.App.Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView as MainView;
            bool Offered() => s.App.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup) is not null;
            // Settled means that the start popup is up, or that the map is unmasked and has an
            // item for the level, so either way in can be taken.
            Assert.True(Screens.MainScreenEntry.RunUntilSettled(s.App, () => Offered() || (Map() is { IsMaskShown: false } v && v.FindLevelItem(level) is not null)),
                s.App.Entry.DescribeState());
            // The popup may open shortly after the map settles, so Offered is asked again after
            // this second; the level is opened by hand only if the popup did not come.
            s.Host.RunFor(1f);
            if (!Offered()) s.App.Entry.Levels.Open(level); // as a press on the level's button does
            Assert.True(s.App.RunToLevel(900), s.App.Entry.DescribeState());
            s.Host.Step();
        }
        Assert.Equal(level, s.Controller.LevelInfo!.Number);
        // The target depends on the outcome: the middle of the row for the matching colour, its
        // right end for the one that clears nothing.
        s.ShootAndSettle(s.Cell(0, wins ? 5 : 8));
        if (wins)
        {
            Tap(s, WaitFor<GameSuccessForm>(s, PopupNames.GameSuccessPopup).CloseBtn);
            return;
        }
        // A loss passes through two popups: the revive offer has to be declined before the failed
        // popup appears.
        Tap(s, WaitFor<GameReviveForm>(s, PopupNames.GameRevivePopup).Decline);
        Tap(s, WaitFor<GameFailedForm>(s, PopupNames.GameFailedPopup).CloseBtn);
    }

    [Fact]
    public void Five_levels_won_and_lost_leave_their_start_behaviour_and_result_records_in_order_with_the_common_parameters()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, Win, Loss, Win, Loss, Win);
        s.Start();
        var outcomes = new[] { true, false, true, false, true };
        // Levels count from 1 and the array from 0, so level 2 reads outcomes[1], a loss.
        for (var level = 1; level <= 5; level++) Play(s, level, outcomes[level - 1]);
        Assert.True(s.App.RunUntilProcedure<ProcedureMain>(900), s.App.Entry.DescribeState());
        s.Host.RunFor(1f);

        var all = AnalyticsFile.ReadAll(AnalyticsFileWriter.FolderIn(s.App.DataFolder));
        // The ad network's callbacks and the interstitial checks come in their own time between the level's records.
        var ads = all.Where(r => r.Event.StartsWith("gt_ad_", StringComparison.Ordinal) || r.Event.StartsWith("br_sdk_ad_", StringComparison.Ordinal)).ToList();
        // Except is a set operation, but no game record is lost as a duplicate: records compare
        // their Parameters by reference, and each line read has its own dictionary.
        var records = all.Except(ads).ToList();
        // Joins the behaviour number to the name, so that LevelBehavior with CustomPara "4" reads
        // as LevelBehavior4 and the steps can be told apart.
        var events = records.Select(r => r.Event == "LevelBehavior" ? "LevelBehavior" + r.Parameters["CustomPara"] : r.Event).ToList();
        string[] win = ["LevelStart", "LevelBehavior1", "LevelBehavior4", "LevelBehavior2", "LevelWin"];
        string[] loss = ["LevelStart", "LevelBehavior1", "LevelLose"];
        // FirstEnterMenu appears once, after the first win. That makes 5 + 1 + 3 + 5 + 3 + 5 = 22
        // events, and a mismatch prints the whole sequence.
        Assert.True(((string[])[.. win, "FirstEnterMenu", .. loss, .. win, .. loss, .. win]).SequenceEqual(events), string.Join(" ", events));
        Assert.All(all, r => Assert.Equal("FIREBASE", r.Platform));

        foreach (var record in records)
        {
            if (record.Event == "FirstEnterMenu")
            {
                Assert.Empty(record.Parameters); // reported bare
                continue;
            }
            Assert.True(CommonParams.SequenceEqual(record.Parameters.Keys.Take(CommonParams.Length)), record.Event + ": " + string.Join(",", record.Parameters.Keys));
            // What is left after the nine common keys, still in written order.
            var extra = record.Parameters.Keys.Skip(CommonParams.Length).ToArray();
            switch (record.Event)
            {
                case "LevelStart": Assert.Equal(StartParams, extra); break;
                case "LevelWin" or "LevelLose": Assert.Equal(ResultParams, extra); break;
                case "LevelBehavior": Assert.Equal(["CustomPara", "EnterCount", "NetworkState", "WinstreakCount", "ShootBallCount"], extra); break;
                default: Assert.Empty(extra); break;
            }
        }

        // Each level's start and result name it, and a win on the newest level reports the levels one lower.
        var starts = records.Where(r => r.Event == "LevelStart").Select(r => r.Parameters["CurrentLevel"]);
        Assert.Equal(["1", "2", "3", "4", "5"], starts);
        var results = records.Where(r => r.Event is "LevelWin" or "LevelLose").Select(r => (r.Event, r.Parameters["MaxLevel"], r.Parameters["CurrentLevel"],
            r.Parameters["StarCount"], r.Parameters["ShootBallCount"]));
        // A win shows two stars because its single shot reaches the thresholds of 100 and 150 but
        // not 5000; a loss shows none. Each level took one shot.
        Assert.Equal([("LevelWin", "1", "1", "2", "1"), ("LevelLose", "2", "2", "0", "1"), ("LevelWin", "3", "3", "2", "1"),
            ("LevelLose", "4", "4", "0", "1"), ("LevelWin", "5", "5", "2", "1")], results);
        // Ad records are free in their timing, but they must still begin with the common keys.
        Assert.All(ads, r => Assert.Equal(CommonParams, r.Parameters.Keys.Take(CommonParams.Length)));
    }
}
