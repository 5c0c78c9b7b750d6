using Orvane.Event;
using Orvane.Reward;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Screens.Main;

/// <summary>Holds the input mask, scrolls to the last played level and flies the marker; then the free reward.</summary>
public sealed class IconMoveProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        if (owner.MainView is not { } view)
        {
            owner.ChangeState<ShowLevelFreeRewardPopupProcedure>();
            return;
        }
        view.ShowMask(true);
        view.DoOpenAnim(true, () =>
        {
            if (ReferenceEquals(owner.CurrFsm, this)) owner.ChangeState<ShowLevelFreeRewardPopupProcedure>();
        });
    }
}

/// <summary>Offers the newest level's free reward while it is not taken, and waits for the popup to close.</summary>
public sealed class ShowLevelFreeRewardPopupProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        var services = owner.Services;
        var level = services.Game.UnlockMaxLevelId;
        if (services.Game.GetClaimableLevelFreeReward(level) is { } reward
            && owner.OpenPopup(MainProcedureManager.FreeRewardPopup, GameRewardPopupVo.Of(reward, RewardPopupOpenMode.LevelFreeReward, level)))
            return;
        owner.ChangeState<ShowAchievementUnlockProcedure>();
    }

    protected override void OnEventEnterNextProcedure(MainProcedureManager owner) => owner.ChangeState<ShowAchievementUnlockProcedure>();
}

/// <summary>After a win on the newest level that unlocks achievements, flies the achievement icon into its entrance.</summary>
public sealed class ShowAchievementUnlockProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        var services = owner.Services;
        // The flight needs the achievement entrance to land in; with none listening the step is passed, never waited on.
        if (owner.LastSelectedIsNewest && owner.ReachedByWin && services.IsAchievementUnLockLevel(services.Game.LastSelectedLevel)
            && owner.MainView is { } view && services.Events.Count(AchievementDoUnlockIconEventArgs.EventId) > 0)
        {
            var at = view.AchievementTagPos;
            services.Events.Fire(this, AchievementDoUnlockIconEventArgs.Create(new System.Numerics.Vector3(at, 0f), () =>
            {
                if (ReferenceEquals(owner.CurrFsm, this)) owner.ChangeState<ShowDailyTaskProcedure>();
            }));
            return;
        }
        owner.ChangeState<ShowDailyTaskProcedure>();
    }
}

/// <summary>Shows the daily tasks: the unlock tips the first time, else the panel when tasks have new progress.</summary>
public sealed class ShowDailyTaskProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        var services = owner.Services;
        if (services.HasDailyTaskSystemUnlock())
        {
            if (!services.Settings.Has(MainProcedureManager.DailyTaskUnlockGuideKey))
            {
                services.Settings.SetInt(MainProcedureManager.DailyTaskUnlockGuideKey, 1);
                // The panel the tip leads to carries the sequence on; when it cannot open, the sequence goes on at once.
                var vo = new PopupVo
                {
                    OnAccepted = () =>
                    {
                        if (!owner.OpenPopup(MainProcedureManager.DailyTaskPanel, new Orvane.UI.Vo.DailyTaskPopupVo { IsAutoOpen = true })
                            && ReferenceEquals(owner.CurrFsm, this))
                            owner.ChangeState<ShowSignInPopupProcedure>();
                    },
                };
                services.Analysis?.OnEvent(MainProcedureManager.TaskUnlockEvent, null);
                if (owner.OpenPopup(MainProcedureManager.DailyTaskUnlockTipsPopup, vo)) return;
            }
            else if (services.HasDailyTaskAddNum() && owner.OpenPopup(MainProcedureManager.DailyTaskPanel, new Orvane.UI.Vo.DailyTaskPopupVo { IsAutoOpen = true })) return;
        }
        owner.ChangeState<ShowSignInPopupProcedure>();
    }

    protected override void OnEventEnterNextProcedure(MainProcedureManager owner) => owner.ChangeState<ShowSignInPopupProcedure>();
}

/// <summary>After a win past level 11, opens the sign-in calendar while a daily reward waits.</summary>
public sealed class ShowSignInPopupProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        var services = owner.Services;
        if (services.HasDailyRewardToBeReceived() && services.Game.UnlockMaxLevelId > 11 && owner.ReachedByWin
            && owner.OpenPopup(MainProcedureManager.SignInPopup, new PopupVo { OnClosed = () => Next(owner) }))
            return;
        owner.ChangeState<ShowWinStreakActivityPopupProcedure>();
    }

    private void Next(MainProcedureManager owner)
    {
        if (ReferenceEquals(owner.CurrFsm, this)) owner.ChangeState<ShowWinStreakActivityPopupProcedure>();
    }
}

/// <summary>After a win on the newest level, shows the win-streak offer when its number changed.</summary>
public sealed class ShowWinStreakActivityPopupProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        if (owner.LastSelectedIsNewest && owner.ReachedByWin && owner.Services.ShouldShowWinStreakOffer()
            && owner.OpenPopup(MainProcedureManager.WinStreakPopup,
                new Orvane.UI.Vo.WinStreakActivityPopupVo { OpenType = Orvane.Activity.WinStreakOpenType.Successed, OnClosed = () => Next(owner) }))
            return;
        owner.ChangeState<ShowGameStartPopupProcedure>();
    }

    private void Next(MainProcedureManager owner)
    {
        if (ReferenceEquals(owner.CurrFsm, this)) owner.ChangeState<ShowGameStartPopupProcedure>();
    }
}

/// <summary>
/// The end of the sequence: after a win on the newest level, the next level's start popup; the mask comes off.
/// The machine rests here until the screen is entered again.
/// </summary>
/// <remarks>
/// Without a start popup in the game, the player is left on the map with the marker on the next level: entering
/// it unasked would keep a winning player from ever seeing the map.
/// </remarks>
public sealed class ShowGameStartPopupProcedure : MainFsmStateBase
{
    protected override void OnEnter(MainProcedureManager owner)
    {
        if (owner.LastSelectedIsNewest && owner.ReachedByWin)
            owner.OpenPopup(MainView.StartPopupName, new GameLevelPopupVo { LevelNum = owner.Services.Game.UnlockMaxLevelId });
        owner.MainView?.ShowMask(false);
    }

    protected internal override void OnUpdate(MainProcedureManager owner)
    {
        if (!owner.IsRestartProcedure) return;
        owner.IsRestartProcedure = false;
        owner.ChangeState<IconMoveProcedure>();
    }
}
