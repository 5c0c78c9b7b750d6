using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// The popups a player meets on the map, each opened as the game opens it: the keys start on a control, and Enter
/// (or Escape) answers or closes it, so a keyboard-only player is never stuck behind one.
/// </summary>
[Collection(nameof(App.ApplicationChainTests))]
public class PopupKeyboardTests
{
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

    private static object? ViewRecord(string popup, Orvane.App.GameEntry entry) => popup switch
    {
        DailyTask.DailyTaskPopup.PopupName => new DailyTask.DailyTaskPopupVo(),
        EconomyPopupNames.LevelFreeRewardClaimPopup => entry.Game.GetClaimableLevelFreeReward(20) is { } r
            ? Reward.GameRewardPopupVo.Of(r, Reward.RewardPopupOpenMode.LevelFreeReward, 20) : null,
        EconomyPopupNames.GameRewardPopup => new Reward.GameRewardPopupVo { RewardTypes = [Reward.RewardType.Gold], RewardAmount = [50] },
        Activity.ActivityComponent.ActivityPopupName => new Activity.WinStreakActivityPopupVo { OpenType = Activity.WinStreakOpenType.None },
        MainView.StartPopupName => new GameLevelPopupVo { LevelNum = 20 },
        _ => new PopupVo(),
    };

    [Theory]
    [MemberData(nameof(MapPopups))]
    public void A_map_popup_starts_the_keys_on_a_control_and_Enter_or_Escape_answers_it(string popup)
    {
        using var f = new MainScreenFixture(20);
        f.EnterMain();
        var entry = f.App.Entry;
        var focus = UIFocus.Of(f.App.Engine)!;
        Assert.NotNull(entry.UI.OpenPopup(popup, ViewRecord(popup, entry)));
        Orvane.UI.Forms.BasePopup? form = null;
        // Up, faded in and past whatever it shows first (the reward popup's button comes after its items).
        Assert.True(f.App.Host.RunUntil(() => (form = entry.UI.GetPopup(popup)) is { CanvasGroup.Alpha: >= 0.99f } && focus.TopScope?.Node == form.Root
            && focus.Focused is not null, 240),
            $"{popup}: top={focus.TopScope?.Node.Name} focused={focus.Focused?.Node.Name}");
        f.App.Host.RunFor(0.2f);

        foreach (var key in new[] { EditKey.Enter, EditKey.Escape })
        {
            if (entry.UI.GetPopup(popup) is null || focus.TopScope?.Node != form!.Root) break;
            if (focus.Focused is null) continue;
            KeyboardInput.Of(f.App.Engine).PressKey(key, false);
            f.App.Host.RunFor(0.6f);
        }
        Assert.True(entry.UI.GetPopup(popup) is null || focus.TopScope?.Node != form!.Root,
            $"{popup} is still open with the keys on it: focused={focus.Focused?.Node.Name}");
    }
}
