using Orvane.App.Pages;
using Orvane.BubbleShooter;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;

namespace Orvane.App;

/// <summary>
/// The screens the procedures open and close: the boot loading page (there from the start), the game scene a
/// scene change loads (the board objects every level is played with) and the forms registered for the game
/// screen and the level's popups.
/// </summary>
public sealed class AppScreens : IDisposable
{
    public const string BubblePatternKey = "Setting.BubblePattern";

    private readonly GameEntry _entry;

    internal AppScreens(GameEntry entry)
    {
        _entry = entry;
        var kit = new PopupKit(entry.Resource);
        entry.Forms.Register(UI.UIExtension.PopupPrefix + LevelPlay.Guide.GuideComponent.PopupName, _ => new LevelPlay.Guide.GameGuidePopup(
            kit, () => entry.Guide, entry.Localization, entry.Resource, entry.Analysis, () => LoadingPage?.CloseLoading()));
        var economy = new EconomyServices(entry.UI, entry.Event, entry.Currency, entry.Booster, entry.Reward,
            entry.Game, entry.Localization, entry.Resource, entry.Ad);
        EconomyPopupNames.Register(entry.Forms, kit, economy);
        var flow = new LevelFlowServices(economy, () => Scene?.Controller, entry.Levels, entry.Analysis,
            entry.Sound is null ? null : new Audio.UISoundPlayer(entry.Sound), entry.Setting)
        {
            StreakGuard = entry.Activity.ShowWinStreakQuitPopup,
            RewardOrNew = () => RewardOrNewAfterWin(entry),
        };
        var popupWidgets = new LevelPopupWidgets();
        LevelPopupForms.Register(entry.Forms, kit, flow, popupWidgets);
        var boosterBar = new Booster.InnerBoosterServices(entry.Booster, entry.Event, entry.UI, () => Scene?.Controller,
            path => entry.Resource.TryLoadSprite(path, out var sprite) ? sprite : null);
        entry.Forms.Register(Procedure.ProcedurePreGame.GameViewName, _ => new GameView(() => Scene?.Controller, boosterBar, flow));
        MainScreen = MainScreenSetup.Register(entry);
        Achievement.AchievementForms.Register(entry, kit);
        popupWidgets.DailyTasks = DailyTask.DailyTaskForms.Register(entry, kit);
        // The sign-in calendar.
        entry.Forms.Register(UI.UIExtension.PopupPrefix + Reward.SignInPopup.PopupName, _ => new Reward.SignInPopup(kit, new EconomyServices(entry.UI, entry.Event,
            entry.Currency, entry.Booster, entry.Reward, entry.Game, entry.Localization, entry.Resource, entry.Ad), entry.Analysis, entry.Clock));
        // The win-streak activity's popups.
        var winStreak = new Activity.WinStreakServices(entry.Activity, (name, vo) => UI.UIExtension.OpenPopup(entry.UI, name, vo) is not null, entry.Localization,
            path => entry.Resource.TryLoadSprite(path, out var sprite) ? sprite : null, entry.Engine.Random);
        popupWidgets.WinStreak = winStreak;
        entry.Forms.Register(UI.UIExtension.PopupPrefix + Activity.ActivityComponent.ActivityPopupName, _ => new Activity.WinStreakActivityPopup(kit, winStreak));
        entry.Forms.Register(UI.UIExtension.PopupPrefix + Activity.ActivityComponent.BoosterActivePopupName, _ => new Activity.WinStreakBoosterActivePopup(kit, winStreak));
        entry.Forms.Register(UI.UIExtension.PopupPrefix + Activity.ActivityComponent.QuitPopupName, _ => new Activity.WinStreakQuitPopup(kit, winStreak));
        // The banner with the level screen.
        Ad.AdBanner.Attach(entry.Event, entry.Ad, entry.Analysis, entry.Forms.AssetNameOf(Procedure.ProcedurePreGame.GameViewName));
        LoadingPage = LoadingPage.Create(entry);
        entry.BuiltinData.LoadingPage = LoadingPage;
        SaveFailingNotice = UI.SaveFailingNotice.Create(entry.UI.Root, entry.Setting, entry.Localization);
        // A playback shows its control strip over the level; leaving the level takes the strip away.
        entry.Forms.Register(Replay.ReplayControlBar.FormName, _ => new Replay.ReplayControlBar(entry.Replays, entry.Event, () => Scene));
        entry.Replays.PlaybackStarted += player => UI.UIExtension.OpenUI(entry.UI, Replay.ReplayControlBar.FormName, UI.GameUI.GuideGroup, false, false, player);
        entry.Event.Subscribe(OV.GameLevelResultEventArgs.EventId, (_, _) =>
        {
            entry.Replays.StopPlayback(null);
            UI.UIExtension.CloseUI(entry.UI, Replay.ReplayControlBar.FormName, UI.GameUI.GuideGroup);
        });
    }

