/*
 * Builds the bundle of services the main screen works with and registers that screen's form with a
 * factory that passes the bundle in. It also subscribes to form-opened and main-procedure events,
 * so a settings menu is put on the game screen and the music changes between map and level. The
 * root's managers must exist before the call, because most are read while the bundle is built. The
 * same bundle is returned to the caller, and its kit also supplies the menu's gear icon.
 */
using Orvane;
using Orvane.Framework.DataTables;
using Orvane.Framework.UI.Events;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.App;

/// <summary>Registers the main screen's form and gathers what it is built with from the root.</summary>
internal static class MainScreenSetup
{
    public static MainScreenServices Register(GameEntry entry)
    {
        Dictionary<int, RewardRow>? rewards = null;
        RewardRow? FreeReward(int level)
        {
            // The lookup is built on the first request that finds the table. A missing table gives
            // null and caches nothing, so a later call tries again; if two rows share a level, the
            // last one wins.
            if (rewards is null)
            {
                if (entry.DataTable.GetDataTable<DRLevelFreeRewardConfig>() is not { } table) return null;
                rewards = new Dictionary<int, RewardRow>();
                foreach (var row in table.GetAllDataRows()) rewards[row.LevelId] = new RewardRow(row.LevelId, row.RewardType, row.RewardAmount);
            }
            return rewards.GetValueOrDefault(level);
        }
        // The method references bind to the managers present now, so replacing a manager on the
        // root later would not reach them.
        var services = new MainScreenServices
        {
            Game = entry.Game,
            Asset = entry.Asset,
            Events = entry.Event,
            Settings = entry.Setting,
            Preferences = entry.Preferences,
            Levels = entry.Levels,
            Forms = entry.Forms,
            Analysis = entry.Analysis,
            Kit = entry.Options.DressBoard ? new MainMapKit(entry.Resource) : MainMapKit.Empty,
            FreeReward = FreeReward,
            IsAchievementLevel = entry.Achievement.IsActivieAchievementLevel,
            IsAchievementUnLockLevel = entry.Achievement.IsAchievementUnLockLevel,
            IsAchievementUnlocked = entry.Achievement.IsUnlock,
            HasDailyTaskSystemUnlock = entry.DailyTask.HasSystemUnlock,
            HasDailyTaskAddNum = entry.DailyTask.HasDailyTaskAddNum,
            HasDailyRewardToBeReceived = entry.Reward.HasDailyRewardToBeReceived,
            ShouldShowWinStreakOffer = () =>
            {
                // Runs before the state is read, so the answer reflects whatever this check leaves
                // behind.
                entry.Activity.WinStreakCheckActivity();
                return entry.Activity.WinStreakState == Activity.WinStreakState.Start && entry.Activity.IsWinStreakNumDifferent();
            },
            WinStreak = entry.Activity,
        };
        entry.Forms.Register(ProcedureMain.MainViewName, _ => new MainView(services));
        // The settings menu rides on the game screen: put on its root the first time the screen opens.
        entry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            if (e is not OpenUIFormSuccessEventArgs { UIForm: { Logic: GameView view } form }) return;
            foreach (var child in form.Root.Children)
                if (child.GetComponent<SettingBtn>() is { } existing)
                {
                    // Only a menu that reports itself open is clicked. Returning afterwards keeps
                    // a reopened screen to one menu, with the handlers from its first opening.
                    if (existing.isOpenSetting) existing.OnClicked();
                    return;
                }
            var menu = SettingBtn.Attach(form.Root, entry.Setting, entry.Event, entry.Game, entry.Analysis, entry.Sound);
            menu.SetGearIcon(services.Kit.OptionsIcon);
            menu.ShowGuides = () => entry.Guide.ShowAllGuides();
            // The exit request is read once, here; if it is null now, the menu gets no exit
            // handler.
            if (view.ExitRequest is { } exit) menu.ExitRequested = () => entry.PauseMenu.AskQuit(exit);
            menu.RestartRequested = entry.PauseMenu.AskRestart;
        });
        // The music follows the player: the map's loop on the main screen, the level loop once a level's screen opens.
        if (entry.Sound is { } sound)
        {
            var music = new Audio.GameMusic(sound);
            entry.Event.Subscribe(Event.ProcedureMainEnterEventArgs.EventId, (_, _) => music.EnterMain());
            entry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
            {
                if (e is OpenUIFormSuccessEventArgs { UIForm.Logic: GameView }) music.EnterLevel();
            });
        }
        return services;
    }
}
