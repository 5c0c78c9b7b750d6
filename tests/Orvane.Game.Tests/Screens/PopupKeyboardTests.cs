/*
 * Checks that popups on the map and in a level can be answered with Enter or Escape alone. One
 * theory opens its popups over the map at level 20, the other in level 30, and both hand the
 * popup's name to AnswersByKeys. That method waits until the popup is visible and holds the focus,
 * presses the keys, and passes once the popup is gone or its scope is no longer on top.
 */
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// The popups a player meets on the map and in a level, each opened as the game opens it: the keys start on a
/// control, and Enter (or Escape) answers or closes it, so a keyboard-only player is never stuck behind one.
/// </summary>
[Collection(nameof(App.ApplicationChainTests))]
public class PopupKeyboardTests
{
    /// <summary>
    /// A name added here also needs a case in ViewRecord if its popup takes a record of its own;
    /// the others get a plain PopupVo.
    /// </summary>
    public static TheoryData<string> MapPopups() =>
    [
        DailyTask.DailyTaskUnlockTipsPopup.PopupName,
        DailyTask.DailyTaskPopup.PopupName,
        EconomyPopupNames.LevelFreeRewardClaimPopup,
        EconomyPopupNames.GameRewardPopup,
        Reward.SignInPopup.PopupName,
        Activity.ActivityComponent.ActivityPopupName,
        Orvane.Screens.Pause.QuitPopup.PopupName,
        Orvane.Screens.Options.OptionsPopup.PopupName,
        MainView.StartPopupName,
    ];

    /// <summary>
    /// Builds the record each map popup is opened with. The claim popup needs level 20's free
    /// reward to be still unclaimed; otherwise its record is null.
    /// </summary>
    private static object? ViewRecord(string popup, Orvane.App.GameEntry entry) => popup switch
    {
        DailyTask.DailyTaskPopup.PopupName => new DailyTaskPopupVo(),
        EconomyPopupNames.LevelFreeRewardClaimPopup => entry.Game.GetClaimableLevelFreeReward(20) is { } r
            ? GameRewardPopupVo.Of(r, Reward.RewardPopupOpenMode.LevelFreeReward, 20) : null,
        EconomyPopupNames.GameRewardPopup => new GameRewardPopupVo { RewardTypes = [Reward.RewardType.Gold], RewardAmount = [50] },
        Activity.ActivityComponent.ActivityPopupName => new WinStreakActivityPopupVo { OpenType = Activity.WinStreakOpenType.None },
        MainView.StartPopupName => new GameLevelPopupVo { LevelNum = 20 },
        _ => new PopupVo(),
    };

    public static TheoryData<string> LevelPopups() =>
    [
        Orvane.Screens.Pause.PausePopup.PopupName,
        PopupNames.GameQuitPopup,
        PopupNames.GameRestartPopup,
        PopupNames.AddBubblesPopup,
        EconomyPopupNames.BoosterBuyPopup,
    ];

    [Theory]
    [MemberData(nameof(MapPopups))]
    public void A_map_popup_starts_the_keys_on_a_control_and_Enter_or_Escape_answers_it(string popup)
    {
        using var f = new MainScreenFixture(20);
        f.EnterMain();
        Assert.NotNull(f.App.Entry.UI.OpenPopup(popup, ViewRecord(popup, f.App.Entry)));
        AnswersByKeys(f.App, popup);
    }

    [Theory]
    [MemberData(nameof(LevelPopups))]
    public void A_level_popup_starts_the_keys_on_a_control_and_Enter_or_Escape_answers_it(string popup)
    {
        using var f = new LevelPlay.Scene.LevelSceneFixture(30);
        f.WaitForStart();
        var entry = f.App.Entry;
        // Names without a case of their own get the level record. The pause popup does too, but
        // pausing opens it without using the record.
        object? vo = popup switch
        {
            PopupNames.AddBubblesPopup => new AddBubblesPopupVo { LevelNum = 30, AddBubbles = 5 },
            EconomyPopupNames.BoosterBuyPopup => new BoosterBuyPopupVo { BoosterInfo = entry.Booster.Get(Booster.BoosterType.Bomb) },
            _ => new GameLevelPopupVo { LevelNum = 30 },
        };
        // The pause panel comes with the pause itself.
        if (popup == Orvane.Screens.Pause.PausePopup.PopupName) entry.PauseMenu.Pause();
        else Assert.NotNull(entry.UI.OpenPopup(popup, vo));
        AnswersByKeys(f.App, popup);
    }

    private static void AnswersByKeys(Orvane.App.HeadlessGame game, string popup)
    {
        var entry = game.Entry;
        var focus = UIFocus.Of(game.Engine)!;
        // Set inside the wait below, so it is non-null once that wait has succeeded.
        Orvane.UI.Forms.BasePopup? form = null;
        // Up, faded in and past whatever it shows first (the reward popup's button comes after its items).
        Assert.True(game.Host.RunUntil(() => (form = entry.UI.GetPopup(popup)) is { CanvasGroup.Alpha: >= 0.99f } && focus.TopScope?.Node == form.Root
            && focus.Focused is not null, 240),
            $"{popup}: top={focus.TopScope?.Node.Name} focused={focus.Focused?.Node.Name}");
        game.Host.RunFor(0.2f);

        // Enter goes first; Escape is only pressed if Enter left the popup open and on top.
        foreach (var key in new[] { EditKey.Enter, EditKey.Escape })
        {
            // A popup opened over this one by Enter also ends the loop, so Escape doesn't go to
            // the newcomer.
            if (entry.UI.GetPopup(popup) is null || focus.TopScope?.Node != form!.Root) break;
            // With nothing focused the key is skipped, not sent elsewhere.
            if (focus.Focused is null) continue;
            KeyboardInput.Of(game.Engine).PressKey(key, false);
            game.Host.RunFor(0.6f);
        }
        Assert.True(entry.UI.GetPopup(popup) is null || focus.TopScope?.Node != form!.Root,
            $"{popup} is still open with the keys on it: focused={focus.Focused?.Node.Name}");
    }
}