    // What waits on the main screen after a win: the newest level's free reward or a daily-task reward (rewards), the
    // daily tasks or achievements just opened, or the end of the levels (news).
    private static (bool Applies, bool IsReward) RewardOrNewAfterWin(GameEntry entry)
    {
        var game = entry.Game;
        var reward = game.GetClaimableLevelFreeReward(game.UnlockMaxLevelId) is not null || entry.DailyTask.HasDailyTaskReward();
        var news = (entry.DailyTask.HasSystemUnlock() && !entry.Setting.Has(DailyTask.DailyTaskComponent.UnlockGuideKey))
            || (game.UnlockMaxLevelId == Achievement.AchievementComponent.UnlockLevel + 1 && game.UnlockMaxLevelId == game.LastSelectedLevel)
            || (game.UnlockMaxLevelId == 50 && game.LastSelectedLevel == 50);
        return (reward || news, reward);
    }

    public UI.SaveFailingNotice SaveFailingNotice { get; }

    /// <summary>The boot loading page: progress, version, start menu and the errors that stop start-up.</summary>
    public LoadingPage? LoadingPage { get; }

    /// <summary>What the main screen is built with.</summary>
    public Screens.Main.MainScreenServices? MainScreen { get; }

    /// <summary>The game scene, once loaded.</summary>
    public LevelScene? Scene { get; private set; }

    /// <summary>The name of the loaded scene, or empty.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>
    /// Loads the scene <paramref name="name"/>; <paramref name="done"/> is told (with null, or the reason it failed)
    /// on the next frame, as a streamed scene would answer.
    /// </summary>
    public void LoadScene(string name, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (name != Procedure.ProcedureInitData.GameSceneId)
        {
            _entry.Engine.Tweens.DelayedCall(0f, () => done($"there is no scene '{name}'"), unscaled: true);
            return;
        }
        var settings = _entry.Setting;
        Scene = LevelScene.Create(_entry.Engine, new LevelSceneServices
        {
            Game = _entry.Game,
            Events = _entry.Event,
            Popups = _entry.Popups,
            Audio = _entry.Options.BoardAudio?.Invoke(_entry) ?? (_entry.Sound is { } sound ? new SoundBoardAudio(sound) : NullBoardAudio.Instance),
            Sprites = _entry.Options.DressBoard ? new AssetBoardSprites(_entry.Resource, _entry.Host.Textures, _entry.Log) : null,
            IsPatternOn = () => settings.GetBool(BubblePatternKey, false),
            Ad = _entry.Ad,
            RemoteConfig = _entry.RemoteConfig,
            Analysis = _entry.Analysis,
        });
        // The board's area starts below the level HUD's band.
        if (_entry.UI.Root.GetComponent<Orvane.Engine.UI.UICanvas>() is { } canvas)
            Scene.Controller.HudSpace = (w, h) => LevelPlay.Hud.LevelHud.ReservedPixels(canvas, w, h);
        SceneName = name;
        _entry.Engine.Tweens.DelayedCall(0f, () => done(null), unscaled: true);
    }

    /// <summary>Destroys the loaded scene and every object in it.</summary>
    public void UnloadScene()
    {
        if (Scene is not { } scene) return;
        scene.Controller.ClearLevel();
        if (ReferenceEquals(_entry.Game.Level, scene.Controller)) _entry.Game.Level = null;
        scene.Root.Destroy();
        Scene = null;
        SceneName = "";
    }

    public void Dispose()
    {
        UnloadScene();
        LoadingPage?.Dispose();
    }
}
